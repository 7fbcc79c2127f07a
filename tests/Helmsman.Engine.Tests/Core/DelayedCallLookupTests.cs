namespace Helmsman.Engine.Tests.Core;

/// <summary>Delayed calls find their operation from the table made when the type is attached, as a name lookup would.</summary>
public sealed class DelayedCallLookupTests
{
    private class Gate : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Shared() => Heard.Add("base Shared");
        public virtual void Swing() => Heard.Add("base Swing");
        public void Hidden() => Heard.Add("base Hidden");
        private void Latch() => Heard.Add("base Latch");
    }

    private sealed class Lock : Gate
    {
        public override void Swing() => Heard.Add("Lock Swing");
        // Same name, but a value: the delayed call keeps to the base's operation.
        public new int Hidden() { Heard.Add("Lock Hidden"); return 1; }
        private void Turn() => Heard.Add("Lock Turn");
        public void Turn(int times) => Heard.Add("Lock Turn with times");
    }

    [Theory]
    [InlineData("Shared", "base Shared")]      // declared on the base
    [InlineData("Swing", "Lock Swing")]        // an override runs the most derived body
    [InlineData("Hidden", "base Hidden")]      // a hiding member with a value is passed over
    [InlineData("Latch", "base Latch")]        // private on the base
    [InlineData("Turn", "Lock Turn")]          // the parameterless overload
    public void TheOperationFoundIsTheOneANameLookupFinds(string operation, string expected)
    {
        using var rt = new Runtime { RethrowHookErrors = true };
        var l = new SceneObject(rt, "lock").AddComponent<Lock>();
        l.CallLater(operation, 0.1f);
        rt.Run(10, 0.02f);
        Assert.Equal(new[] { expected }, l.Heard);
    }

    [Fact]
    public void EachComponentOfATypeCallsItsOwnOperation()
    {
        using var rt = new Runtime { RethrowHookErrors = true };
        var a = new SceneObject(rt, "a").AddComponent<Lock>();
        var b = new SceneObject(rt, "b").AddComponent<Lock>();
        a.CallLater("Turn", 0.1f);
        b.CallRepeating("Swing", 0.1f, 0.1f);
        rt.Run(16, 0.02f);
        Assert.Equal(new[] { "Lock Turn" }, a.Heard);
        Assert.Equal(new[] { "Lock Swing", "Lock Swing", "Lock Swing" }, b.Heard);
    }

    [Fact]
    public void TheEngineBaseOperationsStillWork()
    {
        using var rt = new Runtime { RethrowHookErrors = true };
        var g = new SceneObject(rt, "gate").AddComponent<Gate>();
        g.CallLater("Shared", 0.5f);
        // Cancelling from a delayed call of the component's own base operation.
        g.CallLater(nameof(Component.CancelCalls), 0.1f);
        rt.Run(40, 0.02f);
        Assert.Empty(g.Heard);
    }
}
