namespace Helmsman.Engine;

/// <summary>
/// Something the UI draws in its rectangle: an <see cref="Image"/> or a <see cref="Text"/>. A graphic with
/// <see cref="RaycastTarget"/> set catches the pointer, which then goes to the nearest handler up the tree.
/// </summary>
public abstract class Graphic : Component, IFadeable
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity of <see cref="Color"/>, 0..1 (what fades drive).</summary>
    public float Alpha
    {
        get => Color.Af;
        set => Color = Color.WithAlpha(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control puts on its target graphic (pressed, disabled); white when none.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect is { Destroyed: false } ? _rect : _rect = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    public override void OnCreate() => _ = RectTransform;

    internal bool Visible => Enabled && !Destroyed;

    /// <summary>The colour to draw: own colour times tint, alpha times the groups above.</summary>
    internal Color FinalColor(float groupAlpha)
    {
        var c = Color;
        var t = Tint;
        return Color.FromFloats(c.Rf * t.Rf, c.Gf * t.Gf, c.Bf * t.Bf, c.Af * t.Af * groupAlpha);
    }

    /// <summary>Add this graphic's draw commands; <paramref name="geometry"/> places its rectangle.</summary>
    internal abstract void AddDrawCommands(List<UiDrawCommand> into, in UiGeometry geometry, float groupAlpha, UiSystem ui);
}
