using System.Numerics;

namespace Helmsman.Engine;

/// <summary>A directional light (the sun): it shines along its object's forward direction.</summary>
public sealed class Light : Component
{
    internal int RegistryIndex = -1;

    public Color Color { get; set; } = new(255, 244, 225);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in the world.</summary>
    public Vector3 Direction => Transform.Forward;

    public override void OnEnable() => Runtime.Rendering.Add(this);

    public override void OnDisable() => Runtime.Rendering.Remove(this);
}
