using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>
/// The test advert on screen. An interstitial can be closed once <see cref="AdSettings.CloseAfter"/> has
/// passed; a rewarded video runs for <see cref="AdSettings.VideoLength"/> with its progress, can be skipped for
/// nothing at any time, and grants its reward only when it has played to the end.
/// </summary>
public sealed class AdScreen
{
    private static readonly Color[] Sky = [new(30, 40, 92), new(72, 62, 128), new(170, 92, 120), new(240, 150, 96)];
    private static readonly Color[] Sea = [new(20, 70, 110), new(16, 56, 92), new(12, 42, 72)];

    // The texts that change with the seconds, made once a second rather than every frame.
    private int _textSecond = -1;
    private string _clockText = "", _noteText = "", _closeText = "";

    private readonly SimulatedAdNetwork _network;
    private readonly AdSettings _settings;

    /// <summary>The words of the test advert, in the player's language.</summary>
    public HostWords Words { get; set; } = new();

    public bool Showing { get; private set; }
    public bool Rewarded { get; private set; }
    public long ShowId { get; private set; }
    public string AdUnit { get; private set; } = "";
    public float Elapsed { get; private set; }
    public bool RewardGranted { get; private set; }

    internal AdScreen(SimulatedAdNetwork network, AdSettings settings)
    {
        _network = network;
        _settings = settings;
    }

    public float VideoLength => (float)_settings.VideoLength;

    /// <summary>The interstitial's close, or the video's skip/close, is live.</summary>
    public bool CanClose => Rewarded || Elapsed >= _settings.CloseAfter;

    public bool Finished => Rewarded && Elapsed >= VideoLength;

    internal void Open(string adUnit, long id, bool rewarded)
    {
        AdUnit = adUnit;
        ShowId = id;
        Rewarded = rewarded;
        Elapsed = 0f;
        RewardGranted = false;
        _textSecond = -1;
        Showing = true;
    }

    /// <summary>The top-right button: close, or skip while a video still runs.</summary>
    public static HostRect ButtonRect(int w, int h) => new(w - 190f, 24f, 166f, 52f);

    public void Update(float dt)
    {
        if (!Showing) return;
        Elapsed += dt;
        if (Rewarded && !RewardGranted && Elapsed >= VideoLength)
        {
            RewardGranted = true;
            _network.Post(new AdEvent(AdEventKind.RewardedReward, AdUnit, ShowId));
        }
    }

    public bool TakeInput(InputState input, int w, int h)
    {
        if (!Showing) return false;
        var press = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter)
            || (input.GetMouseButtonDown(0) && ButtonRect(w, h).Contains(input.MousePosition));
        if (press && CanClose) Close();
        return true;
    }

    /// <summary>Close (or skip) the advert on screen, as its button does.</summary>
    public void Close()
    {
        if (!Showing || !CanClose) return;
        Showing = false;
        _network.Post(new AdEvent(Rewarded ? AdEventKind.RewardedClosed : AdEventKind.InterstitialDismissed, AdUnit, ShowId));
    }

    public void Draw(IOverlayCanvas c)
    {
        if (!Showing) return;
        int w = c.Width, h = c.Height;
        // A harbour at dusk, drawn in bands so the advert needs no picture files.
        var sky = Sky;
        var horizon = h * 0.58f;
        for (var i = 0; i < sky.Length; i++) c.FillRect(0, horizon * i / sky.Length, w, horizon / sky.Length + 1, sky[i]);
        c.FillRect(w * 0.68f, horizon - 110f, 120f, 120f, new Color(255, 214, 120), 60f);
        var sea = Sea;
        for (var i = 0; i < sea.Length; i++) c.FillRect(0, horizon + (h - horizon) * i / sea.Length, w, (h - horizon) / sea.Length + 1, sea[i]);
        for (var i = 0; i < 7; i++) c.FillRect(w * (0.1f + 0.12f * i), horizon + 30f + 24f * (i % 3), 90f, 4f, new Color(120, 170, 210, 140), 2f);
        // A ferry sailing across as the advert plays.
        var t = Rewarded ? Elapsed / VideoLength : MathF.Min(1f, Elapsed / 8f);
        var sx = w * (0.12f + 0.5f * MathF.Min(1f, t));
        var sy = horizon - 34f;
        c.FillRect(sx, sy + 22f, 240f, 34f, new Color(236, 236, 230), 8f);
        c.FillRect(sx + 10f, sy + 48f, 220f, 12f, new Color(180, 40, 40), 4f);
        c.FillRect(sx + 50f, sy - 4f, 130f, 30f, new Color(250, 250, 246), 6f);
        for (var i = 0; i < 5; i++) c.FillRect(sx + 60f + 24f * i, sy + 4f, 14f, 12f, new Color(60, 90, 130), 2f);
        c.FillRect(sx + 150f, sy - 30f, 20f, 28f, new Color(200, 160, 70), 3f);

        HostTheme.Centered(c, Words.T("TEST ADVERT"), w / 2f, h * 0.12f, 56f, Color.White, w - 80f);
        HostTheme.Centered(c, Words.T("Harbour Pilot Academy: dock like a captain"), w / 2f, h * 0.12f + 70f, 30f, HostTheme.Title, w - 80f);
        HostTheme.Centered(c, Words.T("A sample advert from the desktop's simulated ad network. No real advertiser."), w / 2f, h * 0.12f + 112f, 18f, HostTheme.Body, w - 80f);

        // The call to action only looks the part: a test advert leads nowhere.
        var cta = new HostRect(w / 2f - 130f, h * 0.78f, 260f, 60f);
        HostTheme.ButtonBox(c, cta, Words.T("Enrol today"), new Color(201, 162, 82));

        var button = ButtonRect(w, h);
        if (!Rewarded)
        {
            RefreshTexts();
            HostTheme.ButtonBox(c, button, CanClose ? Words.T("Close  X") : _closeText, CanClose ? HostTheme.No : HostTheme.ButtonOff);
            return;
        }
        HostTheme.ButtonBox(c, button, Words.T(Finished ? "Close  X" : "Skip"), Finished ? HostTheme.Yes : HostTheme.ButtonOff);
        var bar = new HostRect(40f, h - 64f, w - 80f, 14f);
        var shown = MathF.Min(Elapsed, VideoLength);
        c.FillRect(bar.X, bar.Y, bar.W, bar.H, new Color(0, 0, 0, 140), 7f);
        c.FillRect(bar.X, bar.Y, bar.W * shown / VideoLength, bar.H, HostTheme.Title, 7f);
        RefreshTexts();
        c.DrawText(_clockText, bar.X, bar.Y - 34f, 20f, Color.White);
        var note = Finished ? Words.T("Reward earned: close the video to collect it") : _noteText;
        var m = c.MeasureText(note, 20f);
        c.DrawText(note, bar.X + bar.W - m.X, bar.Y - 34f, 20f, Finished ? HostTheme.Title : Color.White);
    }

    private void RefreshTexts()
    {
        var second = (int)Elapsed;
        if (second == _textSecond) return;
        _textSecond = second;
        var shown = MathF.Min(Elapsed, VideoLength);
        _clockText = $"{Clock(shown)} / {Clock(VideoLength)}";
        _noteText = Words.F("Watch to the end for your reward ({0} s)", (int)MathF.Ceiling(VideoLength - shown));
        _closeText = Words.F("Close in {0}", (int)MathF.Ceiling((float)_settings.CloseAfter - Elapsed));
    }

    private static string Clock(float seconds)
    {
        var s = (int)seconds;
        return $"{s / 60}:{s % 60:00}";
    }
}
