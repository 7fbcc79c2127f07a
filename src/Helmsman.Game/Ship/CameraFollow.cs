using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The view camera: five fixed viewpoints around the player's ship (1 chase, 2 bow, 3 high, 4 door, 5 stern),
/// stepped by the camera button and chosen by the door sequence. It moves at every physics step.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public static int camviewvalue = 5;

    public Transform? Player1;
    public SceneObject? Campos, CubeCamara, FrontCam, CamCentre, Door_Camara, Door, Back_Camara;

    // The ship moves every frame but this camera only at physics steps; in the views without a parent the
    // camera is carried with its anchor in between, or it would stutter on frames that have no step.
    private Transform? _carryAnchor;
    private int _carryView;
    private Vector3 _carryPosition;
    private Quaternion _carryRotation;

    public override void OnCreate()
    {
        camviewvalue = 5;
        Back_Camara = Find("BackCamera");
        Player1 = FindWithTag("Vehicle")?.Transform;
    }

    public override void OnStart()
    {
        Player1 ??= FindWithTag("Vehicle")?.Transform;
        Back_Camara ??= Find("BackCamera");
        Campos = Find("CamPos");
        CubeCamara = Find("CubeCamera");
        FrontCam = Find("FrontCam");
        CamCentre = Find("PLAYER");
        Door_Camara = Find("DoorCamera");
        Door = FindWithTag("Door");
        // The smoothed anchor must move freely, not with the ship.
        Campos?.Transform.SetParent(null);
    }

    public void CameraSwitch()
    {
        camviewvalue++;
        if (camviewvalue > 4) camviewvalue = 1;
    }

    // With reduced sway the chase camera holds closer to its anchor, so it swings less behind a turning ship.
    private static float Steady => PlayerSettings.Current.ReducedSway ? 1f / PlayerSettings.ReducedSwayScale : 1f;

    private static bool Frozen => CraneCameraControl.obj != null && CraneCameraControl.obj.islevelFial;

    public override void OnFixedUpdate()
    {
        if (Frozen) return;
        var dt = Time.DeltaTime;
        var cam = Transform;
        _carryAnchor = null;
        switch (camviewvalue)
        {
            case 1 when Campos != null && CubeCamara != null && Player1 != null:
                Campos.Transform.Position = Vector3.Lerp(Campos.Transform.Position, CubeCamara.Transform.Position, MathX.Clamp01(3f * Steady * dt));
                cam.Position = Vector3.Lerp(cam.Position, Campos.Transform.Position + new Vector3(0f, 0f, 1f), MathX.Clamp01(5f * Steady * dt));
                cam.LookAt(Player1.Position);
                cam.SetParent(CubeCamara.Transform);
                break;
            case 2 when FrontCam != null:
                cam.SetParent(FrontCam.Transform);
                cam.SetPositionAndRotation(FrontCam.Transform.Position, FrontCam.Transform.Rotation);
                break;
            case 3 when Campos != null && CubeCamara != null && CamCentre != null:
                Campos.Transform.Position = Vector3.Lerp(CubeCamara.Transform.Position, Campos.Transform.Position, MathX.Clamp01(3f * dt));
                cam.Position = Vector3.Lerp(cam.Position, Campos.Transform.Position + new Vector3(0f, 12f, -3f), MathX.Clamp01(3f * dt));
                cam.LookAt(CamCentre.Transform.Position);
                cam.SetParent(CubeCamara.Transform);
                break;
            case 4 when Door_Camara != null && Door != null:
                cam.SetParent(null);
                cam.Position = Vector3.Lerp(cam.Position, Door_Camara.Transform.Position, MathX.Clamp01(2f * dt));
                cam.LookAt(Door.Transform.Position);
                Carry(Door_Camara.Transform, 4);
                break;
            case 5 when Back_Camara != null:
                cam.SetParent(null);
                var t = MathX.Clamp01(50f * dt);
                cam.Position = Vector3.Lerp(cam.Position, Back_Camara.Transform.Position + new Vector3(0f, 0.5f, 0f), t);
                cam.Rotation = Quaternion.Slerp(cam.Rotation, Back_Camara.Transform.Rotation, t);
                Carry(Back_Camara.Transform, 5);
                break;
        }
    }

    private void Carry(Transform anchor, int view)
    {
        var inv = Quaternion.Inverse(anchor.Rotation);
        _carryAnchor = anchor;
        _carryView = view;
        _carryPosition = Vector3.Transform(Transform.Position - anchor.Position, inv);
        _carryRotation = inv * Transform.Rotation;
    }

    public override void OnLateUpdate()
    {
        var anchor = _carryAnchor;
        if (anchor == null || _carryView != camviewvalue || Frozen || anchor.Object.IsDestroyed) return;
        var rot = anchor.Rotation;
        Transform.SetPositionAndRotation(anchor.Position + Vector3.Transform(_carryPosition, rot), rot * _carryRotation);
    }

    public override void OnDisable() => _carryAnchor = null;
}
