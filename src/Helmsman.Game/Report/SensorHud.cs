using System.Globalization;
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// The parking sensor's HUD: three bars on each side of a small hull icon, lit from the outside in as a gap
/// closes, lit bars thicker than dark ones so the count reads without colour, and the nearest gap in metres.
/// Changes only what changed, and every gap text is made once up front.
/// </summary>
public sealed class SensorHud : Behaviour
{
    public const int BarsPerSide = 3;

    // Lit bars swell to this share of their slot; dark ones stay thin outlines of the slot.
    public const float LitThickness = 1f, DarkThickness = 0.45f;

    // Gap texts: tenths below ten metres, whole metres up to the longest range.
    private const int TenthsUpTo = 100, MetresUpTo = 120;

    /// <summary>Bars of each side, index 0 next to the hull; their full size is kept in <see cref="BarSize"/>.</summary>
    public Image?[,] Bars = new Image?[4, BarsPerSide];
    public Vector2[,] BarSize = new Vector2[4, BarsPerSide];
    public Text? GapText;
    public SceneObject? Panel;

    private readonly int[] _shown = { -1, -1, -1, -1 };
    private int _shownGap = int.MinValue;
    private bool _safe;
    private bool? _visible;
    // The panel's words: the gap in metres, or clear when nothing is in range.
    public const string ClearText = "clear", MetresPattern = "{0} m";

    // Every gap text in the language shown, made when the language changes rather than while sailing.
    private static string[] Tenths = MakeTexts(TenthsUpTo, "0.0", 0.1f);
    private static string[] Metres = MakeTexts(MetresUpTo, "0", 1f);
    private static string _clear = Loc.T(ClearText);
    private static string _madeFor = Loc.T(MetresPattern);

    public override void OnEnable()
    {
        LanguageHandler.LanguageChanged += OnLanguageChanged;
        OnLanguageChanged();
    }

    public override void OnDisable() => LanguageHandler.LanguageChanged -= OnLanguageChanged;

    public override void OnDestroy() => LanguageHandler.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged()
    {
        var pattern = Loc.T(MetresPattern);
        var clear = Loc.T(ClearText);
        if (pattern == _madeFor && clear == _clear) return;
        _madeFor = pattern;
        _clear = clear;
        Tenths = MakeTexts(TenthsUpTo, "0.0", 0.1f);
        Metres = MakeTexts(MetresUpTo, "0", 1f);
        _shownGap = int.MinValue + 1; // shown again at the next reading
    }

    /// <summary>Bar colours by how many are lit (1..3): far, near, very near.</summary>
    public static readonly Color[] Normal = { Color.Hex("#4CD07D"), Color.Hex("#F2C14E"), Color.Hex("#E5533C") };

    /// <summary>For colour-blind players: sky blue, orange, vermilion, told apart by brightness too.</summary>
    public static readonly Color[] Safe = { Color.Hex("#56B4E9"), Color.Hex("#E69F00"), Color.Hex("#D55E00") };

    public static readonly Color Dark = new(255, 255, 255, 50);

    public int BarsShown(SensorSector s) => _shown[(int)s];

    public override void OnUpdate()
    {
        // The switch is read here so a change on the settings page shows at once without a subscription.
        var safe = PlayerSettings.Current.ColourBlindSafe;
        if (safe == _safe) return;
        _safe = safe;
        Array.Fill(_shown, -1);
    }

    public void SetVisible(bool on)
    {
        if (_visible == on) return;
        _visible = on;
        Panel?.SetActive(on);
    }

    public void SetBars(SensorSector side, int lit)
    {
        var s = (int)side;
        if (_shown[s] == lit) return;
        _shown[s] = lit;
        var palette = _safe ? Safe : Normal;
        for (var b = 0; b < BarsPerSide; b++)
        {
            var bar = Bars[s, b];
            if (bar == null) continue;
            // Bar 0 hugs the hull: it lights last, with the nearest band.
            var on = BarsPerSide - b <= lit;
            bar.Color = on ? palette[Math.Clamp(lit, 1, 3) - 1] : Dark;
            var full = BarSize[s, b];
            var thin = side is SensorSector.Bow or SensorSector.Stern
                ? new Vector2(full.X, full.Y * (on ? LitThickness : DarkThickness))
                : new Vector2(full.X * (on ? LitThickness : DarkThickness), full.Y);
            bar.RectTransform.SizeDelta = thin;
        }
    }

    public void SetGap(float metres)
    {
        var key = float.IsPositiveInfinity(metres) ? int.MaxValue
            : metres < TenthsUpTo / 10f ? (int)(metres * 10f)
            : -(int)Math.Min(metres, MetresUpTo);
        if (key == _shownGap || GapText == null) return;
        _shownGap = key;
        GapText.Value = key == int.MaxValue ? _clear : key >= 0 ? Tenths[key] : Metres[-key];
    }

    private static string[] MakeTexts(int n, string format, float step)
    {
        var a = new string[n + 1];
        for (var i = 0; i <= n; i++) a[i] = Loc.F(MetresPattern, (i * step).ToString(format, CultureInfo.InvariantCulture));
        return a;
    }
}
