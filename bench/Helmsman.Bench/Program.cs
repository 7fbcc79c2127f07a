using Helmsman.Bench;

// dotnet run -c Release --project bench/Helmsman.Bench [engine|physics] [frames]
var which = args.Length > 0 ? args[0] : "all";
var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 3000;
if (which is "engine" or "all") EngineFrameBench.Run(frames);
if (which is "physics" or "all") PhysicsBench.Run();
