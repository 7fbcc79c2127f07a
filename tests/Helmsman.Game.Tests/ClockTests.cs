/*
 * Checks the level countdown held in TimeManager's static guiTime and text: how the time is shown,
 * when the text changes, what happens at zero, and that it keeps pace with game time. A LevelRig
 * opens the level and StartDrive sets the clock going. Tests then overwrite guiTime to jump near
 * the moment of interest and run frames from there.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class ClockTests
{
    [Theory]
    [InlineData(179.6f, "02:59")]
    [InlineData(60.2f, "01:00")]
    [InlineData(59.0f, "00:59")]
    [InlineData(0.4f, "00:00")]
    public void TheDisplayShowsWholeSecondsLeft(float left, string shown)
    {
        using var rig = new LevelRig(1);
        var clock = TimeManager.Instance!;
        GameManager.Is_GameStart = true;
        GameManager.Is_DriveStart = true;
        // The pass below takes the extra thousandth off again, leaving the given time. Fractions
        // are dropped, so 179.6 shows as 02:59.
        TimeManager.guiTime = left + 0.001f;
        clock.CountingPass(0.001f);
        Assert.Equal(shown, TimeManager.text);
    }

    [Theory]
    [InlineData(180f)]  // a level's whole limit
    [InlineData(3.5f)]  // the last seconds, down to zero
    [InlineData(3605f)] // past the hour the clock's texts are made for
    public void TheTextChangesOnTheSecondAndOnlyThen(float start)
    {
        using var rig = new LevelRig(1);
        rig.StartDrive();
        TimeManager.guiTime = start;
        var last = "";
        var changes = 0;
        // At most 300 frames of a sixtieth, or five seconds, ending early once the clock reaches
        // zero.
        for (var f = 0; f < 300 && TimeManager.guiTime > 0f; f++)
        {
            rig.Run(1f / 60f);
            var seconds = (int)MathF.Floor(TimeManager.guiTime);
            var expected = TimeManager.Format(seconds / 60, seconds % 60);
            Assert.Equal(expected, TimeManager.text);
            if (TimeManager.text != last) changes++;
            last = TimeManager.text;
        }
        // Five seconds of frames from a whole second show five texts, one a second; the last seconds end on 00:00.
        Assert.Equal(start < 5f ? 4 : 5, changes);
    }

    [Fact]
    public void ATimeOutFailsTheLevelExactlyOnce()
    {
        var fails = 0;
        using var rig = new LevelRig(1);
        rig.Manager.Object.AddComponent<FailCounter>(c => c.OnFail = () => fails++);
        rig.StartDrive();
        Assert.Equal(180f, TimeManager.guiTime, 3);
        rig.Run(0.1f);
        Assert.Equal("02:59", TimeManager.text);
        TimeManager.guiTime = 0.3f;
        // Zero is passed after 0.3 seconds, and the remaining time would expose a second failure.
        rig.Run(3f);
        Assert.Equal(1, fails);
        Assert.Equal(0f, TimeManager.guiTime);
        Assert.True(TimeManager.timerfalse);
        Assert.Equal("00:00", TimeManager.text);
    }

    [Fact]
    public void TheClockRunsAtRealSpeedAndStopsForPause()
    {
        using var rig = new LevelRig(2);
        rig.StartDrive();
        rig.Run(10f);
        // Level 2 therefore starts with 300 seconds.
        Assert.Equal(290f, TimeManager.guiTime, 1);
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Run(10f);
        Assert.Equal(290f, TimeManager.guiTime, 1);
    }

    private sealed class FailCounter : Behaviour
    {
        public Action? OnFail;
        /// <summary>
        /// The name must stay LevelFail, because this private class can only be reached by method
        /// name.
        /// </summary>
        public void LevelFail() => OnFail?.Invoke();
    }
}
