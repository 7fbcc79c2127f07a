/*
 * Checks that StaticState puts static fields of a registered assembly back to their starting
 * values after a test has changed them.
 */
namespace Helmsman.Engine.Tests.Core;

public static class ResettableHolder
{
    public static int Count = 3;
    public static bool Flag;
    public static string Name = "start";
    public static int[] Table = { 1, 2, 3 };
}

public sealed class StaticStateTests
{
    [Fact]
    public void ResetRestoresEveryClassWideValue()
    {
        StaticState.Register(typeof(ResettableHolder).Assembly);
        ResettableHolder.Count = 9;
        ResettableHolder.Flag = true;
        ResettableHolder.Name = "changed";
        // Changes the array in place, so restoring only the reference would still leave 42 here.
        ResettableHolder.Table[0] = 42;
        StaticState.ResetAll();
        Assert.Equal(3, ResettableHolder.Count);
        Assert.False(ResettableHolder.Flag);
        Assert.Equal("start", ResettableHolder.Name);
        Assert.Equal(1, ResettableHolder.Table[0]);
    }
}
