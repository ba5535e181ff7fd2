using System.Text.Json;
using Quellmark.Engine.Net;
using Quellmark.Engine.Testing;
using Quellmark.Game;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Start;

/// <summary>The game started as the play command starts it, with the built content and the local server as content host.</summary>
public sealed class ResidentStartTests : IAsyncLifetime
{
    private readonly HeadlessHost _host;
    private RunningLocalServer _server = null!;

    public ResidentStartTests()
    {
        // Made here, not in the asynchronous set-up, so the host is current in the test's own flow.
        _host = new HeadlessHost();
        _host.Engine.WebTransport = HttpWebTransport.Shared;
    }

    public async Task InitializeAsync() => _server = await LocalServerApp.StartAsync(new LocalServerOptions { Port = 0, Quiet = true });

    public async Task DisposeAsync()
    {
        _host.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task The_game_starts_with_the_root_service_awake_and_the_three_resident_effect_sheets_loaded()
    {
        var settings = boot();

        var gm = GameManager.Instance;
        Assert.NotNull(gm);
        bool loaded() => gm.IsReadyServerUrl && gm.SeResident is not null && gm.CardList!.IsLoadComplete()
            && new[] { "CommonSE", "MenuSE", "ResidentSE" }.All(AudioManager.Instance!.IsReadyMontage);
        // Real transfers take real time: a millisecond between frames keeps the list download inside its time-out.
        try
        {
            await _host.StepUntilAsync(loaded, "the resident loads", 20_000);
        }
        catch (TimeoutException)
        {
        }

        Assert.True(loaded(), $"server url {gm.IsReadyServerUrl}, resident {gm.SeResident is not null}, cards {gm.CardList!.IsLoadComplete()}, resources {Common.ResourceManager.Instance!.IsReady}, sheets "
            + string.Join(",", new[] { "CommonSE", "MenuSE", "ResidentSE" }.Select(AudioManager.Instance!.IsReadyMontage)) + ": "
            + string.Join(" | ", _host.LogSink.Entries.Where(e => e.Level >= Quellmark.Engine.Logging.LogLevel.Warning).Select(e => e.Message)));

        Assert.Empty(gm.FailedResidentLoads);
        Assert.Equal(27, gm.AiColor.Count);
        Assert.False(gm.IsReadyResidentResources);
        Assert.Equal(settings.CDNUrl.TrimEnd('/')[..settings.CDNUrl.IndexOf('/', 8)] + "/dmz/deck.html", gm.MakeCDNUrl("/dmz/deck.html"));
    }

    [Fact]
    public async Task The_resident_texts_and_both_filter_lists_load_on_a_normal_start()
    {
        boot();
        var messages = Common.MessageManager.Instance!;
        try
        {
            await _host.StepUntilAsync(() => !messages.IsBootLoading, "the boot texts", 20_000);
        }
        catch (TimeoutException)
        {
        }

        var problems = string.Join(" | ", _host.LogSink.Entries.Where(e => e.Level >= Quellmark.Engine.Logging.LogLevel.Error).Select(e => e.Message));
        Assert.False(messages.IsBootLoading, problems);
        Assert.Equal("決定", Common.CommonMessage.GetText(Common.CommonText.Decide));
        Assert.NotEmpty(messages.ProhibitedWords);
        Assert.False(messages.VerifyProhibitedWord(messages.ProhibitedWords[0]));
        Assert.False(_host.LogSink.Contains("Vallor not ready"), problems);
    }

    // The shipped build settings with the local server as content host.
    private BuildTargetSettings boot()
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "BuildTargetSettings.json"));
        var settings = JsonSerializer.Deserialize<BuildTargetSettings>(shipped, new JsonSerializerOptions { IncludeFields = true })!;
        settings.CDNUrl = _server.ContentHostUrl;
        _host.Resources.AddJson(BuildTargetSettings.ResourcePath, JsonSerializer.Serialize(settings, new JsonSerializerOptions { IncludeFields = true }));
        _host.Boot(QuellmarkGame.CreateSetup());
        return settings;
    }
}
