/*
 * Checks that components run by UpdateOrder, lowest first, in the fixed, update, late and gui
 * phases. Make builds Step components that log to one shared list, runs a frame to get past
 * start-up and clears the list. Tests then change orders or enabled states, run frames and read
 * the sequence through Phase. Hook triggers a change in mid-phase, and Quiet counts runs without
 * allocating, for the memory test.
 */
namespace Helmsman.Engine.Tests.Core;

public sealed class UpdateOrderTests
{
    private sealed class Step : Behaviour
    {
        public List<string> Seen = null!;
        public string Id = "";
        public override void OnFixedUpdate() => Seen.Add("fixed " + Id);
        public override void OnUpdate() => Seen.Add("update " + Id);
        public override void OnLateUpdate() => Seen.Add("late " + Id);
        public override void OnGui() => Seen.Add("gui " + Id);
    }

    private static (Runtime Rt, List<string> Log, Dictionary<string, Step> Steps) Make(params (string Id, int Order)[] made)
    {
        var rt = new Runtime();
        var log = new List<string>();
        var steps = new Dictionary<string, Step>();
        // Order, id and log are set in the callback, before the component takes part in a phase.
        foreach (var (id, order) in made)
            steps[id] = new SceneObject(rt, id).AddComponent<Step>(s => { s.Seen = log; s.Id = id; s.UpdateOrder = order; });
        rt.Frame(0.02f);
        log.Clear();
        return (rt, log, steps);
    }

    /// <summary>
    /// Matches the phase name with its trailing space and cuts both off, so "late late" yields the
    /// component id "late" and "update late" is not taken for the late phase.
    /// </summary>
    private static string[] Phase(List<string> log, string phase) =>
        log.Where(l => l.StartsWith(phase + " ", StringComparison.Ordinal)).Select(l => l[(phase.Length + 1)..]).ToArray();

    /// <summary>
    /// Each row lists components in the order they are made, then the expected run order. In the
    /// first, orders 20, 10 and 0 must come out reversed.
    /// </summary>
    public static TheoryData<(string, int)[], string> Orders() => new()
    {
        { new[] { ("motion", 20), ("gear", 10), ("helm", 0) }, "helm gear motion" },
        { new[] { ("b", 0), ("a", 0), ("c", 0) }, "b a c" },                     // equal orders: as made
        { new[] { ("late", 5), ("x", -3), ("y", 5), ("z", -3) }, "x z late y" }, // stable within an order
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void EveryPhaseRunsByOrderAndEqualOrdersKeepTheirOrderOfMaking((string, int)[] made, string expected)
    {
        var (rt, log, _) = Make(made);
        using var _rt = rt;
        rt.Frame(0.02f);
        foreach (var phase in new[] { "fixed", "update", "late", "gui" })
            Assert.Equal(expected, string.Join(' ', Phase(log, phase)));
    }

    /// <summary>
    /// Toggles the first, middle and last component in turn, since one that simply rejoined at the
    /// end would keep the right order only for motion.
    /// </summary>
    [Theory]
    [InlineData("helm")]
    [InlineData("gear")]
    [InlineData("motion")]
    public void TheOrderHoldsAcrossADisableAndEnable(string toggled)
    {
        var (rt, log, steps) = Make(("helm", 0), ("gear", 10), ("motion", 20));
        using var _rt = rt;
        steps[toggled].Enabled = false;
        rt.Frame(0.02f);
        Assert.DoesNotContain("late " + toggled, log);
        steps[toggled].Enabled = true;
        // Lets the component rejoin; the order is judged on the following frame, after the log is
        // cleared.
        rt.Frame(0.02f);
        log.Clear();
        rt.Frame(0.02f);
        Assert.Equal(new[] { "helm", "gear", "motion" }, Phase(log, "late"));
    }

    [Fact]
    public void ChangingAnOrderTakesEffectAtTheNextPhase()
    {
        var (rt, log, steps) = Make(("a", 0), ("b", 10));
        using var _rt = rt;
        steps["b"].UpdateOrder = -1;
        rt.Frame(0.02f);
        Assert.Equal(new[] { "b", "a" }, Phase(log, "update"));
        Assert.Equal(new[] { "b", "a" }, Phase(log, "late"));
    }

    /// <summary>
    /// The hook at 15 enables b during the late phase. With order 10, b's place has already passed,
    /// so the first frame logs only a and c. In the next frame b runs between them.
    /// </summary>
    [Fact]
    public void AComponentEnabledDuringAPhaseWaitsForTheNextAndThenTakesItsPlace()
    {
        var (rt, log, steps) = Make(("a", 0), ("c", 20));
        using var _rt = rt;
        var late = new SceneObject(rt, "b").AddComponent<Step>(s => { s.Seen = log; s.Id = "b"; s.UpdateOrder = 10; s.Enabled = false; });
        var trigger = new SceneObject(rt, "t").AddComponent<Hook>(h => h.OnLate = () => late.Enabled = true);
        trigger.UpdateOrder = 15;
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a", "c" }, Phase(log, "late"));
        log.Clear();
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a", "b", "c" }, Phase(log, "late"));
    }

    private sealed class Hook : Behaviour
    {
        public Action? OnLate;
        public override void OnLateUpdate() => OnLate?.Invoke();
    }

    private sealed class Quiet : Behaviour
    {
        public int Runs;
        public override void OnFixedUpdate() => Runs++;
        public override void OnUpdate() => Runs++;
        public override void OnLateUpdate() => Runs++;
        public override void OnGui() => Runs++;
    }

    [Fact]
    public void ReorderingAllocatesNothing()
    {
        using var rt = new Runtime();
        var helm = new SceneObject(rt, "helm").AddComponent<Quiet>();
        var gear = new SceneObject(rt, "gear").AddComponent<Quiet>(q => q.UpdateOrder = 10);
        new SceneObject(rt, "motion").AddComponent<Quiet>(q => q.UpdateOrder = 20);
        void Cycle()
        {
            helm.Enabled = false;
            rt.Frame(0.02f);
            helm.Enabled = true;
            rt.Frame(0.02f);
            // Flips gear between 10 and -10, moving it behind or ahead of helm at 0, so each cycle
            // forces a real reorder.
            gear.UpdateOrder = gear.UpdateOrder == 10 ? -10 : 10;
            rt.Frame(0.02f);
        }
        // Two warm-up cycles let one-time allocations happen before measuring, and bring gear's
        // order back to 10.
        Cycle();
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that helm did run, so the zero above was not measured on idle frames.
        Assert.True(helm.Runs > 0);
    }
}
