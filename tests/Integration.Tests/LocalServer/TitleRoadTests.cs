/*
 * Drives the real client against the local server through the requests the title makes after
 * login, and checks their order and what the client keeps from the answers. loggedIn() starts the
 * server, runs the login chain and waits for the content framework; titleRoad() then makes the
 * title's calls one by one and returns the requests they caused. The content tests call GetAsset
 * directly, once with lists already at the server's version and once with a version that cannot be
 * fetched. Server data, client data and content root are separate temporary folders for each test.
 */
using Common;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Support;
using VallorFramework;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The title screen's requests after the login chain, in the title's order, with the real client against the local server.</summary>
public sealed class TitleRoadTests : IAsyncLifetime
{
    private readonly string _serverData = GameApiServer.NewDataDir();
    private readonly string _clientData = Directory.CreateTempSubdirectory("quellmark-client-").FullName;
    /// <summary>
    /// Only the test with an unservable version hands this folder to the server, but it is created
    /// and deleted for each test.
    /// </summary>
    private readonly string _contentRoot = Directory.CreateTempSubdirectory("quellmark-version-").FullName;
    private GameApiServer? _server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        Directory.Delete(_serverData, recursive: true);
        Directory.Delete(_clientData, recursive: true);
        Directory.Delete(_contentRoot, recursive: true);
    }

    private async Task<ClientGame> loggedIn(string? contentRoot = null)
    {
        _server = await GameApiServer.StartAsync(_serverData, contentRoot: contentRoot);
        var game = new ClientGame(_server, _clientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        // The end of the login chain does not mean the content framework is ready, so frames are
        // stepped until it is. The tests read its manifest right afterwards.
        await game.Host.StepUntilAsync(() => ResourceManager.Instance?.IsReady == true, "the content framework", game.MaxFrames);
        return game;
    }

    // The title's requests, one after the other as the title makes them.
    private static async Task<IReadOnlyList<string>> titleRoad(ClientGame game)
    {
        // The login chain has already made requests. Remembering the count keeps them out of the
        // returned list.
        var before = game.GameRequests.Count;
        await game.Run(c => c.GetMyData(true), "my data");
        await game.Run(c => c.GetAsset(), "the content version");
        await game.Run(c => c.FriendList(0, 50, "last_connected_at", true), "the friend list");
        await game.Run(_ => game.Root.InitRecordListServer(), "the record-list client's nonce");
        await game.Run(c => c.GetBattleResume(), "the battle to resume");
        await game.Run(c => c.GetBattleHome(), "the battle home");
        return [.. game.GameRequests.Skip(before)];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_title_road_asks_in_order_and_for_the_partner_only_when_one_is_set(bool partner)
    {
        using var game = await loggedIn();
        var user = game.Root.UserData!;
        if (partner)
        {
            // Goes through the server, so the partner is set there too and comes back with the
            // player's data.
            await game.Run(c => c.ChangeBuddyAI(AIType.Police, "trial"), "the partner choice");
        }

        // The partner's record is filled again only from the partner request.
        user.buddyData.level = 0;

        var requests = await titleRoad(game);

        // titleRoad never asks for the partner itself. Its request follows from GetMyData, which
        // is why it stands directly after "my/data" and is missing when no partner is set.
        Assert.Equal(["my/data", .. partner ? ["buddy_ai/list"] : Array.Empty<string>(), "url/asset", "friend/list", "nonce", "battle/resume", "battle/home"], requests);
        Assert.Equal(game.Client.DisplayId, user.DisplayID);
        Assert.NotEmpty(user.cardData.UserCardData.CardList);
        // The level was set to 0 above, so 1 can come only from the partner request of this road.
        Assert.Equal(partner ? 1 : 0, user.buddyData.level);
        Assert.Empty(game.Root.FriendData!.FriendList);
        Assert.False(user.buddyData.isInBattle);
        Assert.Null(game.Host.Engine.Services.Get<Menu.Popup.PopupSystem>()?.CurrentPopup);
    }

    [Fact]
    public async Task Lists_at_the_servers_content_version_are_not_fetched_again()
    {
        using var game = await loggedIn();

        // A host made current inside an awaited call is not current in its caller.
        game.Host.Engine.MakeCurrentForFlow();
        // The pre-packed list is left out, because the comparison with the server's version below
        // is not meant for it.
        var lists = Vallor.Manifest_LoadRuntimeManifest()!.resourceInfos.Where(i => i.listIdentity != GameServer.PrePackedListIdentity).ToList();
        Assert.NotEmpty(lists);
        game.Client.IsAssetUpdate = true;
        // Taken after the login, which may have fetched lists itself. Only what GetAsset sends is
        // examined.
        var sent = game.Transport.Sent.Count;

        var asset = await game.Run(c => c.GetAsset(), "the content version");

        Assert.All(lists, l => Assert.Equal(asset!.version, l.listVersion));
        Assert.DoesNotContain(game.Transport.Sent.Skip(sent), r => r.Path.EndsWith(".json", StringComparison.Ordinal));
        Assert.True(game.Client.IsAssetUpdate);
    }

    [Fact]
    public async Task A_content_version_the_host_cannot_serve_fails_the_list_update_and_opens_the_dialog()
    {
        // The server names version 99, which the content host has no list for.
        var listFolder = Directory.CreateDirectory(Path.Combine(_contentRoot, "abdata", "Android", "99")).FullName;
        // Creating the folder "99" is what makes the server name that version; the client's
        // content host is not given this file.
        File.WriteAllText(Path.Combine(listFolder, "abdata.json"), "{}");
        using var game = await loggedIn(_contentRoot);
        game.Host.Engine.MakeCurrentForFlow();
        game.Client.IsAssetUpdate = true;
        var sent = game.Transport.Sent.Count;

        var asset = await game.Run(c => c.GetAsset(), "the content version");

        Assert.Equal("99", asset!.version);
        // Proves that the client did try the new list, so the failure comes from the fetch and not
        // from skipping it.
        Assert.Contains(game.Transport.Sent.Skip(sent), r => r.Path.EndsWith("abdata/Android/99/abdata.json", StringComparison.Ordinal));
        var popups = game.Host.Engine.Services.Get<Menu.Popup.PopupSystem>()!;
        // The dialog need not be open when GetAsset returns, so frames are stepped until it shows.
        await game.Host.StepUntilAsync(() => popups.CurrentPopup is not null, "the failure dialog", game.MaxFrames);
        Assert.True(Vallor.vallor!.isAssetBundleListUpdateFailed);
        Assert.True(game.Client.IsAssetUpdate);
        // The loaded list keeps its earlier version: a failed update must not be recorded as done.
        Assert.NotEqual("99", Vallor.Manifest_LoadRuntimeManifest()!.resourceInfos.Single(i => i.listIdentity == "abdata").listVersion);
    }
}
