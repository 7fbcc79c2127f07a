/*
 * Accumulates a texture offset every late update and writes it to the renderer's material while
 * that renderer is active.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A very slow texture drift, applied only while the renderer is shown.</summary>
public sealed class AnimatedUVs : Behaviour
{
    public int materialIndex;
    public Vector2 uvAnimationRate = new(0.0001f, 0f);
    public string textureName = "_MainTex";
    public Vector2 uvOffset = Vector2.Zero;

    private MeshRenderer? _renderer;

    public override void OnStart() => _renderer = GetComponent<MeshRenderer>();

    public override void OnLateUpdate()
    {
        // At the default rate this adds 0.00001 per second, and it keeps adding while the renderer
        // is hidden.
        uvOffset += uvAnimationRate * 0.1f * Time.DeltaTime;
        if (_renderer is not { IsActiveAndEnabled: true } || _renderer.SharedMaterial == null || materialIndex != 0) return;
        _renderer.Material.TextureOffset = uvOffset;
    }
}
