namespace Helmsman.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with a material at its object's transform. <see cref="SharedMaterial"/> is the
/// material many renderers use; reading <see cref="Material"/> gives this renderer its own copy first, so a
/// fade or colour change on it touches no one else. Static renderers are merged with the other static
/// scenery of the same material and layer into a few meshes; the renderer notices if one moves or changes.
/// </summary>
public sealed class MeshRenderer : Component, IFadeable
{
    private Material? _shared;
    private Material? _own;
    private bool _isStatic;
    internal int RegistryIndex = -1;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => _own ?? _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own material (copied from the shared one on first use).</summary>
    public Material Material
    {
        get
        {
            if (_own == null)
            {
                _own = (_shared ?? new Material("Default")).Clone();
                _own.Name = (_shared?.Name ?? "Default") + " (Instance)";
            }
            return _own;
        }
        set
        {
            _own = value;
        }
    }

    /// <summary>Scenery that never moves: the renderer may merge it with other static parts.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (RegistryIndex >= 0) Runtime.Rendering.StaticSetChanged();
        }
    }

    /// <summary>Hidden without disabling the component (a blinking marker).</summary>
    public bool Visible { get; set; } = true;

    public float Alpha
    {
        get => SharedMaterial?.Alpha ?? 1f;
        set => Material.Alpha = value;
    }

    /// <summary>The mesh's bounds carried into the world.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transform(Transform.LocalToWorld);

    public override void OnEnable() => Runtime.Rendering.Add(this);

    public override void OnDisable() => Runtime.Rendering.Remove(this);
}
