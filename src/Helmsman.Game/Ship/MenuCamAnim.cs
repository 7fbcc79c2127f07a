using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The menu camera: drifts towards its current viewpoint and keeps the showcase ship (tagged "Vehicle") in
/// view. It starts at the first viewpoint and moves on to the second after 10 s and the third after 20 s;
/// the menu's pages send it back with <see cref="Main_Pos"/>.
/// </summary>
public sealed class MenuCamAnim : Behaviour
{
    // Fraction of the way covered per second: slow enough to read as a drift, not a cut.
    private const float Follow = 0.5f;
    private const float SecondViewDelay = 10f;
    private const float ThirdViewDelay = 20f;

    public static MenuCamAnim? Instance;

    public Transform? View;
    public Transform? camPos;
    public Transform? FirstCamPos;
    public Transform? SecCamPos;
    public Transform? SettCamPos;

    public override void OnStart()
    {
        Instance = this;
        View = FindWithTag("Vehicle")?.Transform;
        camPos = FirstCamPos;
        CallLater(nameof(LvlSel_Pos), SecondViewDelay);
        CallLater(nameof(Sett_Pos), ThirdViewDelay);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnUpdate()
    {
        if (camPos == null) return;
        var k = Math.Clamp(Follow * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, camPos.Position, k);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, camPos.Rotation, k);
        if (View != null) Transform.LookAt(View.Position);
    }

    public void LvlSel_Pos() => camPos = SecCamPos;

    public void Sett_Pos() => camPos = SettCamPos;

    public void Main_Pos() => camPos = FirstCamPos;

    public void cAMOGG() => camPos = FirstCamPos;
}
