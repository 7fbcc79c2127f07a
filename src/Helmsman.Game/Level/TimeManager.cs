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

    public override void OnStart()
    {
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
        text = Format(displayMinutes, displaySeconds);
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
}
