using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A material whose red channel blinks, or fades back to nothing once the blinking stops.</summary>
public sealed class ColorValue : Behaviour
{
    // The other channels stay at mid grey so the red reads as a warning glow over the texture.
    private const float OtherChannels = 0.5f;

    public bool blinkRed;
    public ColorValues _red = new();
    public float speed = 3f;
    public Material? material;

    public override void OnStart()
    {
        material ??= GetComponent<MeshRenderer>()?.Material;
    }

    public override void OnUpdate()
    {
        if (blinkRed)
            _red.colorVal = MathX.PingPong(Time.Time / (_red.speed == 0f ? 1f : _red.speed), _red.colorMax);
        else
            _red.colorVal = MathX.Lerp(_red.colorVal, 0f, Time.DeltaTime * speed);
        if (material != null) material.Color = Color.FromFloats(_red.colorVal, OtherChannels, OtherChannels, OtherChannels);
    }
}
