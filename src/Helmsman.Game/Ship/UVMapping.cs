/*
 * Takes the material's texture offset once at start, then advances that running copy by speed
 * times frame time and writes it back while an axis is on.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Scrolls a material's main texture at a steady speed along the axes switched on.</summary>
public sealed class UVMapping : Behaviour
{
    public Material? _Material;
    public float mf_XSpeed;
    public float mf_YSpeed;
    public bool mb_IsXMovement;
    public bool mb_IsYMovement;
    public Vector2 Val;

    public override void OnStart()
    {
        _Material ??= GetComponent<MeshRenderer>()?.Material;
        Val = _Material?.TextureOffset ?? Vector2.Zero;
    }

    public override void OnUpdate()
    {
        if (mb_IsXMovement) Val.X += mf_XSpeed * Time.DeltaTime;
        if (mb_IsYMovement) Val.Y += mf_YSpeed * Time.DeltaTime;
        // Both components are written, so a switched-off axis holds its last value and an offset
        // set elsewhere is overwritten.
        if ((mb_IsXMovement || mb_IsYMovement) && _Material != null) _Material.TextureOffset = Val;
    }
}
