namespace Helmsman.Engine;

/// <summary>A set of layers (bit n = layer n), interchangeable with the plain <see cref="int"/> masks ray casts take.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Nothing => new(0);

    public static LayerMask Everything => new(~0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    /// <summary>The mask of these layer numbers; numbers outside 0..31 are ignored.</summary>
    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        var v = 0;
        foreach (var l in layers)
            if ((uint)l < LayerNames.Count) v |= 1 << l;
        return new LayerMask(v);
    }

    public bool Contains(int layer) => (uint)layer < LayerNames.Count && (Value & (1 << layer)) != 0;
}
