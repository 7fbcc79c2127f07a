using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The resume offer shown on failure: a countdown ring, then the failure page. Also keeps the pose the ship
/// is restored to on resume.
/// </summary>
public sealed class watchvideo : Behaviour
{
    /// <summary>Seconds the countdown ring runs (200 frames at 60 frames a second), whatever the frame rate.</summary>
    public const float CountdownSeconds = 200f / 60f;

    public static watchvideo? Instance;
    public static SceneObject? Ship;
    public static Vector3 ShipPosi;
    public static Quaternion ShipRot = Quaternion.Identity;

    public SceneObject?[] AllButtons = Array.Empty<SceneObject?>();
    public Image? RoundBar;
    public bool ispopupOpen;
    public float fillamount = 1f;

    public override void OnCreate() => Instance = this;

    public override void OnStart()
    {
        for (var k = 0; k < AllButtons.Length; k++)
        {
            var b = AllButtons[k];
            if (b == null) continue;
            Tween.ScaleFrom(b, Tween.Hash("x", 0f, "y", 0f, "time", 0.3f, "delay", k * 0.2f, "easetype", "linear"));
        }
        Helppage.Instance?.CloseHelpPage();
    }

    public void ShowBar()
    {
        ispopupOpen = true;
        fillamount = 1f;
    }

    public void ShowVideo() => ispopupOpen = false;

    public override void OnUpdate()
    {
        if (!ispopupOpen) return;
        fillamount -= Time.DeltaTime / CountdownSeconds;
        if (fillamount > 0f)
        {
            if (RoundBar != null) RoundBar.FillAmount = fillamount;
        }
        else
        {
            CloseThePage();
        }
    }

    public void CloseThePage()
    {
        ispopupOpen = false;
        Object.SetActive(false);
        GameManager.Instance?.ShowLevelFailPage();
    }
}
