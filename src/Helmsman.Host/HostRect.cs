using System.Numerics;

namespace Helmsman.Host;

/// <summary>A screen rectangle in pixels from the top-left; the same one draws a button and takes its clicks.</summary>
public readonly record struct HostRect(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;

    public Vector2 Center => new(X + W / 2f, Y + H / 2f);
}
