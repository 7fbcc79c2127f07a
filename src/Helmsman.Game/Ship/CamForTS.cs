/*
 * Eases the camera each frame toward the object in camPos, which OnStart sets to the first
 * viewpoint and At_FirstTruck replaces.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The showroom camera of ship selection: glides to the viewpoint of the ship on show.</summary>
public sealed class CamForTS : Behaviour
{
    public static CamForTS? Instance;
    public SceneObject?[] Truck_CamPos = Array.Empty<SceneObject?>();
    public SceneObject? camPos;
    public bool Is_Sart;
    public AudioSource? Menu_BGS;

    public override void OnStart()
    {
        Instance = this;
        camPos = Truck_CamPos.Length > 0 ? Truck_CamPos[0] : null;
        if (Menu_BGS == null) return;
        Menu_BGS.Play();
        Tween.AudioTo(Menu_BGS.Object, Tween.Hash("audiosource", Menu_BGS, "volume", 0.75f, "time", 3f));
    }

    public override void OnDestroy()
    {
        // A newer instance that already took the slot is left in place.
        if (Instance == this) Instance = null;
    }

    public void At_FirstTruck(int index)
    {
        Is_Sart = true;
        // An index out of range keeps the current viewpoint.
        if (index >= 0 && index < Truck_CamPos.Length) camPos = Truck_CamPos[index];
    }

    public override void OnUpdate()
    {
        if (camPos == null) return;
        // Share of the remaining gap closed this frame: 0.04 at 0.02 s; the clamp stops a frame
        // over half a second from overshooting.
        var t = MathX.Clamp01(2f * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, camPos.Transform.Position + new Vector3(0.5f, 0f, 0f), t);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, camPos.Transform.Rotation, t);
    }
}
