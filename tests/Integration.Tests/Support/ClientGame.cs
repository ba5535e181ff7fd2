using System.Text.Json;
using Quellmark.Engine.Net;
using Quellmark.Engine.Testing;
using Quellmark.Game;
using R3;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// The real client booted on a headless host over a given data folder, its build settings pointed at a local
/// server (game server and content host), real HTTP underneath and every request recorded. Made synchronously
/// so the host is current in the test's own flow.
/// </summary>
public sealed class ClientGame : IDisposable
{
    private static readonly JsonSerializerOptions _fields = new() { IncludeFields = true };

    public ClientGame(GameApiServer server, string dataFolder, Action<HeadlessHost>? configure = null, bool openTitle = false, string? scene = null)
        : this(server.Server, dataFolder, configure, openTitle, scene) => Server = server;

    /// <summary>A client of a bare local server (a screen check's); <see cref="Server"/> is then null.</summary>
    public ClientGame(Quellmark.LocalServer.RunningLocalServer local, string dataFolder, Action<HeadlessHost>? configure = null, bool openTitle = false, string? scene = null)
    {
        _address = local.Address;
        Host = new HeadlessHost(dataFolder);
        Replies = new ReplyChanger(HttpWebTransport.Shared);
        Transport = new RecordingTransport(Replies);
        Host.Engine.WebTransport = Transport;
        configure?.Invoke(Host);
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "BuildTargetSettings.json"));
        var settings = JsonSerializer.Deserialize<BuildTargetSettings>(shipped, _fields)!;
        settings.GameServerUrl = local.Address.ToString();
        settings.CDNUrl = local.ContentHostUrl;
        settings.TeskIDServiceUrl = new Uri(local.Address, "tkid/").ToString();
        // The channels too: a match or a presence link must reach this server, not the shipped port.
        var authority = local.Address.GetLeftPart(UriPartial.Authority);
        settings.WatchServerUrl = authority;
        settings.MatchServerUrl = "ws" + authority[4..] + "/socket/matching";
        settings.TubeServerUrl = "ws" + authority[4..] + "/socket/tube";
        Host.Resources.AddJson(BuildTargetSettings.ResourcePath, JsonSerializer.Serialize(settings, _fields));
        Host.Boot(QuellmarkGame.CreateSetup(openTitle), scene);
    }

    public GameApiServer Server { get; } = null!;

    private readonly Uri _address;

    public HeadlessHost Host { get; }

    public RecordingTransport Transport { get; }

    /// <summary>The proxy that changes chosen replies of the game server (none until a test asks).</summary>
    public ReplyChanger Replies { get; }

    public string DataFolder => Host.Engine.Application.PersistentDataPath;

    public GameManager Root => Host.Engine.Services.Get<GameManager>() ?? throw new InvalidOperationException("no root service");

    public GameServer Client => Root.GameServer!;

    public string UserFilePath => DataFolder + UserFileStore.FileName;

    /// <summary>The game-server requests sent so far, as paths.</summary>
    public IReadOnlyList<string> GameRequests => Transport.GameRequests(_address);

    /// <summary>Steps until the client may send (build settings and card list in).</summary>
    public Task UntilReady()
    {
        Host.Engine.MakeCurrentForFlow();
        return Host.StepUntilAsync(() => Root.IsReadyServer, "the client's readiness", 20_000);
    }

    /// <summary>Steps until the logo's warning waits for its tap, taps it, and steps until the title is there.</summary>
    public async Task PassLogo()
    {
        Host.Engine.MakeCurrentForFlow();
        await Host.StepUntilAsync(() => Quellmark.Engine.Core.GameObject.FindObjectOfType<Menu.LogoScene>() is { WaitsForTap: true }, "the logo's warning", MaxFrames);
        Quellmark.Engine.Core.GameObject.FindObjectOfType<Menu.LogoScene>()!.tapField!.OnClick.Invoke();
        await Host.StepUntilAsync(() => Quellmark.Engine.Core.GameObject.FindObjectOfType<TitleScene>() is not null, "the title after the logo", MaxFrames);
    }

    /// <summary>Makes the request's stream, subscribes and steps until it ends; its value (default when it ended without one). A failure fails the test.</summary>
    public async Task<T?> Run<T>(Func<GameServer, Observable<T>> request, string what)
    {
        var (values, failure) = await runToEnd(request, what);
        Assert.True(failure is null, $"{what} failed: {failure}");
        return values.Count > 0 ? values[0] : default;
    }

    /// <summary>Makes the request's stream, subscribes and steps until it ends; its failure, or null when it ended well.</summary>
    public async Task<Exception?> RunToEnd<T>(Func<GameServer, Observable<T>> request, string what) => (await runToEnd(request, what)).Failure;

    private async Task<(List<T> Values, Exception? Failure)> runToEnd<T>(Func<GameServer, Observable<T>> request, string what)
    {
        // Streams are made here, where this host is current: a host made in another flow is not.
        Host.Engine.MakeCurrentForFlow();
        var values = new List<T>();
        Result? end = null;
        using (request(Client).Subscribe(values.Add, r => end = r))
        {
            try
            {
                await Host.StepUntilAsync(() => end is not null, what, MaxFrames);
            }
            catch (TimeoutException e)
            {
                Assert.Fail($"{e.Message} Requests: {string.Join(", ", GameRequests)}. Log: {string.Join(" | ", Host.LogSink.Entries.TakeLast(30).Select(l => l.Message))}");
            }
        }

        return (values, end!.Value.IsFailure ? end.Value.Exception : null);
    }

    /// <summary>Steps until the common dialog is open, then presses its one button.</summary>
    public async Task PressDialogButton()
    {
        Host.Engine.MakeCurrentForFlow();
        var popups = Host.Engine.Services.Get<Menu.Popup.PopupSystem>() ?? throw new InvalidOperationException("no popup system");
        await Host.StepUntilAsync(() => popups.CurrentPopup is not null, "the dialog", MaxFrames);
        ((Menu.Popup.PopupWindowButton1.Param)popups.CurrentPopup!.PopupParam).Button1Action!.Invoke();
    }

    /// <summary>Frames a stream may take; real transfers finish within a few frames each.</summary>
    public int MaxFrames { get; set; } = 3000;

    public void Dispose() => Host.Dispose();
}
