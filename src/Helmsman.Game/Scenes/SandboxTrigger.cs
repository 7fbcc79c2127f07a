using Helmsman.Engine;

namespace Helmsman.Game.Scenes;

/// <summary>A marked zone on the water that lights up while the boat (tagged "Vehicle") is inside its trigger volume.</summary>
public sealed class SandboxTrigger : Behaviour
{
    public Material? Glow;
    public Color IdleColor = new(255, 200, 60, 110);
    public Color ActiveColor = new(80, 255, 140, 170);

    public bool Inside => _inside > 0;

    /// <summary>Times the boat has sailed in.</summary>
    public int Entries { get; private set; }

    private int _inside;

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsBoat(other)) return;
        if (_inside++ == 0) Entries++;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsBoat(other) && _inside > 0) _inside--;
    }

    private static bool IsBoat(Collider c) => (c.AttachedRigidbody?.Object ?? c.Object).CompareTag("Vehicle");

    public override void OnUpdate()
    {
        if (Glow == null) return;
        var pulse = 0.5f + 0.5f * MathF.Sin(Time.Time * 3f);
        Glow.Color = Inside ? ActiveColor : IdleColor;
        Glow.Emission = Inside ? new Color(40, (byte)(120 + 80 * pulse), 70) : new Color((byte)(60 * pulse), (byte)(45 * pulse), 0);
    }
}
