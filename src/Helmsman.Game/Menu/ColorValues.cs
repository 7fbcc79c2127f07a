namespace Helmsman.Game;

/// <summary>The state of one blinking colour channel.</summary>
public sealed class ColorValues
{
    public float colorVal;
    public float colorMax = 1f;
    public float speed = 3f;
}
