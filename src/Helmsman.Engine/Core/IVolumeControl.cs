namespace Helmsman.Engine;

/// <summary>A sound whose volume and pitch a tween can drive (audio sources).</summary>
public interface IVolumeControl
{
    float Volume { get; set; }
    float Pitch { get; set; }
}
