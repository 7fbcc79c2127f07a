using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class GameOptionsTests
{
    [Theory]
    [InlineData("", 1, 1, false, false)]
    [InlineData("--level 3 --ship 2", 3, 2, false, false)]
    [InlineData("--screenshot /tmp/x.png --frames 10 --level 20 --ship 5 --autopilot --headless", 20, 5, true, true)]
    public void ReadsTheChoice(string args, int level, int ship, bool autopilot, bool headless)
    {
        Assert.True(GameOptions.TryParse(Split(args), out var o, out var error));
        Assert.Null(error);
        Assert.Equal((level, ship, autopilot, headless), (o.Level, o.Ship, o.Autopilot, o.Headless));
    }

    [Theory]
    [InlineData("--level 0", "--level needs a whole number from 1 to 20, not '0'")]
    [InlineData("--level 21", "--level needs a whole number from 1 to 20, not '21'")]
    [InlineData("--ship 6", "--ship needs a whole number from 1 to 5, not '6'")]
    [InlineData("--ship two", "--ship needs a whole number from 1 to 5, not 'two'")]
    [InlineData("--level", "--level needs a whole number from 1 to 20")]
    public void RefusesWhatIsOutOfRange(string args, string message)
    {
        Assert.False(GameOptions.TryParse(Split(args), out _, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void TheResultLineSaysHowTheLevelEnded()
    {
        Assert.Equal("level 2 ship 1: won in 125.4 s (limit 300 s), stars 3/3, coins +1000, score +1500",
            new LevelResult(2, 1, true, 125.44f, 300, 3, 3, 1000, 1500, null).Line);
        var failed = new LevelResult(3, 4, false, 61f, 270, 5, 7, 0, 0, FailureReason.HitText);
        Assert.Equal("level 3 ship 4: failed (Do not hit ships and other objects!) after 61.0 s, stars 5/7", failed.Line);
        Assert.Equal(1, failed.ExitCode);
    }

    private static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
