using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Drifts a renderer's texture (moving water, belts). Our materials carry one texture, which every texture name addresses.</summary>
public sealed class MaterialMover : Behaviour
{
    public int materialIndex;
    public Vector2 uvAnimationRate = new(1f, 0f);
    public string textureName = "_MainTex";
    public Vector2 uvOffset = Vector2.Zero;

    private MeshRenderer? _renderer;

    public override void OnStart() => _renderer = GetComponent<MeshRenderer>();

    public override void OnLateUpdate()
    {
        uvOffset += uvAnimationRate * Time.DeltaTime;
        // A renderer has one material slot; any other index has nothing to move.
        if (_renderer?.SharedMaterial == null || materialIndex != 0) return;
        _renderer.Material.TextureOffset = uvOffset;
    }
}
