using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// The rectangle of a UI object, placed in its parent's rectangle (or the canvas) by anchors, pivot, anchored
/// position and size. Canvas units, y up: anchors (0, 0) are the parent's bottom-left corner.
/// The anchored position is the object's <see cref="Transform.LocalPosition"/> x and y, and the local scale and
/// the rotation about z come from the <see cref="Transform"/> too, so moving, scaling and turning the object
/// (by hand or by a tween) moves, scales and turns the rectangle about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Size beyond the span of the anchors: the full size when both anchors are one point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Fill the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchor and pivot at one point of the parent (0..1 each way), at that offset, with that size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    public RectTransform? ParentRect => Transform.Parent?.Object.GetComponent<RectTransform>();

    /// <summary>The canvas at the root of this UI tree, or null while the object sits under no canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.Object.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>The rectangle in its own space: canvas units, y up, the pivot at (0, 0). Empty under no canvas.</summary>
    public UiRect Rect => TryGetGeometry(out var g) ? g.Rect : default;

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right. False under no canvas.</summary>
    public bool GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        if (!TryGetGeometry(out var g))
        {
            corners[..4].Clear();
            return false;
        }
        var r = g.Rect;
        corners[0] = g.ToScreen(new Vector2(r.X, r.Y));
        corners[1] = g.ToScreen(new Vector2(r.X, r.YMax));
        corners[2] = g.ToScreen(new Vector2(r.XMax, r.YMax));
        corners[3] = g.ToScreen(new Vector2(r.XMax, r.Y));
        return true;
    }

    /// <summary>The screen-pixel box around the rectangle (top-left origin), rotation and scale included.</summary>
    public UiRect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (!GetScreenCorners(c)) return default;
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Centre of the rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter => TryGetGeometry(out var g) ? g.ToScreen(g.Rect.Center) : default;

    /// <summary>Screen position of the pivot.</summary>
    public Vector2 ScreenPivot => TryGetGeometry(out var g) ? g.ToScreen(Vector2.Zero) : default;

    /// <summary>Whether a screen point (pixels, top-left origin) lies inside the rectangle as drawn, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => TryGetGeometry(out var g) && g.Contains(screenPoint);

    /// <summary>A screen point in this rectangle's own space (canvas units, y up, pivot at the origin).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        return TryGetGeometry(out var g) && g.ToLocal(screenPoint, out local);
    }

    internal bool TryGetGeometry(out UiGeometry geometry)
    {
        var canvas = Object.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot)
        {
            geometry = canvas.RootGeometry();
            return true;
        }
        var parent = ParentRect;
        if (parent == null || !parent.TryGetGeometry(out var pg))
        {
            geometry = default;
            return false;
        }
        geometry = ChildGeometry(pg);
        return true;
    }

    internal UiGeometry ChildGeometry(in UiGeometry parent)
    {
        var pr = parent.Rect;
        var amin = pr.Min + AnchorMin * pr.Size;
        var amax = pr.Min + AnchorMax * pr.Size;
        var size = amax - amin + SizeDelta;
        var pivot = Pivot;
        var pivotPos = amin + (amax - amin) * pivot + AnchoredPosition;
        var rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var t = Transform;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        var angle = 2f * MathF.Atan2(q.Z, q.W);
        var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        return new UiGeometry(local * parent.LocalToScreen, rect);
    }
}
