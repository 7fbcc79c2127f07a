using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The in-level pictures and palette: the helm wheel, the lever's slot and knob, round buttons (pause, camera,
/// stop), the star and clock icons and the old throttle widget. All painted in code the first time they are
/// asked for and shared afterwards (pictures are never changed once painted).
/// </summary>
public static class UiArt
{
    // Palette: navy panels, teal accents, brass fittings, white text.
    public static readonly Color Navy = Color.Hex("#12294A");
    public static readonly Color NavyDeep = Color.Hex("#0A1830");
    public static readonly Color Teal = Color.Hex("#2EC4B6");
    public static readonly Color TealDark = Color.Hex("#14606B");
    public static readonly Color Brass = Color.Hex("#D4A94A");
    public static readonly Color BrassLight = Color.Hex("#F3D98A");
    public static readonly Color BrassDark = Color.Hex("#8A6420");
    public static readonly Color White = Color.Hex("#F7F9FC");
    public static readonly Color Alert = Color.Hex("#D9482B");

    /// <summary>Panel fill: navy a little see-through, so the harbour still shows behind the HUD.</summary>
    public static readonly Color PanelFill = Navy.WithAlpha(0.86f);

    /// <summary>Text shadow: deep navy, half opaque.</summary>
    public static readonly Color TextShadow = NavyDeep.WithAlpha(0.75f);

    public const string AccelarateName = "Accelarate";

    private static readonly Lazy<Picture> WheelArt = new(() => ContentCache.Picture("UiArt.WheelArt", PaintWheel));
    private static readonly Lazy<Picture> LeverSlotArt = new(() => ContentCache.Picture("UiArt.LeverSlotArt", PaintLeverSlot));
    private static readonly Lazy<Picture> LeverKnobArt = new(() => ContentCache.Picture("UiArt.LeverKnobArt", PaintLeverKnob));
    private static readonly Lazy<Picture> PauseArt = new(() => ContentCache.Picture("UiArt.PauseArt", () => PaintRoundButton("PauseButton", Navy, Teal, PauseGlyph)));
    private static readonly Lazy<Picture> CameraArt = new(() => ContentCache.Picture("UiArt.CameraArt", () => PaintRoundButton("CameraButton", Navy, Teal, CameraGlyph)));
    private static readonly Lazy<Picture> StopArt = new(() => ContentCache.Picture("UiArt.StopArt", () => PaintRoundButton("StopButton", Alert, Brass, StopGlyph)));
    private static readonly Lazy<Picture> StarArt = new(() => ContentCache.Picture("UiArt.StarArt", PaintStar));
    private static readonly Lazy<Picture> ClockArt = new(() => ContentCache.Picture("UiArt.ClockArt", PaintClock));
    private static readonly Lazy<Picture> ThrottleBackArt = new(() => ContentCache.Picture("UiArt.ThrottleBackArt", () => PaintThrottleBack("ThrottleBack", Navy)));
    private static readonly Lazy<Picture> AccelarateArt = new(() => ContentCache.Picture("UiArt.AccelarateArt", () => PaintThrottleBack(AccelarateName, TealDark)));
    private static readonly Lazy<Picture> ThrottleHandleArt = new(() => ContentCache.Picture("UiArt.ThrottleHandleArt", PaintThrottleHandle));

    /// <summary>Ship's wheel, 384 px square: eight spokes with turned handles, wooden rim, brass hub; the top handle is brass.</summary>
    public static Picture Wheel => WheelArt.Value;

    /// <summary>The lever's groove with a notch per gear; 48 × 272 px, notches 16 px from each end and 80 px apart.</summary>
    public static Picture LeverSlot => LeverSlotArt.Value;

    /// <summary>The lever's chunky brass T-handle, 88 × 44 px.</summary>
    public static Picture LeverKnob => LeverKnobArt.Value;

    public static Picture PauseButton => PauseArt.Value;
    public static Picture CameraButton => CameraArt.Value;
    public static Picture StopButton => StopArt.Value;
    public static Picture Star => StarArt.Value;
    public static Picture Clock => ClockArt.Value;

    /// <summary>The old throttle widget's background, idle and accelerating, and its handle.</summary>
    public static Picture ThrottleBack => ThrottleBackArt.Value;
    public static Picture Accelarate => AccelarateArt.Value;
    public static Picture ThrottleHandle => ThrottleHandleArt.Value;

    /// <summary>A picture by its resource name, or null for a name this class does not paint.</summary>
    public static Picture? ByName(string? name) => name switch
    {
        "Wheel" => Wheel,
        "LeverSlot" => LeverSlot,
        "LeverKnob" => LeverKnob,
        "PauseButton" => PauseButton,
        "CameraButton" => CameraButton,
        "StopButton" => StopButton,
        "Star" => Star,
        "Clock" => Clock,
        "ThrottleBack" => ThrottleBack,
        AccelarateName => Accelarate,
        "ThrottleHandle" => ThrottleHandle,
        _ => null,
    };

    /// <summary>The HUD's text look: bold, the given size and colour, with a soft navy drop shadow.</summary>
    public static Text Style(Text t, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        t.FontSize = size;
        t.Bold = true;
        t.Color = color;
        t.Alignment = alignment;
        t.Effect = TextEffect.Shadow;
        t.EffectColor = TextShadow;
        t.EffectDistance = new Vector2(2f, 2f);
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        return t;
    }

    // ----- the wheel -----

    private static readonly Color WoodDark = Color.Hex("#4E2E14");
    private static readonly Color Wood = Color.Hex("#8A5527");
    private static readonly Color WoodLight = Color.Hex("#C08044");

    private static Picture PaintWheel()
    {
        const int size = 384;
        var art = new ArtCanvas(size, size);
        var c = art.Center;
        var u = size * 0.5f;

        // A soft dark halo keeps the wheel readable over bright water; it is round, so turning does not show it.
        art.Fill(ArtCanvas.Circle(c, 0.80f * u), p => NavyDeep.WithAlpha(0.32f), softness: 0.16f * u);

        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var handle = k == 0 ? Brass : Wood;
            var handleLight = k == 0 ? BrassLight : WoodLight;
            var handleDark = k == 0 ? BrassDark : WoodDark;
            // Spoke from the hub through the rim.
            art.Fill(ArtCanvas.Capsule(c, c + dir * 0.80f * u, 0.046f * u), WoodDark);
            art.Fill(ArtCanvas.Capsule(c, c + dir * 0.80f * u, 0.035f * u), ArtCanvas.Lit(Wood, WoodLight, c, u));
            // The turned handle: a collar at the rim, a waist and a ball end.
            var collar = c + dir * 0.80f * u;
            var ball = c + dir * 0.925f * u;
            art.Fill(ArtCanvas.Capsule(collar, ball, 0.060f * u), handleDark);
            art.Fill(ArtCanvas.Capsule(collar, ball, 0.048f * u), ArtCanvas.Lit(handle, handleLight, c, u));
            art.Fill(ArtCanvas.Circle(ball, 0.072f * u), handleDark);
            art.Fill(ArtCanvas.Circle(ball, 0.060f * u), ArtCanvas.Lit(handle, handleLight, ball, 0.07f * u));
            art.Fill(ArtCanvas.Circle(collar, 0.066f * u), handleDark);
            art.Fill(ArtCanvas.Circle(collar, 0.054f * u), ArtCanvas.Lit(handle, handleLight, collar, 0.07f * u));
        }

        // The rim: a wooden band shaded like a rounded hoop, with a faint grain and a brass inlay.
        const float rimIn = 0.62f, rimOut = 0.76f;
        art.Fill(ArtCanvas.Ring(c, rimIn * u - 1.5f, rimOut * u + 1.5f), WoodDark);
        art.Fill(ArtCanvas.Ring(c, rimIn * u, rimOut * u), p =>
        {
            var d = p - c;
            var r = d.Length() / u;
            var t = (r - rimIn) / (rimOut - rimIn);
            var angle = MathF.Atan2(d.Y, d.X);
            var hoop = MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
            var light = -(d.X * 0.6f + d.Y * 0.8f) / MathF.Max(d.Length(), 1f);
            var grain = 0.06f * MathF.Sin(angle * 46f + 3f * MathF.Sin(angle * 7f) + t * 5f);
            var k = Math.Clamp(0.35f + 0.45f * hoop + 0.2f * light + grain, 0f, 1f);
            return Color.Lerp(WoodDark, WoodLight, k);
        });
        art.Fill(ArtCanvas.Ring(c, 0.680f * u, 0.702f * u), ArtCanvas.Lit(BrassDark, BrassLight, c, u));

        // The hub: a brass boss with a ring of bolts and a domed cap.
        art.Fill(ArtCanvas.Circle(c, 0.21f * u), BrassDark);
        art.Fill(ArtCanvas.Circle(c, 0.195f * u), ArtCanvas.Lit(BrassDark, BrassLight, c, 0.2f * u));
        art.Fill(ArtCanvas.Ring(c, 0.118f * u, 0.132f * u), BrassDark);
        for (var k = 0; k < 8; k++)
        {
            var a = (k + 0.5f) * MathF.PI / 4f;
            var bolt = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 0.163f * u;
            art.Fill(ArtCanvas.Circle(bolt, 0.016f * u), WoodDark);
        }
        art.Fill(ArtCanvas.Circle(c, 0.085f * u), ArtCanvas.Lit(Brass, BrassLight, c - new Vector2(0.03f, 0.03f) * u, 0.09f * u));
        return art.ToPicture("Wheel");
    }

    // ----- the lever -----

    private static Picture PaintLeverSlot()
    {
        const int w = 48, h = 272, end = 16, step = 80;
        var art = new ArtCanvas(w, h);
        var cx = w * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var y = end + i * step;
            // Gear 0 sits at the top; the stop notch is white, reverse's red, the ahead gears teal.
            var tick = i switch { 2 => White, 3 => Alert, _ => Teal };
            art.Fill(ArtCanvas.RoundRect(new Vector2(cx, y), new Vector2(22f, 3f), 3f), tick);
        }
        var groove = ArtCanvas.RoundRect(new Vector2(cx, h * 0.5f), new Vector2(11f, h * 0.5f - 2f), 11f);
        art.Fill(ArtCanvas.Outline(groove, 3f), Brass);
        art.Fill(groove, p => Color.Lerp(Color.Hex("#02060E"), NavyDeep, Math.Clamp(MathF.Abs(p.X - cx) / 11f, 0f, 1f)));
        return art.ToPicture("LeverSlot");
    }

    private static Picture PaintLeverKnob()
    {
        const int w = 88, h = 44;
        var art = new ArtCanvas(w, h);
        var c = art.Center;
        art.Fill(ArtCanvas.RoundRect(c + new Vector2(0f, 1.5f), new Vector2(43f, 20.5f), 15f), NavyDeep.WithAlpha(0.55f), softness: 3f);
        art.Fill(ArtCanvas.RoundRect(c, new Vector2(42f, 19f), 14f), BrassDark);
        art.Fill(ArtCanvas.RoundRect(c, new Vector2(40f, 17f), 12f), ArtCanvas.Vertical(BrassLight, BrassDark, c.Y - 17f, c.Y + 17f));
        // Grip ridges either side of the pointer line.
        for (var i = -3; i <= 3; i++)
        {
            if (i == 0) continue;
            var x = c.X + i * 9f;
            art.Fill(ArtCanvas.Capsule(new Vector2(x, c.Y - 10f), new Vector2(x, c.Y + 10f), 1.5f), BrassDark.WithAlpha(0.8f));
        }
        // The pointer line that reads against the labels.
        art.Fill(ArtCanvas.RoundRect(c, new Vector2(2.5f, 16f), 2f), White);
        art.Fill(ArtCanvas.RoundRect(new Vector2(c.X, c.Y - 12f), new Vector2(34f, 1.8f), 1.8f), BrassLight.WithAlpha(0.6f));
        return art.ToPicture("LeverKnob");
    }

    // ----- round buttons -----

    private static Picture PaintRoundButton(string name, Color fill, Color rim, Action<ArtCanvas, Vector2> glyph)
    {
        const int size = 128;
        var art = new ArtCanvas(size, size);
        var c = art.Center;
        art.Fill(ArtCanvas.Circle(c + new Vector2(0f, 3f), 58f), NavyDeep.WithAlpha(0.45f), softness: 4f);
        art.Fill(ArtCanvas.Circle(c, 58f), rim);
        art.Fill(ArtCanvas.Circle(c, 52f), ArtCanvas.Vertical(Color.Lerp(fill, White, 0.18f), Color.Lerp(fill, Color.Black, 0.25f), c.Y - 52f, c.Y + 52f));
        glyph(art, c);
        return art.ToPicture(name);
    }

    private static void PauseGlyph(ArtCanvas art, Vector2 c)
    {
        art.Fill(ArtCanvas.RoundRect(c + new Vector2(-13f, 0f), new Vector2(7f, 24f), 4f), White);
        art.Fill(ArtCanvas.RoundRect(c + new Vector2(13f, 0f), new Vector2(7f, 24f), 4f), White);
    }

    private static void CameraGlyph(ArtCanvas art, Vector2 c)
    {
        var body = ArtCanvas.RoundRect(c + new Vector2(0f, 4f), new Vector2(30f, 20f), 6f);
        var bump = ArtCanvas.RoundRect(c + new Vector2(-8f, -18f), new Vector2(12f, 6f), 3f);
        var lens = ArtCanvas.Circle(c + new Vector2(0f, 5f), 12f);
        art.Fill(ArtCanvas.Subtract(ArtCanvas.Union(body, bump), lens), White);
        art.Fill(ArtCanvas.Circle(c + new Vector2(0f, 5f), 7f), White);
        art.Fill(ArtCanvas.Circle(c + new Vector2(20f, -6f), 3f), Navy);
    }

    private static void StopGlyph(ArtCanvas art, Vector2 c) =>
        art.Fill(ArtCanvas.RoundRect(c, new Vector2(20f, 20f), 5f), White);

    // ----- icons -----

    private static Picture PaintStar()
    {
        const int size = 96;
        var art = new ArtCanvas(size, size);
        var c = art.Center + new Vector2(0f, 3f);
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 44f : 19f;
            points[i] = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        var star = ArtCanvas.Polygon(points);
        art.Fill(ArtCanvas.Outline(star, 6f), Color.Hex("#8A4E00"));
        art.Fill(star, ArtCanvas.Vertical(Color.Hex("#FFE27A"), Color.Hex("#F09A1A"), c.Y - 40f, c.Y + 36f));
        // A glint on the upper-left arm.
        art.Fill(ArtCanvas.Capsule(c + new Vector2(-14f, -6f), c + new Vector2(-5f, -20f), 2.6f), White.WithAlpha(0.75f));
        return art.ToPicture("Star");
    }

    private static Picture PaintClock()
    {
        const int size = 72;
        var art = new ArtCanvas(size, size);
        var c = art.Center;
        art.Fill(ArtCanvas.Circle(c, 32f), Teal);
        art.Fill(ArtCanvas.Circle(c, 27f), White);
        for (var i = 0; i < 4; i++)
        {
            var dir = new Vector2(MathF.Sin(i * MathF.PI / 2f), -MathF.Cos(i * MathF.PI / 2f));
            art.Fill(ArtCanvas.Capsule(c + dir * 20f, c + dir * 24f, 1.8f), Navy);
        }
        art.Fill(ArtCanvas.Capsule(c, c + new Vector2(0f, -19f), 2.6f), Navy);
        art.Fill(ArtCanvas.Capsule(c, c + new Vector2(13f, 4f), 3f), Navy);
        art.Fill(ArtCanvas.Circle(c, 4f), Alert);
        return art.ToPicture("Clock");
    }

    // ----- the old throttle widget -----

    private static Picture PaintThrottleBack(string name, Color fill)
    {
        const int w = 64, h = 256;
        var art = new ArtCanvas(w, h);
        var panel = ArtCanvas.RoundRect(art.Center, new Vector2(30f, 126f), 14f);
        art.Fill(panel, fill.WithAlpha(0.9f));
        art.Fill(ArtCanvas.Outline(panel, 3f), Brass);
        art.Fill(ArtCanvas.RoundRect(art.Center, new Vector2(6f, 110f), 6f), NavyDeep);
        return art.ToPicture(name);
    }

    private static Picture PaintThrottleHandle()
    {
        const int w = 64, h = 32;
        var art = new ArtCanvas(w, h);
        var c = art.Center;
        art.Fill(ArtCanvas.RoundRect(c, new Vector2(30f, 14f), 10f), BrassDark);
        art.Fill(ArtCanvas.RoundRect(c, new Vector2(28f, 12f), 9f), ArtCanvas.Vertical(BrassLight, BrassDark, c.Y - 12f, c.Y + 12f));
        art.Fill(ArtCanvas.RoundRect(c, new Vector2(2f, 10f), 2f), White);
        return art.ToPicture("ThrottleHandle");
    }
}
