/*
 * Runs the server from the command line until shutdown; exit code 2 means refused options, 3 data
 * it cannot start on, 0 a normal end.
 */
using Quellmark.LocalServer;

var (options, error) = LocalServerOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LocalServerOptions.Usage);
    return 2;
}

if (options.StartRefusal() is { } refusal)
{
    Console.Error.WriteLine(refusal);
    return 2;
}

RunningLocalServer server;
try
{
    server = await LocalServerApp.StartAsync(options);
}
catch (Exception e) when (e is Quellmark.LocalServer.GameApi.Store.DamagedDatabaseException or InvalidDataException)
{
    Console.Error.WriteLine("[LocalServer] " + e.Message);
    return 3;
}

// Declared before the wait, so the server is stopped and disposed even when waiting throws.
await using var running = server;
Console.WriteLine("[LocalServer] listening on " + server.Address + "; content host at " + server.ContentHostUrl);
await server.WaitForShutdownAsync();
return 0;
