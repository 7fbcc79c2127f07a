using System.Numerics;
using Helmsman.Desktop.Rendering;
using Helmsman.Engine;

namespace Helmsman.Desktop.Tests;

/// <summary>Where finished lines of text live in the atlas: when they are drawn into it, when they are shown from it, when they go.</summary>
public sealed class TextPictureAtlasTests
{
    private const int EvictAfter = 600;

    private static TextPictureKey Key(string text, byte subX = 0) =>
        new(text, 24f, true, TextEffect.Outline, new Color(255, 255, 255), new Color(10, 20, 40), new Vector2(2f, 2f), subX, 0);

    /// <summary>One frame that draws these lines, each given a slot of the size asked when the atlas asks for one.</summary>
    private static TextPictureUse[] Frame(TextPictureAtlas atlas, params TextPictureKey[] keys)
    {
        atlas.BeginFrame();
        var uses = new TextPictureUse[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            uses[i] = atlas.Use(keys[i]);
            if (uses[i] == TextPictureUse.Render && !atlas.Place(keys[i], 100, 32, out _)) uses[i] = TextPictureUse.Live;
        }
        return uses;
    }

    [Fact]
    public void A_line_is_live_at_first_then_drawn_into_the_atlas_once_and_shown_from_it()
    {
        var atlas = new TextPictureAtlas(1024, 256, EvictAfter);
        var clock = Key("08:53");
        Assert.Equal([TextPictureUse.Live, TextPictureUse.Live], Frame(atlas, clock, clock));
        Assert.False(atlas.TryGet(clock, out _));
        Assert.Equal([TextPictureUse.Render], Frame(atlas, clock));
        Assert.True(atlas.TryGet(clock, out var slot));
        for (var f = 0; f < 5; f++)
        {
            Assert.Equal([TextPictureUse.Ready], Frame(atlas, clock));
            Assert.True(atlas.TryGet(clock, out var again));
            Assert.Equal(slot, again);
        }
    }

    [Theory]
    [InlineData("text", "08:53", "08:54")]
    [InlineData("place within a pixel", null, null)]
    public void A_changed_line_is_drawn_anew_in_a_slot_of_its_own(string change, string? before, string? after)
    {
        var atlas = new TextPictureAtlas(1024, 256, EvictAfter);
        var old = before != null ? Key(before) : Key("33 m", subX: 0);
        var now = after != null ? Key(after) : Key("33 m", subX: 3);
        Frame(atlas, old);
        Frame(atlas, old);
        Assert.True(atlas.TryGet(old, out var oldSlot), change);
        Assert.Equal([TextPictureUse.Live], Frame(atlas, now));
        Assert.Equal([TextPictureUse.Render], Frame(atlas, now));
        Assert.True(atlas.TryGet(now, out var newSlot));
        Assert.False(Overlap(oldSlot, newSlot), $"{oldSlot} and {newSlot}");
    }

    [Fact]
    public void A_line_that_changes_every_frame_is_never_drawn_into_the_atlas()
    {
        var atlas = new TextPictureAtlas(1024, 256, EvictAfter);
        for (var f = 0; f < 50; f++)
            Assert.Equal([TextPictureUse.Live], Frame(atlas, Key($"{f} m")));
    }

    [Fact]
    public void Lines_unused_for_a_while_are_forgotten_and_lines_in_use_kept()
    {
        var atlas = new TextPictureAtlas(1024, 256, EvictAfter);
        var gone = Key("LEVEL 1 / 20");
        var kept = Key("PLAY");
        Frame(atlas, gone, kept);
        Frame(atlas, gone, kept);
        Assert.Equal(2, atlas.Count);
        for (var f = 0; f < EvictAfter + 240; f++) Frame(atlas, kept);
        Assert.Equal(1, atlas.Count);
        Assert.False(atlas.TryGet(gone, out _));
        Assert.True(atlas.TryGet(kept, out _));
        // Back after going: live once, then drawn again.
        Assert.Equal([TextPictureUse.Live, TextPictureUse.Ready], Frame(atlas, gone, kept));
        Assert.Equal([TextPictureUse.Render, TextPictureUse.Ready], Frame(atlas, gone, kept));
    }

    [Fact]
    public void Slots_never_overlap_and_stay_inside_the_atlas()
    {
        var atlas = new TextPictureAtlas(512, 512, EvictAfter);
        var slots = new List<AtlasSlot>();
        var sizes = new (int W, int H)[] { (100, 32), (37, 20), (250, 64), (100, 28), (12, 12), (511, 16), (90, 32), (200, 24) };
        atlas.BeginFrame();
        for (var i = 0; i < 40; i++) atlas.Use(Key($"line {i}"));
        atlas.BeginFrame();
        for (var i = 0; i < 40; i++)
        {
            var key = Key($"line {i}");
            Assert.Equal(TextPictureUse.Render, atlas.Use(key));
            var (w, h) = sizes[i % sizes.Length];
            if (!atlas.Place(key, w, h, out var s)) break;
            Assert.Equal((w, h), (s.Width, s.Height));
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= 512 && s.Y + s.Height <= 512, $"{s} outside");
            foreach (var other in slots) Assert.False(Overlap(s, other), $"{s} overlaps {other}");
            slots.Add(s);
        }
        Assert.True(slots.Count > 10, $"only {slots.Count} lines fitted");
    }

    [Fact]
    public void A_full_atlas_starts_over_once_and_then_draws_live_for_a_while()
    {
        // Room for two lines of 100 × 32 on each of two shelves.
        var atlas = new TextPictureAtlas(200, 64, EvictAfter);
        var first = new[] { Key("a"), Key("b"), Key("c"), Key("d") };
        Frame(atlas, first);
        Assert.All(Frame(atlas, first), u => Assert.Equal(TextPictureUse.Render, u));
        var fifth = Key("e");
        Frame(atlas, fifth);
        Assert.Equal(0, atlas.Resets);
        Assert.Equal([TextPictureUse.Live], Frame(atlas, fifth));
        Assert.Equal(1, atlas.Resets);
        Assert.False(atlas.TryGet(first[0], out _));
        // Started over: what comes next fits again.
        Assert.Equal([TextPictureUse.Render], Frame(atlas, fifth));
        Frame(atlas, first);
        var uses = Frame(atlas, first);
        Assert.Equal(3, uses.Count(u => u == TextPictureUse.Render));
        Assert.Equal(TextPictureUse.Live, uses[3]);
        Assert.Equal(1, atlas.Resets);
    }

    [Fact]
    public void A_line_larger_than_the_atlas_is_drawn_live_without_emptying_it()
    {
        var atlas = new TextPictureAtlas(256, 64, EvictAfter);
        var small = Key("ok");
        var huge = Key(new string('W', 200));
        Frame(atlas, small, huge);
        atlas.BeginFrame();
        Assert.Equal(TextPictureUse.Render, atlas.Use(small));
        Assert.True(atlas.Place(small, 100, 32, out _));
        Assert.Equal(TextPictureUse.Render, atlas.Use(huge));
        Assert.False(atlas.Place(huge, 4000, 32, out _));
        Assert.Equal(0, atlas.Resets);
        Assert.True(atlas.TryGet(small, out _));
    }

    private static bool Overlap(AtlasSlot a, AtlasSlot b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
