using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The program's --headless mode: play the chosen level without a window and print one result line.</summary>
public static class HeadlessGame
{
    /// <summary>
    /// Plays <paramref name="options"/>' level in a runtime of its own and writes its result line; 0 on a win,
    /// 1 on a failure. <paramref name="registerScenes"/> registers the game's scenes when the caller has a setup;
    /// without one only the gameplay scene is registered. A level that cannot be built also says why on
    /// <paramref name="errors"/>.
    /// </summary>
    public static int Run(GameOptions options, TextWriter output, RuntimeOptions? runtimeOptions = null, Action<Runtime>? registerScenes = null,
        TextWriter? errors = null)
    {
        using var rt = new Runtime(runtimeOptions);
        registerScenes?.Invoke(rt);
        var result = LevelRun.Play(rt, options);
        // The game's own quit handlers (the game data file) run as they would when a window closes.
        rt.ApplicationQuit();
        output.WriteLine(result.Line);
        var layoutError = GameSession.Of(rt).LayoutError;
        if (layoutError != null) errors?.WriteLine($"Helmsman cannot play level {options.Level}: {layoutError}");
        return result.ExitCode;
    }
}
