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
            ReplayBanner(ctx);
            // Retrying from the pages after a replay plays the level, not the replay again.
            GameOptions.Current = new GameOptions { Level = options.Level, Ship = options.Ship };
        }
        else
        {
            if (replay.Recording != null) replay.Stop();
            tools.AddComponent<RunRecorder>(r => r.Recording = new RunRecording(ctx.Level, StaticVariables.my_shipSelected));
        }

        // Made whenever there is a best run, so switching ghost runs on in the middle of a level shows it.
        var best = ReplayStore.Best(ctx.Level, rt.Log);
        if (best != null && best.Count > 0)
            ctx.Add(new SceneObject(rt, "Ghost")).AddComponent<GhostHull>(g =>
            {
                g.Recording = best;
                g.OnReplay = options.Replay != null;
            });
        ctx.Add(new SceneObject(rt, "PredictedTrack")).AddComponent<PredictedTrackView>();
    }

    public const string ReplayBannerText = "REPLAY  ·  P pause  ·  Esc leave";

    /// <summary>Says what is on screen while a replay plays: the helm is the recording's, not the watcher's.</summary>
    private static void ReplayBanner(GameSceneContext ctx)
    {
        var canvas = ctx.Add(new SceneObject(ctx.Runtime, "ReplayCanvas"));
        canvas.AddComponent<Canvas>(c => c.SortingOrder = 50);
        var words = HudKit.Words(canvas, "ReplayBanner", ReplayBannerText, 26f, new Color(255, 226, 120), TextAnchor.MiddleCenter,
            new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -96f), new System.Numerics.Vector2(560f, 40f), bold: true);
        HudKit.Outline(words);
        LevelCaptions.Fixed(words);
    }
}
