using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Gives the camera shorter drawing distances for small things (props, cars) than for the land.</summary>
public sealed class CameraLayerMasking : Behaviour
{
    public override void OnStart()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        var d = new float[32];
        d[0] = d[1] = d[2] = d[4] = 200f;
        d[5] = 100f;
        d[8] = 50f;
        d[9] = 100f;
        d[11] = 150f;
        cam.LayerCullDistances = d;
    }
}
