using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Plays a recording into the level through the player's own controls: the overlay taps in the update, the
/// wheel and lever in the late phase just before the lever and the ship read them. The watcher's keys do
/// nothing but pause (P) and leave (Esc).
/// </summary>
public sealed class ReplayDriver : Behaviour
{
    private ReplayPlayer? _player;
    private SteeringWheel? _wheel;
    private bool _togglePause;

    // Before the keys and the autopilot: the recording owns the helm.
    public ReplayDriver() => UpdateOrder = HelmOrder.Input - 1;

    public override void OnCreate()
    {
        _player = ReplayPlayer.Of(Runtime);
        _player.Attached = true;
    }

    public override void OnStart()
    {
        // The watcher's helm and pause button would fight the recording; the recording's own pauses still play.
        foreach (var keys in Runtime.FindAll<HelmKeys>())
        {
            keys.Enabled = false;
            keys.PauseButton?.SetActive(false);
        }
    }

    public override void OnDestroy()
    {
        if (_player != null && _player.Attached) _player.Stop();
    }

    public override void OnUpdate()
    {
        var player = _player;
        if (player?.Recording == null) return;
        var input = Runtime.Input;
        // Taken at the end of the frame: a frame runs whole on its recorded step or whole on none.
        if (input.GetKeyDown(Key.P)) _togglePause = true;
        if (input.BackPressed)
        {
            player.Stop();
            Time.TimeScale = 1f;
            SceneFlow.GoTo(Runtime, SceneNames.Menu);
            return;
        }
        if (!player.Active || player.Paused) return;
        if ((player.Current.Flags & RunStepFlags.Tap) == 0) return;
        var help = Helppage.Instance;
        if (help != null && !help.Object.IsDestroyed && help.Object.ActiveInHierarchy) help.On_Touch_Normal();
        else GameManager.Instance?.MyCarGui_Come();
    }

    public override void OnLateUpdate()
    {
        var player = _player;
        if (player == null || !player.Active) return;
        if (player.Paused)
        {
            TogglePauseIfAsked(player);
            return;
        }
        ref readonly var step = ref player.Current;
        if (_wheel == null || _wheel.Object.IsDestroyed) _wheel = FindWithTag("Steer")?.GetComponent<SteeringWheel>() ?? _wheel;
        if (_wheel != null)
        {
            _wheel.wheelBeingHeld = true;
            _wheel.wheelAngle = step.Wheel;
        }
        var lever = GearSystem.Instance?.gearSlider;
        if (lever != null) lever.Value = step.Gear;
        player.Cursor++;
        TogglePauseIfAsked(player);
    }

    private void TogglePauseIfAsked(ReplayPlayer player)
    {
        if (!_togglePause) return;
        _togglePause = false;
        player.Paused = !player.Paused;
    }
}
