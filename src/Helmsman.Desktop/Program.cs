using Helmsman.Desktop;
using Helmsman.Desktop.Platform;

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
if (options.Headless) return HeadlessLoop.Run(options);

var why = DisplayCheck.WhyNoDisplay();
if (why != null)
{
    Console.Error.WriteLine($"Helmsman needs a display to open its window ({why}); use --headless to run without one.");
    return 2;
}
return WindowLoop.Run(options);
