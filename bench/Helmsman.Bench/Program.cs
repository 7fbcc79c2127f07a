if (args.Contains("physics")) Helmsman.Bench.PhysicsBench.Run();
else Console.WriteLine("bench");
