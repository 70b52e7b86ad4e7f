/*
 * Runs the promotion server from the command line: it parses an optional port, starts the host and
 * blocks until shutdown, returning 2 on bad arguments.
 */
using PromoServer;

// dotnet run --project tools/PromoServer -- [--port N]   (default 5080; 0 picks a free port)
var port = 5080;
for (var i = 0; i < args.Length; i++)
{
    // The extra i++ skips the value just read; "--port" alone, or with 70000, falls to the usage
    // error.
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535) { port = p; i++; }
    else
    {
        Console.Error.WriteLine($"Unknown argument \"{args[i]}\". Usage: PromoServer [--port N]");
        return 2;
    }
}
await using var host = await PromoServerHost.StartAsync(port, quiet: false);
Console.WriteLine($"Reference cross-promotion server at {host.BaseUrl}");
Console.WriteLine($"Point the game at it: dotnet run --project desktop -- --set ZefaTesselBaseUrl={host.BaseUrl}");
Console.WriteLine("Ctrl+C stops it.");
await host.WaitForShutdownAsync();
return 0;
