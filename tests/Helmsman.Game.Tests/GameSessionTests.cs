/*
 * Plays level 1 to different endings and checks what the GameSession then reports: outcome,
 * failure reason, coins and score. The session is fetched before the drive starts, the named flow
 * acts on the rig, and the results are read afterwards.
 */
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>The run's one outcome signal, as the level controller raises it through the real flow.</summary>
public sealed class GameSessionTests
{
    /// <summary>
    /// Attribute arguments cannot hold delegates, so the test data names a flow and looks it up
    /// here; the keys must match that text exactly.
    /// </summary>
    private static readonly Dictionary<string, Action<LevelRig>> Flows = new()
    {
        ["the last stop with every star"] = rig =>
        {
            GameManager.AllStarsCollected = true;
            rig.DockAtDrop();
            rig.Run(5.5f);
        },
        ["the last stop without every star"] = rig => rig.DockAtDrop(),
        ["the clock running out"] = rig => rig.Run(GameManager.Goals(1).TimeLimit + 2f),
        ["a hit while the drop's win is pending"] = rig =>
        {
            GameManager.AllStarsCollected = true;
            rig.DockAtDrop();
            // One second is shorter than the wait for the win, so the hit comes first. The 6 s
            // that follow give the pending win time to show up if it was not cancelled.
            rig.Run(1f);
            rig.Manager.TrafficContact(null, rig.Ship);
            rig.Run(6f);
        },
        ["a failure resumed after the video"] = rig =>
        {
            rig.DockAtDrop();
            // Docking without all stars has already failed the level; resuming must clear both
            // outcome and reason.
            rig.Manager.ResumeAfterVideo();
        },
    };

    [Theory]
    [InlineData("the last stop with every star", SessionOutcome.Won, null, 1000)]
    [InlineData("the last stop without every star", SessionOutcome.Failed, FailureReason.StarsText, 0)]
    [InlineData("the clock running out", SessionOutcome.Failed, FailureReason.TimeOutText, 0)]
    [InlineData("a hit while the drop's win is pending", SessionOutcome.Failed, FailureReason.HitText, 0)]
    [InlineData("a failure resumed after the video", SessionOutcome.None, null, 0)]
    public void TheControllerRaisesTheOutcomeThroughTheSession(string flow, SessionOutcome outcome, string? reason, int coins)
    {
        using var rig = new LevelRig(1);
        var session = GameSession.Of(rig.Runtime);
        rig.StartDrive();

        Flows[flow](rig);

        Assert.True(outcome == session.Outcome, $"{flow}: {session.Outcome}");
        Assert.Equal(reason, session.FailureReason);
        Assert.Equal(coins, session.CoinsPaid);
        Assert.Equal(coins, rig.Coins);
        // Score is paid only together with coins: 1500 on the win, otherwise nothing.
        Assert.Equal(coins == 0 ? 0 : 1500, session.ScorePaid);
    }
}
