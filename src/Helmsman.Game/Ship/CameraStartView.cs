using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Developer option, the environment variable HELMSMAN_VIEW: opens the level on a chosen camera, for looking
/// at (and capturing) each one.
/// "1".."5" the viewpoints of the view camera, "free" the free-look camera swung round as after a drag,
/// "rear" the lever in reverse with the rear-view window. Applied once, on the first frame, after every
/// camera behaviour has started.
/// </summary>
public sealed class CameraStartView : Behaviour
{
    // Where "free" leaves the free-look camera: off the port quarter, a little lower than it starts.
    private const float FreeYaw = -120f;
    private const float FreeHeight = 5f;

    public string View = "";

    public const string Variable = "HELMSMAN_VIEW";

    public static string FromEnvironment() => (Environment.GetEnvironmentVariable(Variable) ?? "").Trim().ToLowerInvariant();

    public static bool IsKnown(string view) => view is "1" or "2" or "3" or "4" or "5" or "free" or "rear";

    public override void OnUpdate()
    {
        Enabled = false;
        var manager = CameViewManager.Instance;
        if (manager == null) return;
        switch (View)
        {
            case "1" or "2" or "3" or "4" or "5":
                manager.DoorOpenCam();
                CameraFollow.camviewvalue = View[0] - '0';
                break;
            case "free":
                manager.DoorCloseCam();
                if (manager.Swipe_Cam != null)
                {
                    manager.Swipe_Cam.rotationOffSet.Y = FreeYaw;
                    manager.Swipe_Cam.height = FreeHeight;
                }
                break;
            case "rear":
                var lever = GearSystem.Instance?.gearSlider;
                if (lever != null) lever.Value = 3;
                break;
        }
    }
}
