/*
 * Checks that a burst replayed from the pool looks the same as one made directly by
 * Effects.YellowStars, and that a full pool takes over its oldest burst. Record advances the
 * runtime itself while it samples, so it has to be called straight after a burst starts. Same then
 * compares two recordings sample by sample.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class SparklePoolTests
{
    private const float Frame = 1f / 60f;
    private static readonly int[] SampleFrames = { 1, 8, 20 };

    // The burst's vertices and alpha at a few frames after it starts, in its own space.
    private static List<(Vector3[] Positions, float Alpha)> Record(Runtime rt, SceneObject burst)
    {
        var r = burst.GetComponent<MeshRenderer>()!;
        var seen = new List<(Vector3[], float)>();
        var frame = 0;
        foreach (var at in SampleFrames)
        {
            // The frame counter carries over between samples, so the loop advances 1, then 7, then
            // 12 frames, 20 in all.
            for (; frame < at; frame++) rt.Frame(Frame);
            // ToArray copies the vertices, so later frames cannot change a sample already taken.
            seen.Add((r.Mesh!.Positions.ToArray(), r.Material.Alpha));
        }
        return seen;
    }

    private static void Same(List<(Vector3[] Positions, float Alpha)> a, List<(Vector3[] Positions, float Alpha)> b)
    {
        Assert.Equal(a.Count, b.Count);
        for (var i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Alpha, b[i].Alpha, 5);
            Assert.Equal(a[i].Positions, b[i].Positions);
        }
    }

    [Fact]
    public void APooledBurstPlaysAgainExactlyAsAFreshOneAndHidesWhenDone()
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        var at = new Vector3(12f, 125f, -40f);

        var fresh = Effects.YellowStars(rt, at);
        var expected = Record(rt, fresh);
        fresh.Destroy();

        var pool = new SparklePool(rt);
        rt.Frame(Frame);
        var first = pool.Play(at);
        var once = Record(rt, first.Object);
        Same(expected, once);
        Assert.Equal(at, first.Transform.Position);

        // With the 20 frames of Record this makes 50 frames, about 0.83 s, by which time the burst
        // must have stopped and hidden itself.
        rt.Run(30, Frame);
        Assert.False(first.Playing);
        Assert.False(first.GetComponent<MeshRenderer>()!.Visible);

        // Replayed elsewhere, then back at the first place: the same burst as ever.
        var other = pool.Play(new Vector3(-5f, 125f, 3f));
        rt.Run(40, Frame);
        Assert.False(other.Playing);
        var again = pool.Play(at);
        Same(expected, Record(rt, again.Object));
        Assert.True(again.GetComponent<MeshRenderer>()!.Visible);
    }

    [Fact]
    public void AFullPoolRestartsTheOldestBurst()
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        var pool = new SparklePool(rt);
        rt.Frame(Frame);
        var played = new List<SparkleBurst>();
        for (var i = 0; i < SparklePool.Size; i++)
        {
            played.Add(pool.Play(new Vector3(i * 10f, 125f, 0f)));
            rt.Frame(Frame);
        }
        // Each play so far took a different burst, and all of them are still running, so the next
        // call finds none idle.
        Assert.Equal(SparklePool.Size, played.Distinct().Count());
        Assert.All(played, b => Assert.True(b.Playing));
        var extra = pool.Play(new Vector3(99f, 125f, 0f));
        Assert.Same(played[0], extra);
        // Read before another frame runs: the reused burst was in mid-play, and Play itself must
        // put its age back to 0.
        Assert.Equal(0f, extra.Age);
        Assert.Equal(new Vector3(99f, 125f, 0f), extra.Transform.Position);
    }
}
