using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    public const string RunToolsName = "RunTools";

    /// <summary>The recorder (or, on a replay, the driver), the best run's ghost and the predicted track.</summary>
    private static void RunTools(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        var options = GameOptions.Current;
        RunRandom.Seed(ctx.Level, StaticVariables.my_shipSelected);
        // The helm's class-wide motion starts from rest, whatever the level before left in it.
        ShipController.mSpeed = ShipController.mTargetSpeed = 0f;

        var tools = ctx.Add(new SceneObject(rt, RunToolsName));
        var replay = ReplayPlayer.Of(rt);
        if (options.Replay != null && replay.Recording == options.Replay)
        {
            tools.AddComponent<ReplayDriver>();
            // Retrying from the pages after a replay plays the level, not the replay again.
            GameOptions.Current = new GameOptions { Level = options.Level, Ship = options.Ship };
        }
        else
        {
            if (replay.Recording != null) replay.Stop();
            tools.AddComponent<RunRecorder>(r => r.Recording = new RunRecording(ctx.Level, StaticVariables.my_shipSelected));
        }

        if (options.Replay != null || PlayerSettings.Current.GhostRuns)
        {
            var best = ReplayStore.Best(ctx.Level, rt.Log);
            if (best != null && best.Count > 0)
                ctx.Add(new SceneObject(rt, "Ghost")).AddComponent<GhostHull>(g => g.Recording = best);
        }
        ctx.Add(new SceneObject(rt, "PredictedTrack")).AddComponent<PredictedTrackView>();
    }
}
