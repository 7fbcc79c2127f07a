using Helmsman.Bench;

// dotnet run -c Release --project bench/Helmsman.Bench [all|engine|physics|alloc|alloc-types|frame|proofs|startup] [frames]
// (for frame: the number of runs of each scene, with the median ratio of each at the end)
var which = args.Length > 0 ? args[0] : "all";
var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 3000;
if (which is "engine" or "all") EngineFrameBench.Run(frames);
if (which is "physics" or "all") PhysicsBench.Run();
if (which is "proofs") ProofRunBench.Run(args.Length > 1 ? frames : 20, args.Length > 2 && int.TryParse(args[2], out var k) ? k : 5);
if (which is "startup") StartupBench.Run(args.Length > 1 ? frames : 2);
if (which is "alloc-types")
{
    PlayAllocationBench.SampleTypes = true;
    PlayAllocationBench.Run(frames, args.Skip(2).Select(int.Parse).ToArray());
}
if (which is "alloc" or "all") PlayAllocationBench.Run(args.Length > 1 ? frames : 3600);
if (which is "frame" or "all") FrameRatioBench.Run(which == "frame" && args.Length > 1 && int.TryParse(args[1], out var runs) ? Math.Clamp(runs, 1, 50) : 1);
if (which is "all") ProofRunBench.Run(20, 5);
