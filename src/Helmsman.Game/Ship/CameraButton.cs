using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The camera button next to the pause button, and its keys. A press (or C) is the camera button of the
/// view manager and the view camera together: chase, bow, high, free look, chase … V steps the view camera
/// through all five viewpoints (stern and door included) without the hand-over to free look.
/// It sits on the button, so the keys work exactly while the button is on the screen.
/// </summary>
public sealed class CameraButton : Behaviour
{
    /// <summary>The keys as first bound; the player may rebind them (<see cref="ControlBindings"/>).</summary>
    public const Key NextCameraKey = Key.C;
    public const Key NextViewpointKey = Key.V;

    public override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(CameraButton_Pressed);

    public override void OnUpdate()
    {
        var input = Runtime.Input;
        if (SettingsPanelView.CapturingInput(Runtime)) return;
        var bindings = ControlBindings.Current;
        if (bindings.Pressed(input, ControlAction.NextCamera)) CameraButton_Pressed();
        if (bindings.Pressed(input, ControlAction.NextViewpoint)) NextViewpoint_Pressed();
    }

    public void CameraButton_Pressed()
    {
        var manager = CameViewManager.Instance;
        if (manager == null) return;
        manager.Enable_Camms();
        manager.view_Cam?.CameraSwitch();
    }

    /// <summary>Every viewpoint of the view camera in turn: 1, 2, 3, 4, 5, 1 …, showing the view camera.</summary>
    public void NextViewpoint_Pressed()
    {
        var manager = CameViewManager.Instance;
        if (manager == null) return;
        var showing = manager.view_Cam != null && manager.view_Cam.Enabled;
        manager.DoorOpenCam();
        // From free look the first press brings back the viewpoint the view camera last had.
        if (!showing) return;
        CameraFollow.camviewvalue = CameraFollow.camviewvalue >= 5 ? 1 : CameraFollow.camviewvalue + 1;
    }
}
