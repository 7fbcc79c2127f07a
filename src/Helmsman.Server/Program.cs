// Plays the maker's server on loopback for tests and local runs; the game never needs it.
var builder = WebApplication.CreateSlimBuilder(args);
var app = builder.Build();
app.MapGet("/time.php", () => DateTime.UtcNow.ToString("dd-MM-yyyy'#'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
app.Run();
