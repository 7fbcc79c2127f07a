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
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
if (options.CheckLevels) return LevelCheckCommand.Run(options, Console.Out);
// A headless run without a frame count plays the level to its end and prints one result line.
if (options.Headless && options.Frames == null && !options.Bench && options.Scene == null)
    return HeadlessGame.Run(GameOptions.From(options.Launch), Console.Out,
        new RuntimeOptions { AssetsFolder = Composition.AssetsFolder(options), DataFolder = options.DataDir },
        rt => GameSetup.Register(rt, options.Launch), Console.Error);
if (options.Headless) return HeadlessLoop.Run(options);

var why = DisplayCheck.WhyNoDisplay();
if (why != null)
{
    Console.Error.WriteLine($"Helmsman needs a display to open its window ({why}); use --headless to run without one.");
    return 2;
}
return WindowLoop.Run(options);
