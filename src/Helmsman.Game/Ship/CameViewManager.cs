using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Hands the main camera between the view camera and the free-look camera.</summary>
public sealed class CameViewManager : Behaviour
{
    public static CameViewManager? Instance;
    public CameraFollow? view_Cam;
    public CraneCameraControl? Swipe_Cam;
    public int Count;

    public override void OnCreate() => Instance = this;

    public override void OnStart()
    {
        Instance = this;
        if (view_Cam != null) view_Cam.Enabled = true;
        if (Swipe_Cam != null) Swipe_Cam.Enabled = false;
        Count = 0;
    }

    /// <summary>The camera button: the first press shows the view camera, every fourth hands over to free look.</summary>
    public void Enable_Camms()
    {
        var was = Count;
        Count++;
        if (was == 0)
        {
            if (view_Cam != null) view_Cam.Enabled = true;
            if (Swipe_Cam != null) Swipe_Cam.Enabled = false;
        }
        if (Count >= 4)
        {
            if (view_Cam != null) view_Cam.Enabled = false;
            if (Swipe_Cam != null) Swipe_Cam.Enabled = true;
            Count = 0;
        }
    }

    public void DoorOpenCam()
    {
        if (view_Cam != null) view_Cam.Enabled = true;
        if (Swipe_Cam != null) Swipe_Cam.Enabled = false;
    }

    public void DoorCloseCam()
    {
        if (view_Cam != null) view_Cam.Enabled = false;
        if (Swipe_Cam != null) Swipe_Cam.Enabled = true;
    }
}
