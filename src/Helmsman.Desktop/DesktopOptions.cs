/*
 * Turns the argument list into one immutable record that the rest of the desktop program reads.
 * Parse walks the arguments once from left to right and collects them in two records, its own
 * options and the game's LaunchOptions, which are joined only at the final return. Each value is
 * checked as it is met, and the first bad one ends the parse through Fail with a null result and
 * one message. Rules that span several options run after the loop, so the order on the command
 * line does not matter to them. Scene and language names are only checked for being non-blank
 * here; Composition looks them up later.
 */
using Helmsman.Game;

namespace Helmsman.Desktop;

/// <summary>The command line, checked: a bad option gives one line of explanation and no options.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// The numbers in this text are typed in, while Parse checks levels and ships against
    /// GameSetup's constants and takes the window size and screenshot frames from the defaults
    /// below. A change to any of those has to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Helmsman.Desktop [options]

          --level N          open level N (1-20) directly; with --bench, "all" measures every level
          --ship K           sail ship K (1-5)
          --scene NAME       open the registered scene NAME (e.g. Sandbox) instead of the first one
          --server URL       the game server's base address (http or https)
          --data-dir DIR     keep saved progress and caches in DIR
          --language NAME    play this run in a language (e.g. German or Deutsch) without storing the choice
          --store-page URL   the https page store links open, with {id} for the package
          --autopilot        let the game steer itself
          --ads SETTINGS     the simulated ad network, e.g. fill=0.8,latency=0.5,fail=0.1,close=5,video=15,seed=7
          --apps LIST        package ids the desktop reports as installed, comma-separated
          --show-advert KIND show a test advert (interstitial or rewarded) as soon as one loads
          --frames N         run N frames, then exit
          --screenshot PATH  render the frames (60 unless --frames says), save the last one as a PNG, exit
          --headless         run the same loop without a window (fixed 1/60 s steps, no sound)
          --bench            print the average frame time when the program ends
          --baseline         bench the scene against the same meshes drawn by a bare raylib loop; print the ratio
          --check-levels     check the level layouts (or only --level N's), one line a level; exit 1 on a fault
          --assets DIR       read the packaged data (level layouts) from DIR instead of beside the program
          --window WxH       open the window at W x H pixels (e.g. 1600x900) instead of 1280x800
          --crash-test       diagnostics: fail on purpose after the first frame, to see the crash report
          --replay FILE      play a recorded run (a .rec file from the data folder's replays); headless prints its result line
          --pose FILE        headless: write the ship's final pose there as hex float bits (to compare runs exactly)
          --friends FILE     show the friends list in FILE (the social network's JSON form) on the friends page
          --skip-sign-in     go straight to the menu at the first launch, without the sign-in page
          --help             show this text
        """;

    /// <summary>
    /// Null means no count was given: the headless loop then runs until stopped, at real-time
    /// speed, and the headless all-levels bench falls back to 600 frames a level.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// A full path ending in .png. Parse never returns it together with Headless.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Besides dropping the window, this turns off content making and, when DataDir is null, keeps
    /// settings in memory and writes no log file.
    /// </summary>
    public bool Headless { get; init; }
    /// <summary>
    /// Also set by --baseline, so code that tests Bench covers both options.
    /// </summary>
    public bool Bench { get; init; }
    /// <summary>--baseline: the bench alternates the game's frames with a bare replay of their draws.</summary>
    public bool Baseline { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// A full path, or null when not given. Null is kept rather than replaced by the default
    /// folder, because Composition uses the difference to decide whether a headless run may store
    /// anything on disk.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>The https page a store link opens, with "{id}" for the package; the opener's default when not given.</summary>
    public string? StorePage { get; init; }
    /// <summary>The scene to open instead of the game's first; checked against the registered names once they exist.</summary>
    public string? Scene { get; init; }
    /// <summary>
    /// What the game itself is told to start with. Parse builds it separately and puts it in at its
    /// last line.
    /// </summary>
    public LaunchOptions Launch { get; init; } = new();
    /// <summary>--check-levels: check the layouts instead of playing.</summary>
    public bool CheckLevels { get; init; }
    /// <summary>--level all: every level in turn (the bench).</summary>
    public bool AllLevels { get; init; }
    /// <summary>--assets: the packaged data folder; beside the program when not given.</summary>
    public string? AssetsDir { get; init; }
    public Helmsman.Host.AdSettings Ads { get; init; } = new();
    public IReadOnlyList<string> InstalledApps { get; init; } = [];
    /// <summary>"interstitial" or "rewarded": a test advert to show at start, to look at it.</summary>
    public string? ShowAdvert { get; init; }
    /// <summary>--window: the window's first size.</summary>
    public int WindowWidth { get; init; } = 1280;
    /// <summary>
    /// Parse admits heights from 200 and widths from 320, both up to 16384; a record built directly
    /// in code gets no such check.
    /// </summary>
    public int WindowHeight { get; init; } = 800;
    /// <summary>--crash-test: throw after the first frame, so the last-chance handler can be seen at work.</summary>
    public bool CrashTest { get; init; }
    /// <summary>--replay: the recording to play instead of steering.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>--pose: where a headless run writes the ship's final pose.</summary>
    public string? PoseFile { get; init; }

    /// <summary>--friends: a friends list for the friends page.</summary>
    public string? FriendsFile { get; init; }
    /// <summary>--skip-sign-in: no sign-in page at the first launch.</summary>
    public bool SkipSignIn { get; init; }

    /// <summary>Frames a screenshot run renders when no count is given: enough for the scene to settle.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// Returns null exactly when error is set. An empty list is valid and gives the defaults. A
    /// repeated option overwrites its earlier value, so "--ship 2 --ship 4" sails ship 4.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        var launch = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument as the current option's value and moves i past it, so a case
            // must call it only once. An argument starting with "--" is left for the loop:
            // "--frames --bench" yields null here and fails as a missing number. A single dash is
            // accepted as a value, so "--frames -5" reaches TryInt and fails its range.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Names match exactly, including case, so "--Headless" ends in the default branch as
            // unknown.
            switch (a)
            {
                // Only sets a flag and parsing goes on, so a bad option after --help still gives
                // an error instead of the help text.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--bench":
                    o = o with { Bench = true };
                    break;
                case "--baseline":
                    o = o with { Bench = true, Baseline = true };
                    break;
                case "--autopilot":
                    launch = launch with { Autopilot = true };
                    break;
                case "--frames":
                {
                    // A missing value arrives as null, which TryInt rejects like any non-number,
                    // so one message serves both.
                    if (!TryInt(Value(), 1, int.MaxValue, out var n)) return Fail(out error, "--frames needs a whole number of frames, 1 or more.");
                    o = o with { Frames = n };
                    break;
                }
                case "--check-levels":
                    o = o with { CheckLevels = true };
                    break;
                case "--crash-test":
                    o = o with { CrashTest = true };
                    break;
                case "--window":
                {
                    // "1600x900" splits into two parts and passes; "1600" gives one part and
                    // "1x2x3" three, and both are refused. A missing value leaves v null, which
                    // fails the same pattern.
                    var v = Value()?.Split('x', 'X');
                    if (v is not { Length: 2 } || !TryInt(v[0], 320, 16384, out var w) || !TryInt(v[1], 200, 16384, out var h))
                        return Fail(out error, "--window needs a size such as 1600x900 (at least 320x200).");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                }
                case "--assets":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--assets needs a folder.");
                    // Made absolute at once, so the folder stays the same even if the current
                    // directory changes later in the run. The other path options do likewise.
                    o = o with { AssetsDir = Path.GetFullPath(v) };
                    break;
                }
                // This guarded case has to stand before the plain --level case, which would
                // otherwise try to read "all" as a number. It peeks at the next argument and then
                // skips it by hand instead of calling Value. An earlier "--level 3" stays in
                // launch beside AllLevels, so readers must test AllLevels first.
                case "--level" when i + 1 < args.Count && args[i + 1] == "all":
                    i++;
                    o = o with { AllLevels = true };
                    break;
                case "--level":
                {
                    if (!TryInt(Value(), 1, GameSetup.LevelCount, out var n)) return Fail(out error, $"--level needs a level number from 1 to {GameSetup.LevelCount}.");
                    launch = launch with { Level = n };
                    break;
                }
                case "--ship":
                {
                    if (!TryInt(Value(), 1, GameSetup.ShipCount, out var n)) return Fail(out error, $"--ship needs a ship number from 1 to {GameSetup.ShipCount}.");
                    launch = launch with { Ship = n };
                    break;
                }
                case "--server":
                {
                    var v = Value();
                    // The scheme is tested as well as the form, because "localhost:8080" parses as
                    // an absolute address whose scheme is "localhost".
                    if (v == null || !Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        return Fail(out error, "--server needs an http:// or https:// address.");
                    launch = launch with { Server = uri };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--scene needs the name of a scene, e.g. Sandbox.");
                    o = o with { Scene = v };
                    break;
                }
                case "--language":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--language needs a language, e.g. German.");
                    launch = launch with { Language = v };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--data-dir needs a folder.");
                    o = o with { DataDir = Path.GetFullPath(v) };
                    break;
                }
                case "--store-page":
                {
                    var v = Value();
                    // The same test the opener's constructor applies. Here a bad template stops
                    // the run with an error, whereas the opener would log it and use its default
                    // page. Null fails the test too.
                    if (!Platform.DesktopUriOpener.IsStorePageTemplate(v)) return Fail(out error, "--store-page needs an https:// address with {id} where the package goes.");
                    o = o with { StorePage = v };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--ads: needs settings such as fill=0.8,latency=0.5,fail=0.1.");
                    // A null result means the settings were refused, and why then completes the
                    // error line.
                    var ads = Helmsman.Host.AdSettings.Parse(v, out var why);
                    if (ads == null) return Fail(out error, $"--ads: {why}.");
                    o = o with { Ads = ads };
                    break;
                }
                case "--apps":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--apps needs package ids separated by commas.");
                    // Blank entries are dropped and the rest trimmed: "a, ,b" gives two ids. A
                    // lone "," is not blank, so it passes the check above and gives an empty list.
                    o = o with { InstalledApps = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) };
                    break;
                }
                case "--friends":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--friends needs the path of a friends file (JSON).");
                    o = o with { FriendsFile = Path.GetFullPath(v) };
                    break;
                }
                case "--skip-sign-in":
                    o = o with { SkipSignIn = true };
                    break;
                case "--show-advert":
                {
                    var v = Value();
                    // Composition only compares this with "rewarded" and treats any other non-null
                    // value as an interstitial, so a new kind needs a change there too.
                    if (v is not ("interstitial" or "rewarded")) return Fail(out error, "--show-advert needs interstitial or rewarded.");
                    o = o with { ShowAdvert = v };
                    break;
                }
                case "--replay":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--replay needs the path of a recording (.rec).");
                    o = o with { ReplayFile = Path.GetFullPath(v) };
                    break;
                }
                case "--pose":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--pose needs the path of the file to write.");
                    o = o with { PoseFile = Path.GetFullPath(v) };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--screenshot needs the path of the PNG to write.");
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail(out error, "--screenshot writes a PNG: give a path ending in .png.");
                    o = o with { ScreenshotPath = Path.GetFullPath(v) };
                    break;
                }
                default:
                    return Fail(out error, $"Unknown option '{a}'; try --help.");
            }
        }
        // The checks from here on need the complete set of options, so they cannot move into the
        // cases above.
        if (o.Headless && o.ScreenshotPath != null) return Fail(out error, "--screenshot needs the window; it cannot be combined with --headless.");
        // --baseline satisfies this as well, since it sets Bench.
        if (o.AllLevels && !o.Bench && !o.CheckLevels) return Fail(out error, "--level all goes with --bench or --check-levels.");
        // An explicit count wins: "--screenshot a.png" renders 60 frames, and adding "--frames 5"
        // renders 5.
        if (o.ScreenshotPath != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        // Without this join the level, ship, server, language and autopilot choices would be lost.
        return o with { Launch = launch };
    }

    /// <summary>
    /// Always returns null, so a caller can set the message and leave Parse in one statement.
    /// </summary>
    private static DesktopOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces but no decimals or group separators, whatever the
    /// system's culture. Numbers too large for an int fail. When only the range check fails, value
    /// still holds the parsed number, so callers must go by the result.
    /// </summary>
    private static bool TryInt(string? s, int min, int max, out int value) =>
        int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
