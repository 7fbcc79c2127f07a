using Helmsman.Desktop;
using Helmsman.Desktop.Platform;
using Helmsman.Engine;
using Helmsman.Game;

var options = DesktopOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
// The last chance for an error on any other thread: a report on disk and one line, rather than vanishing.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    if (e.ExceptionObject is Exception ex) Console.Error.WriteLine(Composition.CrashLine(options, ex, null));
};
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
if (options.DataDir != null && Composition.DataFolderProblem(options.DataDir) is { } badFolder)
{
    Console.Error.WriteLine($"--data-dir: {badFolder}");
    return 1;
}
if (Composition.LanguageProblem(options) is { } badLanguage)
{
    Console.Error.WriteLine($"--language: {badLanguage}");
    return 1;
}
if (options.CheckLevels) return LevelCheckCommand.Run(options, Console.Out);
RunRecording? replay = null;
if (options.ReplayFile != null && (replay = RunRecording.Load(options.ReplayFile, out var replayError)) == null)
{
    Console.Error.WriteLine($"Helmsman cannot replay {options.ReplayFile}: {replayError}.");
    return 1;
}
// A headless run without a frame count plays the level to its end and prints one result line.
if (options.Headless && options.Frames == null && !options.Bench && options.Scene == null)
{
    // Only trouble reaches the console, so the result line stays the one line a script reads.
    var quiet = new Log();
    quiet.LineWritten += line =>
    {
        if (line.StartsWith("ERROR: ", StringComparison.Ordinal)) Console.Error.WriteLine(line);
    };
    var game = replay == null ? GameOptions.From(options.Launch) : new GameOptions { Replay = replay };
    var exit = HeadlessGame.Run(game, Console.Out, Composition.RuntimeOptionsFor(options, quiet),
        rt =>
        {
            GameSetup.Register(rt, options.Launch);
            Composition.AttachPlatform(rt, options);
        }, Console.Error);
    if (options.PoseFile != null) File.WriteAllText(options.PoseFile, LevelRun.PoseBits(LevelRun.LastPose) + "\n");
    return exit;
}
if (options.Headless) return HeadlessLoop.Run(options);

var why = DisplayCheck.WhyNoDisplay();
if (why != null)
{
    Console.Error.WriteLine($"Helmsman needs a display to open its window ({why}); use --headless to run without one.");
    return 2;
}
return WindowLoop.Run(options);
