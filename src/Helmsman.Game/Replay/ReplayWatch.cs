using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>"Watch replay" on the result pages: the run just ended, played again in the level for the player to watch.</summary>
public static class ReplayWatch
{
    public const string ButtonName = "Btn_WatchReplay";
    public const string Caption = "Watch replay";

    /// <summary>The run to watch: the one this process recorded last, or the last one kept on disk.</summary>
    public static RunRecording? Latest(Log? log = null)
    {
        if (RunRecorder.LastRun != null) return RunRecorder.LastRun;
        var path = ReplayStore.LastPath;
        if (path == null || !File.Exists(path)) return null;
        var r = RunRecording.Load(path, out var error);
        if (r == null) log?.Info($"Replays: {ReplayStore.LastFile} cannot be replayed ({error})");
        return r;
    }

    /// <summary>Opens the level on <paramref name="recording"/>; false (and nothing changes) without one.</summary>
    public static bool Start(Runtime runtime, RunRecording? recording)
    {
        if (recording == null || recording.Count == 0) return false;
        ReplayPlayer.Of(runtime).Start(recording, paysOut: false);
        GameOptions.Current = new GameOptions { Level = recording.Level, Ship = recording.Ship, Replay = recording };
        StaticVariables.my_levelSelected = recording.Level;
        StaticVariables.my_shipSelected = recording.Ship;
        runtime.Clock.TimeScale = 1f;
        SceneFlow.GoTo(runtime, SceneNames.AllLevels);
        return true;
    }

    public static void Pressed(Runtime runtime)
    {
        if (!Start(runtime, Latest(runtime.Log))) runtime.Log.Info("Replays: no run to watch yet");
    }
}
