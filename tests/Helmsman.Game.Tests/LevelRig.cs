/*
 * Sets up a level in code and gives tests short ways to drive it. The constructor resets the
 * statics, stores the level, ship and unlock choice, builds the pages, and then adds the manager
 * that refers to them, followed by the clock and the passengers. A test then calls StartDrive, Run
 * or DockAtDrop and reads the pages, the coins or the score. The level and ship choice are static,
 * so a second rig overwrites the first one's.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>
/// A small gameplay scene for flow tests: the level controller with plain page objects, a test ship with its
/// door parts, the clock and the passenger walker. No level layout and no graphics.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; }
    public GameManager Manager { get; }
    /// <summary>
    /// Read from the manager at each use, so it follows whatever ship the manager holds at that
    /// moment.
    /// </summary>
    public SceneObject Ship => Manager.my_playerShip!;
    public SceneObject FailPage { get; }
    public SceneObject CompletePage { get; }
    public SceneObject Offer { get; }

    /// <summary>
    /// The beforeManager callback runs after the level, ship and unlock settings are written and
    /// before any page or manager exists, so a test can override those settings or add its own.
    /// </summary>
    public LevelRig(int level, int highestUnlocked = 1, Action<Runtime>? beforeManager = null)
    {
        // Comes before the static choices below, so that the reset cannot undo them.
        Runtime.ResetStatics();
        Runtime = new Runtime { RethrowHookErrors = true };
        StaticVariables.my_levelSelected = level;
        StaticVariables.my_shipSelected = 1;
        Runtime.Settings.SetInt(StaticVariables.prefs_Lvls, highestUnlocked);
        beforeManager?.Invoke(Runtime);

        // These three pages are made before the manager because its setup callback assigns them,
        // and tests look at them later.
        FailPage = Panel("LevelFail_UI");
        CompletePage = Panel("LevelComplete_UI");
        Offer = Panel("WatchVideoPage");
        var offer = Offer.AddComponent<watchvideo>();
        offer.Enabled = true;
        Manager = new SceneObject(Runtime, "GameManager").AddComponent<GameManager>(gm =>
        {
            gm.prefab_Ship = new[] { TestShip() };
            gm.LevelFail_UI = FailPage;
            gm.LevelComplete_UI = CompletePage;
            gm.WatchVideoPage = Offer;
            gm.Pause_UI = Panel("Pause_UI");
            gm.Controls_UI = Panel("Controls_UI");
            gm.TaskDisplay_UI = Panel("TaskDisplay_UI");
            gm.TargetText = new SceneObject(Runtime, "Target").AddComponent<Text>();
            gm.TaskTest = new SceneObject(Runtime, "Task").AddComponent<Text>();
        });
        new SceneObject(Runtime, "Clock").AddComponent<TimeManager>();
        new SceneObject(Runtime, "Passengers").AddComponent<PassengersInOut>();
        Runtime.Frame(Frame);
    }

    private SceneObject Panel(string name) => new(Runtime, name);

    private static ObjectTemplate TestShip() => new("TestShip", rt =>
    {
        var ship = new SceneObject(rt, "SEAGLORY") { Tag = "Vehicle" };
        ship.AddComponent<Rigidbody>();
        ship.AddComponent<GameShip>(s => { s.maxMovementSpeed = 10f; s.maxTurningSpeed = 30f; });
        ship.AddComponent<ShipController>();
        var door = new SceneObject(ship, "DoorSetup");
        var leaf = new SceneObject(ship, "DoorScale");
        ship.AddComponent<ShipResponse>(r => { r.DoorSetup = door; r.DoorScale = leaf; });
        new SceneObject(ship, "Bobble").AddComponent<ShipBobble>();
        return ship;
    });

    /// <summary>
    /// Rounds to the nearest whole frame, so a quotient just under a whole number does not lose
    /// one: 0.5 s gives 30 frames.
    /// </summary>
    public void Run(float seconds) => Runtime.Run((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>The first tap on the help overlay: the drive starts.</summary>
    public void StartDrive() => Manager.MyCarGui_Come();

    public int Coins => Runtime.Settings.GetInt(StoredKeys.Coins);
    public int Score => Runtime.Settings.GetInt(StoredKeys.TotalScore);

    /// <summary>Both hull markers enter a drop-off zone in one step.</summary>
    public ParkAtDrop DockAtDrop()
    {
        var zone = new SceneObject(Runtime, "Drop").AddComponent<ParkAtDrop>();
        // The new zone gets one frame before the markers are set. ParkCheck is then called
        // directly, with both flags already true, so no ship has to be steered in.
        Runtime.Frame(Frame);
        zone.ShipFront = true;
        zone.ShipBack = true;
        zone.ParkCheck();
        return zone;
    }

    public void Dispose() => Runtime.Dispose();
}
