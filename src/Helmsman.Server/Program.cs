using Helmsman.Server;

// The game's server on this machine, for local play and for trying the game against a slow or broken server.
var options = ServerOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return args.Contains("--help") || args.Contains("-h") ? 0 : 2;
}
var app = ServerApp.Build(options);
try
{
    await app.StartAsync();
}
catch (IOException ex)
{
    Console.Error.WriteLine($"Could not listen on {options.Address} port {options.Port}: {ex.Message}");
    return 1;
}
Console.WriteLine($"Helmsman server listening on {ServerApp.BaseAddress(app)} (content: {options.ContentPath})");
await app.WaitForShutdownAsync();
return 0;
