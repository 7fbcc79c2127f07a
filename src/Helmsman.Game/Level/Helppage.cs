/*
 * Steps through the help by one counter, tapcount, which On_Touch_Normal raises on each tap and
 * uses to choose what comes next. Each ShowHelpFor method puts up WarningSet with a hint and,
 * where its hand object exists, a looping gesture; GoDrag takes both down. The second and third
 * taps schedule the wheel and camera hints, while the lever hint waits for a call from outside
 * this class. BasicHelp stops game time, and On_Touch_Normal and SkipMyHelp set it running again.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The help overlay. Its first tap starts the drive; in level 1 it also runs the tutorial: the opening hint
/// with the game paused, the lever hint after the first pier, then the wheel and camera hints, one per tap.
/// </summary>
public sealed class Helppage : Behaviour
{
    public const string OpeningHint = "Drive the Ship to the port within the time limit.";
    public const string LeverHint = "\n1.Use Lever to move Ship forward/backward.";
    public const string WheelHint = "Use wheel to turn ship.";
    public const string CameraHint = "Tap and drag to change Camera View.";

    public static Helppage? Instance;

    public SceneObject? Hand_Ster;
    public SceneObject? Hand_Slid;
    public Text? MaterInst;
    public SceneObject? WarningSet;
    public int tapcount;

    /// <summary>The overlay is waiting for a tap: before the drive has started, or while a hint is up.</summary>
    public bool WantsTap => tapcount == 0 || (WarningSet != null && WarningSet.ActiveSelf);

    public override void OnCreate()
    {
        Instance = this;
        Hand_Ster?.SetActive(false);
        Hand_Slid?.SetActive(false);
        WarningSet?.SetActive(false);
    }

    public override void OnStart()
    {
        if (StaticVariables.my_levelSelected == 1 && !StaticVariables.sv_levelFailed && !StaticVariables.sv_levelComplete)
        {
            tapcount = 0;
            CallLater(nameof(BasicHelp), 1f);
        }
    }

    public override void OnDestroy()
    {
        // A newer page may already have registered itself, so only this page's own registration is
        // cleared.
        if (Instance == this) Instance = null;
    }

    public void BasicHelp()
    {
        WarningSet?.SetActive(true);
        SetHint(OpeningHint);
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// The first tap starts the drive through GameManager, the second and third clear the screen
    /// and bring the next hint 3 seconds later, and the fourth closes the page. A tap on the lever
    /// hint with tapcount at 1 makes it 2, so the wheel hint follows.
    /// </summary>
    public void On_Touch_Normal()
    {
        Time.TimeScale = 1f;
        var old = tapcount;
        tapcount = old + 1;
        if (old == 0)
        {
            GameManager.Instance?.MyCarGui_Come();
            GoDrag();
        }
        else if (tapcount == 2)
        {
            GoDrag();
            CallLater(nameof(ShowHelpForSteer), 3f);
        }
        else if (tapcount == 3)
        {
            GoDrag();
            CallLater(nameof(ShowHelpForCamDrag), 3f);
        }
        else if (tapcount == 4)
        {
            CloseHelpPage();
        }
    }

    // The hints' hand gestures, built once.
    private static readonly TweenArgs LeverGesture = Tween.Hash("y", 20f, "time", 0.75f, "delay", 0.5f, "islocal", true, "easetype", "linear", "looptype", "pingPong");
    private static readonly TweenArgs WheelGesture = Tween.Hash("z", 270f, "time", 0.8f, "islocal", true, "easetype", "linear", "looptype", "pingPong");
    private static readonly TweenArgs SwipeGesture = Tween.Hash("x", 300f, "time", 1f, "delay", 0.1f, "islocal", true, "easetype", "linear", "looptype", "pingPong");

    public void ShowHelpForAccelarator()
    {
        if (StaticVariables.my_levelSelected != 1 || Hand_Slid == null) return;
        WarningSet?.SetActive(true);
        SetHint(LeverHint);
        Hand_Slid.SetActive(true);
        Tween.MoveTo(Hand_Slid, LeverGesture);
    }

    public void ShowHelpForSteer()
    {
        // The second tap schedules this in any level, so levels other than 1 are turned away here.
        if (StaticVariables.my_levelSelected != 1) return;
        WarningSet?.SetActive(true);
        if (Hand_Slid != null)
        {
            Tween.Stop(Hand_Slid);
            Hand_Slid.SetActive(false);
        }
        SetHint(WheelHint);
        if (Hand_Ster == null) return;
        Hand_Ster.SetActive(true);
        Tween.RotateTo(Hand_Ster, WheelGesture);
    }

    public void ShowHelpForCamDrag()
    {
        if (StaticVariables.my_levelSelected != 1) return;
        WarningSet?.SetActive(true);
        SetHint(CameraHint);
        if (Hand_Slid == null) return;
        Hand_Slid.SetActive(true);
        // The lever's hand is reused for the swipe: it starts at local x -300 and the gesture
        // swings it to 300 and back, with its depth kept.
        Hand_Slid.Transform.LocalPosition = new Vector3(-300f, -100f, Hand_Slid.Transform.LocalPosition.Z);
        Tween.MoveTo(Hand_Slid, SwipeGesture);
    }

    public void GoDrag()
    {
        foreach (var hand in new[] { Hand_Ster, Hand_Slid })
        {
            if (hand == null) continue;
            // The gestures loop with pingPong and have no end of their own, so each is stopped
            // before its hand is hidden.
            Tween.Stop(hand);
            hand.SetActive(false);
        }
        WarningSet?.SetActive(false);
    }

    /// <summary>
    /// Leaves Time.TimeScale as it is, so a caller closing the paused opening hint restores it
    /// first, as SkipMyHelp does.
    /// </summary>
    public void CloseHelpPage()
    {
        GoDrag();
        Object.SetActive(false);
    }

    public void SkipMyHelp()
    {
        Time.TimeScale = 1f;
        CloseHelpPage();
    }

    private void SetHint(string s)
    {
        Localization.PatternText.Show(MaterInst, s);
    }
}
