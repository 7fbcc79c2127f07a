/*
 * Turns the ship's trigger contacts and the docking zones' calls into timed door, passenger and
 * camera steps. A docking zone calls Call_PassengersToClimb or Call_PassengersToDrop, which sets a
 * static flag and queues DoorOpen. DoorOpen uses up the flag to choose boarding or alighting, then
 * queues DoorClose, which unfreezes the body and queues Move_ship to hand control back. After an
 * alighting DoorOpen runs a second time to board the next group. Stars and traffic contacts are
 * handled directly in OnTriggerEnter.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// On the player's ship: collects stars, reacts to drop markers and warning volumes, and runs the door and
/// passenger sequences at the piers as chains of delayed calls.
/// </summary>
public sealed class ShipResponse : Behaviour
{
    // Delays of the door sequences, in seconds after the docking check succeeds.
    private const float DoorOpenDelay = 1f;
    private const float WinDelay = 5f;
    /// <summary>
    /// Counted from DoorOpen, as are the sound, re-board and hide delays; ReleaseDelay counts from
    /// DoorClose. A plain boarding therefore gives control back 1 + 8 + 0.8 = 9.8 s after docking.
    /// </summary>
    private const float DoorCloseDelay = 8f;
    private const float DoorSoundDelay = 1f;
    private const float ReboardDelay = 2f;
    private const float HideAlightedDelay = 5f;
    private const float ReleaseDelay = 0.8f;

    public static ShipResponse? Instance;
    /// <summary>
    /// One-shot requests read and cleared by DoorOpen, where ClimbUP is tested first. Being static
    /// they outlast the scene, so OnStart resets them.
    /// </summary>
    public static bool ClimbUP;
    public static bool DropDown;

    public SceneObject? DoorSetup;
    public SceneObject? DoorScale;
    public SceneObject? Bobble;
    public AudioSource? Star_BGS, Door_BGS, Park_BGS;
    /// <summary>
    /// The group to board or alight next, passed to PassengersInOut as the stop number. It advances
    /// when a group alights, not when it boards, so the same number serves both ends of a trip.
    /// </summary>
    public int PassengersIndex;

    // Door poses of this ship's model, local to the door parts' parent.
    public Vector3 SetupClosed = new(-1.37f, 1.52f, -11.96f);
    public Vector3 SetupOutBoarding = new(-1.56f, 1.52f, -14.75f);
    public Vector3 SetupOutAlighting = new(-1.68f, 1.55f, -14.75f);
    public float SetupOpenScaleY = 0.76f;
    public Vector3 LeafClosed = new(-1.36f, 0.74f, -12.0f);
    public Vector3 LeafOut = new(-1.36f, 0.74f, -14.71f);
    public Vector3 LeafOpenAngles = new(0f, 90f, -90f);
    /// <summary>
    /// An angle, not a position: DoorClose passes it to RotateTo as the leaf's z rotation.
    /// </summary>
    public float LeafClosedZ = -1f;

    // The sequences' tween requests, built once at the start from the poses above (they are set before it), so a
    // pier stop allocates nothing.
    private static readonly TweenArgs StarGrow = Tween.Hash("x", 5f, "y", 5f, "time", 0.3f, "delay", 0.2f, "islocal", true, "easetype", "linear");
    private static readonly TweenArgs StarRise = Tween.Hash("y", 30f, "time", 2.5f, "delay", 0.3f, "islocal", true, "easetype", "linear");
    /// <summary>
    /// Still null if a sequence is called before OnStart, hence the ??= at the points of use. Once
    /// built they are reused, so changing a pose field afterwards has no effect.
    /// </summary>
    private TweenArgs? _setupOpenLater, _setupOpenNow, _leafOpen, _leafClose, _setupFold, _doorVolume;
    private SparklePool? _sparkles;
    private TweenArgs? _setupBoarding, _setupAlighting, _setupClosing, _leafOut, _leafClosing;

    public override void OnStart()
    {
        Instance = this;
        ClimbUP = false;
        DropDown = false;
        // The ship's own hierarchy is searched first, so another object of the same name in the
        // scene is only a fallback.
        Bobble = Object.Transform.FindDeep("Bobble")?.Object ?? Find("Bobble");
        Star_BGS = Find("Star_BGS")?.GetComponent<AudioSource>();
        Door_BGS = Find("Door_BGS")?.GetComponent<AudioSource>();
        Park_BGS = Find("Park_BGS")?.GetComponent<AudioSource>();
        _sparkles = new SparklePool(Runtime);
        _setupOpenLater = Tween.Hash("y", SetupOpenScaleY, "time", 0f, "delay", 0.5f, "islocal", true, "easetype", "linear");
        _setupOpenNow = Tween.Hash("y", SetupOpenScaleY, "time", 0f, "islocal", true, "easetype", "linear");
        _leafOpen = Tween.Hash("rotation", LeafOpenAngles, "time", 0.75f, "islocal", true, "easetype", "linear");
        _leafClose = Tween.Hash("z", LeafClosedZ, "time", 0.75f, "islocal", true, "easetype", "linear");
        _setupFold = Tween.Hash("y", 0f, "time", 0.7f, "delay", 1.5f, "islocal", true, "easetype", "linear");
        // Must follow the lookup of Door_BGS, since the request holds the source found there.
        _doorVolume = Tween.Hash("audiosource", Door_BGS, "volume", 0.75f, "time", 1f);
        _setupBoarding = MoveArgs(SetupOutBoarding, 0.7f, 0f);
        _setupAlighting = MoveArgs(SetupOutAlighting, 0.7f, 0f);
        _setupClosing = MoveArgs(SetupClosed, 0.7f, 1f);
        _leafOut = MoveArgs(LeafOut, 0.7f, 0f);
        _leafClosing = MoveArgs(LeafClosed, 0.7f, 1f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (o.Tag == "AI_SHIP" && !StaticVariables.sv_levelComplete)
        {
            // The warning volume leads to the same failure as a collision instead of leaving the level stuck.
            StaticVariables.sv_levelFailed = true;
            // The failed flag is set in any case, but the contact is reported only while no hit
            // has been registered.
            if (!Trig_LC.IsHit) GameManager.Instance?.TrafficContact(o.GetComponentInParent<Trig_LC>()?.Object, Object);
        }
        if (o.Tag == "PICKUP") Log.Info("ShipResponse: at a pick-up pier");
        if (o.Tag == "DROP")
        {
            // Entering a drop volume starts the alighting by itself, with a shorter 0.2 s lead and
            // without the door parts' outward move that Call_PassengersToDrop adds.
            DropDown = true;
            CameViewManager.Instance?.DoorOpenCam();
            CallLater(nameof(DoorOpen), 0.2f);
        }
        if (o.Tag == "Ring") CollectStar(o);
    }

    private void CollectStar(SceneObject star)
    {
        // The star stays in the scene for 2 s more; without the new tag, touching it again would
        // collect it twice.
        star.Tag = "Star";
        // Remembers the ship's pose at the latest star, before the completion check runs.
        watchvideo.ShipPosi = Transform.Position;
        watchvideo.ShipRot = Transform.Rotation;
        GameManager.Instance?.CheckLevelComplete();
        Tween.ScaleTo(star, StarGrow);
        Tween.MoveTo(star, StarRise);
        // Cuts the rise short: it begins at 0.3 s and would need until 2.8 s, so the star vanishes
        // about two thirds of the way up.
        star.Destroy(2f);
        Star_BGS?.Play();
        if (_sparkles != null) _sparkles.Play(star.Transform.Position);
        else Effects.YellowStars(Runtime, star.Transform.Position).Destroy(SparkleBurst.Lifetime);
    }

    public void Call_PassengersToClimb()
    {
        // Has to be set before DoorOpen fires, which otherwise would open the door without moving
        // anyone.
        ClimbUP = true;
        CameViewManager.Instance?.DoorOpenCam();
        MoveLocal(DoorSetup, _setupBoarding ??= MoveArgs(SetupOutBoarding, 0.7f, 0f));
        MoveLocal(DoorScale, _leafOut ??= MoveArgs(LeafOut, 0.7f, 0f));
        CallLater(nameof(DoorOpen), DoorOpenDelay);
    }

    /// <summary>
    /// The alighting sequence. Only the last stop of a level schedules the win; earlier drops let the next
    /// group board and release the ship to sail on.
    /// </summary>
    public void Call_PassengersToDrop(bool lastStop)
    {
        Park_BGS?.Play();
        DropDown = true;
        CameViewManager.Instance?.DoorOpenCam();
        if (DoorSetup != null)
            Tween.ScaleTo(DoorSetup, _setupOpenLater ??= Tween.Hash("y", SetupOpenScaleY, "time", 0f, "delay", 0.5f, "islocal", true, "easetype", "linear"));
        // Slides the door parts out at once; the 0.5 s delay on the scale request unfolds the
        // setup part during that 0.7 s slide.
        MoveLocal(DoorSetup, _setupAlighting ??= MoveArgs(SetupOutAlighting, 0.7f, 0f));
        MoveLocal(DoorScale, _leafOut ??= MoveArgs(LeafOut, 0.7f, 0f));
        CallLater(nameof(DoorOpen), DoorOpenDelay);
        if (lastStop) CallLater(nameof(Call_LevelWin), WinDelay);
    }

    /// <summary>
    /// Runs once for a boarding and twice for an alighting. Docked at a drop at 0 s, the first pass
    /// at 1 s lets the group out and the second at 3 s boards the next one. With no group left, the
    /// second pass moves nobody.
    /// </summary>
    public void DoorOpen()
    {
        // Set here as well because a pick-up docking and the drop trigger arrive without having
        // set it; Move_ship clears it.
        ShipController.shallowWater = true;
        if (DoorSetup != null)
            Tween.ScaleTo(DoorSetup, _setupOpenNow ??= Tween.Hash("y", SetupOpenScaleY, "time", 0f, "islocal", true, "easetype", "linear"));
        if (DoorScale != null)
            Tween.RotateTo(DoorScale, _leafOpen ??= Tween.Hash("rotation", LeafOpenAngles, "time", 0.75f, "islocal", true, "easetype", "linear"));
        if (ClimbUP)
        {
            // Hides the group that alighted before this boarding, which had 2 + 5 = 7 s to walk
            // off.
            CallLater(nameof(InvisibleChar), HideAlightedDelay);
            PassengersInOut.Instance?.GoIntoShip(PassengersIndex);
            ClimbUP = false;
        }
        else if (DropDown)
        {
            PassengersInOut.Instance?.BackFromShip(PassengersIndex);
            // Advanced before the second pass, so that pass boards the next group and
            // InvisibleChar's minus one points at the group just landed.
            PassengersIndex += 1;
            ClimbUP = true;
            CallLater(nameof(DoorOpen), ReboardDelay);
            DropDown = false;
        }
        CameraFollow.camviewvalue = 4;
        // Restarts the closing timer on each pass. With passes at 1 s and 3 s the door closes
        // once, at 11 s, instead of also at 9 s while the next group is boarding.
        CancelCalls(nameof(DoorClose));
        CallLater(nameof(DoorClose), DoorCloseDelay);
        CancelCalls(nameof(DoorSound));
        CallLater(nameof(DoorSound), DoorSoundDelay);
    }

    public void DoorSound()
    {
        if (Door_BGS == null) return;
        Door_BGS.Play();
        // Built here when the sound was not found at the start.
        if (_doorVolume == null || !ReferenceEquals(_doorVolume["audiosource"], Door_BGS))
            _doorVolume = Tween.Hash("audiosource", Door_BGS, "volume", 0.75f, "time", 1f);
        Tween.AudioTo(Door_BGS.Object, _doorVolume);
    }

    /// <summary>
    /// At the first pick-up the index is still 0, so this asks for group -1, which PassengersInOut
    /// ignores.
    /// </summary>
    public void InvisibleChar() => PassengersInOut.Instance?.MensAbsent(PassengersIndex - 1);

    /// <summary>
    /// Staggered by the delays: the leaf turns first, both parts slide back from 1 s to 1.7 s, and
    /// the setup part folds flat from 1.5 s to 2.2 s.
    /// </summary>
    public void DoorClose()
    {
        if (DoorScale != null)
            Tween.RotateTo(DoorScale, _leafClose ??= Tween.Hash("z", LeafClosedZ, "time", 0.75f, "islocal", true, "easetype", "linear"));
        MoveLocal(DoorSetup, _setupClosing ??= MoveArgs(SetupClosed, 0.7f, 1f));
        if (DoorSetup != null)
            Tween.ScaleTo(DoorSetup, _setupFold ??= Tween.Hash("y", 0f, "time", 0.7f, "delay", 1.5f, "islocal", true, "easetype", "linear"));
        MoveLocal(DoorScale, _leafClosing ??= MoveArgs(LeafClosed, 0.7f, 1f));
        var body = GetComponent<Rigidbody>();
        // Undoes the freeze the docking zone applied; the next call likewise restarts the rocking
        // that the pick-up zone switched off.
        if (body != null) body.IsKinematic = false;
        SetBobble(Bobble, true);
        CallLater(nameof(Move_ship), ReleaseDelay);
    }

    /// <summary>
    /// Comes 0.8 s after DoorClose starts, so the player has control again while the door parts are
    /// still sliding in.
    /// </summary>
    public void Move_ship()
    {
        ShipController.shallowWater = false;
        CameViewManager.Instance?.DoorCloseCam();
        GameManager.Instance?.MyCarGui_Come();
        Helppage.Instance?.ShowHelpForAccelarator();
    }

    public void Call_LevelWin()
    {
        GameManager.Instance?.LevelWin();
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }

    /// <summary>
    /// Switches only the rocking component, leaving the part visible at its current tilt. A missing
    /// object or component is ignored; the pick-up zone uses this too.
    /// </summary>
    internal static void SetBobble(SceneObject? bobble, bool on)
    {
        var b = bobble?.GetComponent<ShipBobble>();
        if (b != null) b.Enabled = on;
    }

    private static void MoveLocal(SceneObject? o, TweenArgs move)
    {
        if (o != null) Tween.MoveTo(o, move);
    }

    /// <summary>
    /// Builds a linear move in the parent's coordinates, so the door poses hold wherever the ship
    /// lies.
    /// </summary>
    private static TweenArgs MoveArgs(Vector3 to, float time, float delay) =>
        Tween.Hash("position", to, "time", time, "delay", delay, "islocal", true, "easetype", "linear");
}
