/*
 * Works out the time left afresh each frame from the limit and the time since the level loaded, so
 * no running count is kept, and reports failure to GameManager once it reaches zero.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A simpler countdown a level can carry instead of the level clock: the limit minus time since load.</summary>
public sealed class TimerControl : Behaviour
{
    public const int GUIPageWidth = 1280;
    public const int GUIPageHeight = 800;

    public static float missionTimer;

    public float ltime = 180f;
    public int min;
    public float sec;
    public Text? display;
    public Image? timeShow;

    public override void OnStart()
    {
        min = 0;
        missionTimer = 0f;
        if (display != null) display.FontSize = Runtime.Screen.Width / 35f;
    }

    public override void OnUpdate()
    {
        missionTimer = ltime - Time.TimeSinceLevelLoad;
        // With 125 seconds left, the remainder gives sec 5 and the truncated quotient gives min 2.
        sec = missionTimer % 60f;
        min = (int)(missionTimer / 60f);
        var shown = $"{min:0} : {sec:00} ";
        if (min <= 0 && sec <= 0f) GameManager.Instance?.LevelFail();
        if (StaticVariables.sv_levelFailed || !GameManager.Is_GameStart || StaticVariables.sv_levelComplete) shown = "";
        if (display != null) display.Value = shown;
    }
}
