using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game.Scenes;

/// <summary>A marked zone on the water that lights up while the boat is inside it.</summary>
public sealed class SandboxTrigger : Behaviour
{
    public Transform? Boat;
    public float Radius = 7f;
    public Material? Glow;
    public Color IdleColor = new(255, 200, 60, 110);
    public Color ActiveColor = new(80, 255, 140, 170);

    public bool Inside { get; private set; }

    /// <summary>Times the boat has sailed in.</summary>
    public int Entries { get; private set; }

    public override void OnUpdate()
    {
        if (Boat == null || Glow == null) return;
        var d = Boat.Position - Transform.Position;
        var inside = new Vector2(d.X, d.Z).Length() < Radius;
        if (inside && !Inside) Entries++;
        Inside = inside;
        var pulse = 0.5f + 0.5f * MathF.Sin(Time.Time * 3f);
        Glow.Color = inside ? ActiveColor : IdleColor;
        Glow.Emission = inside ? new Color(40, (byte)(120 + 80 * pulse), 70) : new Color((byte)(60 * pulse), (byte)(45 * pulse), 0);
    }
}
