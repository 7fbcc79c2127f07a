/*
 * Fills the failure page once, in OnStart: score first, then the reason, then one delayed scale
 * tween per element. The tweens run side by side, and only their computed delays create the
 * one-after-another effect.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The failure page: the total score, the reason, and its elements growing in one after another.</summary>
public sealed class LevelFailPage : Behaviour
{
    /// <summary>
    /// Static, so when the failed flag is not set the page shows whatever value was last stored
    /// here.
    /// </summary>
    public static int LvlFscore;

    public Text? TotalScore_V, MatterReason;
    public SceneObject?[] Btns = Array.Empty<SceneObject?>();
    public SceneObject?[] Panel_Tit = Array.Empty<SceneObject?>();
    public SceneObject?[] Score_value = Array.Empty<SceneObject?>();

    public override void OnStart()
    {
        if (StaticVariables.sv_levelFailed) LvlFscore = Runtime.Settings.GetInt(StoredKeys.TotalScore);
        if (TotalScore_V != null) TotalScore_V.Value = LvlFscore.ToString();
        // A reason recorded in the session wins over the general page text; if both are null the
        // label keeps its present text.
        var reason = GameSession.Of(Runtime).FailureReason ?? FailureReason.PageText(FailureReason.Current());
        if (reason != null) Localization.PatternText.Show(MatterReason, reason);
        var nB = Btns.Length;
        var nP = Panel_Tit.Length;
        // Buttons start 0.1 s apart after a one-second pause: k = 0 gives 1.1 s, k = 1 gives 1.2
        // s.
        for (var k = 0; k < nB; k++) Grow(Btns[k], (2f * k + 2f) / 20f + 1f);
        for (var j = 0; j < nP; j++) Grow(Panel_Tit[j], (nB + 2f * j) / 15f + 1f);
        for (var k = 0; k < Score_value.Length; k++) Grow(Score_value[k], (nB + nP + 2f * k) / 20f + 1f);
    }

    private static void Grow(SceneObject? o, float delay)
    {
        if (o == null) return;
        Tween.ScaleTo(o, Tween.Hash("x", 1f, "y", 1f, "time", 0.5f, "delay", delay, "easetype", "spring"));
    }
}
