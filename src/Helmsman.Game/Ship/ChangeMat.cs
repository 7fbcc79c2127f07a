/*
 * Two methods each apply one material and then schedule the other by name, so the chain begun in
 * OnStart keeps itself going.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Swaps a renderer between two materials every two seconds (blinking signs and lights).</summary>
public sealed class ChangeMat : Behaviour
{
    private const float Period = 2f;

    public Material?[] themes = new Material?[2];

    private MeshRenderer? _renderer;

    public override void OnStart()
    {
        _renderer = GetComponent<MeshRenderer>();
        onetheme();
    }

    public void onetheme()
    {
        Apply(0);
        CallLater(nameof(twotheme), Period);
    }

    public void twotheme()
    {
        Apply(1);
        CallLater(nameof(onetheme), Period);
    }

    /// <summary>
    /// With no renderer, a short array or an empty slot, the current material stays while the
    /// alternation carries on.
    /// </summary>
    private void Apply(int i)
    {
        if (_renderer != null && i < themes.Length && themes[i] != null) _renderer.SharedMaterial = themes[i];
    }
}
