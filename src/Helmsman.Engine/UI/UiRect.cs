using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// An axis-aligned rectangle. On the screen (draw list, GUI, pointer positions) Y is the top edge and grows
/// downwards; inside a <see cref="RectTransform"/> (its <see cref="RectTransform.Rect"/>) Y is the bottom edge
/// and grows upwards, in canvas units.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
