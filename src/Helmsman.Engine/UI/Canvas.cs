using System.Numerics;

namespace Helmsman.Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The reference size is stretched to the screen, matching its width, its height or a blend of both.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a UI tree drawn over the whole screen (screen-space overlay). Canvases draw in ascending
/// <see cref="SortingOrder"/> (ties in the order they were enabled); the later one is on top and is hit first.
/// Its rectangle is the screen in canvas units: children are laid out in the reference size and scaled with it.
/// A canvas below another canvas is part of that canvas's tree.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>0 matches the width, 1 the height; between, a blend in log space (so halving one side and doubling the other cancel).</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ConstantScaleFactor { get; set; } = 1f;

    internal int EnableSequence;

    private RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit, from the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
            var screen = Runtime.Screen;
            var rw = ReferenceResolution.X > 0f ? ReferenceResolution.X : Screen.ReferenceWidth;
            var rh = ReferenceResolution.Y > 0f ? ReferenceResolution.Y : Screen.ReferenceHeight;
            if (screen.FitReference)
                return MathF.Min(MathF.Max(1, screen.Width) / rw, MathF.Max(1, screen.Height) / rh) * screen.UiScale;
            var lw = MathF.Log2(MathF.Max(1, screen.Width) / rw);
            var lh = MathF.Log2(MathF.Max(1, screen.Height) / rh);
            return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f)) * screen.UiScale;
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The canvas size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(MathF.Max(1, Runtime.Screen.Width) / s, MathF.Max(1, Runtime.Screen.Height) / s);
        }
    }

    public override void OnCreate() => _ = RectTransform;

    public override void OnEnable() => Runtime.Ui.AddCanvas(this);

    public override void OnDisable() => Runtime.Ui.RemoveCanvas(this);

    internal UiGeometry RootGeometry()
    {
        var s = ScaleFactor;
        var h = MathF.Max(1, Runtime.Screen.Height);
        var size = Size;
        // Canvas units are y up from the bottom-left corner; the screen is y down from the top-left.
        return new UiGeometry(new Matrix3x2(s, 0f, 0f, -s, 0f, h), new UiRect(0f, 0f, size.X, size.Y));
    }
}
