using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The level's countdown: runs while the level is driven, shows mm:ss and fails the level at zero.</summary>
public sealed class TimeManager : Behaviour
{
    /// <summary>Seconds a resume after a time-out gives back.</summary>
    public const float ResumeAfterTimeOut = 30f;

    public static TimeManager? Instance;
    public static int PresentLvlTyme;
    public static float startTime;
    public static float guiTime;
    public static float restSeconds;
    public static int roundedRestSeconds;
    public static string text = "";
    public static bool timerfalse;

    public SceneObject? GameM;
    public Text? timeText;
    public int displaySeconds;
    public int displayMinutes;
    public int countDownSeconds;

    private int _shownMinutes = -1, _shownSeconds = -1;

    // An hour of clock texts, made once a process, so the countdown allocates nothing while it runs.
    private const int TableSeconds = 3600;
    private static string[]? _table;

    public override void OnStart()
    {
        _table ??= MakeTable();
        Instance = this;
        PresentLvlTyme = GameManager.PresentLevel;
        GameM = Find("GameManager");
        timerfalse = false;
    }

    public void ResetTimer()
    {
        startTime = Time.Time;
        guiTime = GameManager.Goals(PresentLvlTyme).TimeLimit;
    }

    public void IncreaseTime() => guiTime += 10f;

    public string GetTime() => text;

    public float GetTimeFloat() => guiTime;

    public void TimerFalse() => timerfalse = true;

    // The clock counts in two half steps a frame, so it runs at real speed whatever the input does.
    public override void OnGui()
    {
        var half = Time.DeltaTime * 0.5f;
        CountingPass(half);
        CountingPass(half);
    }

    public void CountingPass(float elapsed)
    {
        if (Time.TimeScale == 0f || !GameManager.Is_GameStart || StaticVariables.sv_levelFailed || !GameManager.Is_DriveStart || timerfalse) return;
        if (Runtime.Settings.GetString(StoredKeys.HelpShowing) == "true") return;
        guiTime -= elapsed;
        // The last pass lands a little below zero; showing that as 00:01 would contradict the time-out.
        if (guiTime < 0f) guiTime = 0f;
        restSeconds = countDownSeconds - guiTime;
        roundedRestSeconds = (int)MathF.Ceiling(restSeconds);
        displaySeconds = Math.Abs(roundedRestSeconds % 60);
        displayMinutes = Math.Abs(roundedRestSeconds / 60);
        // Looked up only when the shown second changes (this runs twice a frame), from texts made at load.
        if (displayMinutes != _shownMinutes || displaySeconds != _shownSeconds || text.Length == 0)
        {
            _shownMinutes = displayMinutes;
            _shownSeconds = displaySeconds;
            text = Shown(displayMinutes, displaySeconds);
        }
        if (timeText != null) timeText.Value = text;
        if (guiTime <= 0f)
        {
            countDownSeconds = 0;
            restSeconds = 0f;
            guiTime = 0f;
            timerfalse = true;
            GameM?.SendMessage("LevelFail");
        }
    }

    public static string Format(int minutes, int seconds) => $"{minutes:00}:{seconds:00}";

    private static string Shown(int minutes, int seconds)
    {
        var at = minutes * 60 + seconds;
        return _table != null && seconds < 60 && (uint)at < TableSeconds ? _table[at] : Format(minutes, seconds);
    }

    private static string[] MakeTable()
    {
        var t = new string[TableSeconds];
        for (var i = 0; i < TableSeconds; i++) t[i] = Format(i / 60, i % 60);
        return t;
    }
}
