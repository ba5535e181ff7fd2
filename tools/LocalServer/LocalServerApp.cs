using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Quellmark.LocalServer;

/// <summary>Starts the local server on loopback; the program and the integration tests both start it here.</summary>
public static class LocalServerApp
{
    public static async Task<RunningLocalServer> StartAsync(LocalServerOptions options, CancellationToken cancellation = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));

        // The framework's own request log names every query string, the channels' access tokens among them:
        // only its warnings are shown, and the server's own lines are one per request.
        builder.Logging.ClearProviders();
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning).AddFilter("System", LogLevel.Warning);
        if (!options.Quiet)
        {
            builder.Logging.AddProvider(new LineLoggerProvider(Console.WriteLine));
        }

        if (options.HostLogLine is { } hostLog)
        {
            builder.Logging.AddProvider(new LineLoggerProvider(hostLog));
        }

        var app = builder.Build();

        // Two game-server paths begin with "/" and arrive after the base address's own one.
        app.Use((context, next) =>
        {
            var path = context.Request.Path.Value;
            if (path is not null && path.Contains("//", StringComparison.Ordinal))
            {
                context.Request.Path = new PathString(System.Text.RegularExpressions.Regex.Replace(path, "/{2,}", "/"));
            }

            return next(context);
        });
        app.UseRouting();
        ContentHostModule.Map(app, options.ContentHost);
        try
        {
            GameApi.GameApiModule.Map(app, options.GameApi with { AccessTokens = options.Channels.Accounts, LobbyBattles = options.Channels.Battles, ContentRoot = options.GameApi.ContentRoot ?? options.ContentHost.ResolvedRoot });
        }
        catch
        {
            // A data folder the server cannot start on: nothing is left running.
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        Channels.ChannelsModule.Map(app, options.Channels);
        await app.StartAsync(cancellation).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningLocalServer(app, new Uri(address));
    }

    public static RunningLocalServer Start(LocalServerOptions options) => StartAsync(options).GetAwaiter().GetResult();
}
