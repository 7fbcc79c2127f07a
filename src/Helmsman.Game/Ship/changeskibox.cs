using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// On the menu camera: the sky starts on the first theme and every 5 s steps through the other three in a
/// ring, never back to the first. Each step blends into the next theme over a moment instead of cutting,
/// and the fog follows the horizon so the far shore melts into the new sky.
/// </summary>
public sealed class changeskibox : Behaviour
{
    private const float StepSeconds = 5f;
    // Long enough to look like weather changing, short enough to finish well inside a step.
    private const float BlendSeconds = 2f;

    public SkyTheme?[] themes = new SkyTheme?[4];

    /// <summary>The theme the sky is showing (or blending to).</summary>
    public SkyTheme? boxe;

    // The sky drawn is our own copy, blended from what was showing towards boxe; both are kept, so a step allocates nothing.
    private readonly SkyTheme _shown = new("menu sky");
    private readonly SkyTheme _from = new("menu sky before");
    private float _blend = 1f;

    public override void OnStart()
    {
        Show(0, blend: false);
        CallLater(nameof(onetheme), StepSeconds);
    }

    public void onetheme()
    {
        Show(1, blend: true);
        CallLater(nameof(twotheme), StepSeconds);
    }

    public void twotheme()
    {
        Show(2, blend: true);
        CallLater(nameof(threetheme), StepSeconds);
    }

    public void threetheme()
    {
        Show(3, blend: true);
        CallLater(nameof(onetheme), StepSeconds);
    }

    public override void OnUpdate()
    {
        if (_blend >= 1f || boxe == null) return;
        _blend = MathF.Min(1f, _blend + Time.DeltaTime / BlendSeconds);
        Mix(_from, boxe, _blend * _blend * (3f - 2f * _blend));
    }

    private void Show(int index, bool blend)
    {
        var next = index < themes.Length ? themes[index] : null;
        if (next == null) return;
        boxe = next;
        if (blend)
        {
            Mix(_shown, _shown, 1f, _from);
            _blend = 0f;
        }
        else
        {
            Mix(next, next, 1f);
            _blend = 1f;
        }
        var cam = GetComponent<Camera>();
        if (cam != null) cam.Sky = _shown;
    }

    private void Mix(SkyTheme a, SkyTheme b, float t, SkyTheme? into = null)
    {
        var o = into ?? _shown;
        o.Top = Color.Lerp(a.Top, b.Top, t);
        o.Horizon = Color.Lerp(a.Horizon, b.Horizon, t);
        o.Bottom = Color.Lerp(a.Bottom, b.Bottom, t);
        o.SunColor = Color.Lerp(a.SunColor, b.SunColor, t);
        o.SunSize = a.SunSize + (b.SunSize - a.SunSize) * t;
        o.Exponent = a.Exponent + (b.Exponent - a.Exponent) * t;
        if (into != null) return;
        Runtime.Rendering.Sky = _shown;
        Runtime.Rendering.FogColor = _shown.Horizon;
    }
}
