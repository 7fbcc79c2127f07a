/*
 * Pins how launch options become a level, a ship and an autopilot choice, and how a level's result
 * is worded.
 */
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class GameOptionsTests
{
    [Theory]
    [InlineData(null, null, false, 1, 1)]
    [InlineData(3, 2, true, 3, 2)]
    [InlineData(null, 4, false, 1, 4)]
    public void TheLaunchChoiceFallsBackToLevelOneAndShipOne(int? level, int? ship, bool autopilot, int wantLevel, int wantShip)
    {
        // Each missing number falls back on its own: no level with ship 4 gives level 1, ship 4.
        var o = GameOptions.From(new LaunchOptions { Level = level, Ship = ship, Autopilot = autopilot });
        Assert.Equal((wantLevel, wantShip, autopilot), (o.Level, o.Ship, o.Autopilot));
    }

    [Fact]
    public void TheResultLineSaysHowTheLevelEnded()
    {
        // Times are rounded to one decimal, 125.44 to 125.4, while the limit stays whole.
        Assert.Equal("level 2 ship 1: won in 125.4 s (limit 300 s), stars 3/3, coins +1000, score +1500, least time left 201.3 s, unlocked 2 -> 3",
            new LevelResult(2, 1, true, 125.44f, 300, 3, 3, 1000, 1500, null, 201.31f, 2, 3).Line);
        var failed = new LevelResult(3, 4, false, 61f, 270, 5, 7, 0, 0, FailureReason.HitText);
        // A failure leaves out limit, coins, score and unlocks.
        Assert.Equal("level 3 ship 4: failed (Do not hit ships and other objects!) after 61.0 s, stars 5/7", failed.Line);
        Assert.Equal(1, failed.ExitCode);
    }
}
