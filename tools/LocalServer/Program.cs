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

await using var server = await LocalServerApp.StartAsync(options);
Console.WriteLine("[LocalServer] listening on " + server.Address + "; content host at " + server.ContentHostUrl);
await server.WaitForShutdownAsync();
return 0;
