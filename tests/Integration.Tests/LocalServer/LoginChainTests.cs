/*
 * Drives the real client through its login chain against a local server and checks the exact
 * requests, the files left on disk and what the client can do afterwards. Each test builds a
 * ClientGame on Server and ClientData, waits for UntilReady, and only then runs client calls
 * through Run. The restart test goes through start, which disposes its game but leaves the client
 * folder in place, so successive calls act as later starts of one installation. The other tests
 * keep a single game open, because they compare counters and logs within one run.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Device;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The real client's login chain against the local server: order, files, later starts, the advertising id.</summary>
public sealed class LoginChainTests : ServerClientTest
{
    /// <summary>
    /// The names are sorted ordinally because the expected request list spreads them in this order;
    /// a culture-dependent sort could put the downloads in another order than the one asserted.
    /// </summary>
    private static string[] masterTables() =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "master"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!];

    /// <summary>
    /// Covers one whole client lifetime. The request list and refresh token are read before the
    /// game is disposed, and whatever the next call finds comes from ClientData or from the server.
    /// </summary>
    private async Task<(IReadOnlyList<string> Requests, string Token)> start(Action<ClientGame>? before = null)
    {
        using var game = new ClientGame(Server, ClientData);
        before?.Invoke(game);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        Assert.True(game.Client.IsLogin);
        return (game.GameRequests, game.Client.refreshToken);
    }

    [Fact]
    public async Task A_fresh_folder_registers_once_and_later_starts_log_in_with_the_kept_account_and_tables()
    {
        var tables = masterTables();
        var (first, token) = await start();
        // Compares the full sequence, so an extra, missing or swapped request fails. With tables A
        // and B the middle part would be master/A.json, master/B.json, and then one register
        // before login.
        Assert.Equal(["url/game/server", "nonce", "url/param", .. tables.Select(t => "master/" + t + ".json"), "register", "login"], first);

        // GetFiles promises no order, so the downloaded names are sorted the same way as the
        // expected ones.
        Assert.Equal(tables, Directory.GetFiles(Path.Combine(ClientData, "database"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));
        var file = File.ReadAllText(ClientData + UserFileStore.FileName);
        Assert.DoesNotContain(token, file, StringComparison.Ordinal);
        var record = JsonNode.Parse(file)!.AsObject();
        Assert.Equal("0.2", (string?)record["Version"]);
        // The token must not be readable in the file, yet it must be there in protected form;
        // together with the plain-text check above this rules out both leaking and dropping it.
        Assert.True(new FileProtectedStorage(ClientData).IsProtected((string)record["RefreshToken"]!));
        Assert.False(string.IsNullOrEmpty((string?)record["ParamVersion"]));

        // Tables current and in place: no register, no download.
        var (second, sameToken) = await start();
        Assert.Equal(["url/game/server", "nonce", "url/param", "login"], second);
        Assert.Equal(token, sameToken);

        // Tables current on the server's side but gone here: every one comes again.
        Directory.Delete(Path.Combine(ClientData, "database"), recursive: true);
        // The account is kept in the user file, outside the deleted database folder, so the
        // downloads return without a register.
        var (third, _) = await start();
        Assert.Equal(["url/game/server", "nonce", "url/param", .. tables.Select(t => "master/" + t + ".json"), "login"], third);
    }

    [Fact]
    public async Task After_login_the_tables_are_loaded_the_presence_channels_left_and_a_record_list_client_runs_beside()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        // Taken after UntilReady so that teardowns during startup are not counted; the login
        // itself must add exactly one.
        var teardowns = game.Root.TubeServer!.TeardownCount;
        await game.Run(c => c.login(), "the login chain");
        Assert.Equal(teardowns + 1, game.Root.TubeServer.TeardownCount);

        var database = game.Client.Database;
        Assert.True(database.IsReady);
        Assert.NotEmpty(database[GameServerDatabase.DataType.Card]);
        // Compares loaded rows with the elements of the source JSON array, so rows lost or doubled
        // while loading show up.
        Assert.Equal(
            JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "master", "MCard.json")))!.AsArray().Count,
            database[GameServerDatabase.DataType.Card].Count);

        var nonce = await game.Run(_ => game.Root.InitRecordListServer(), "the side client's nonce");
        var side = game.Root.RecordListSever!;
        Assert.False(string.IsNullOrEmpty(nonce!.nonce));
        Assert.True(side.IsLogin && side.HasNonce && side.NoDialogOpen);
        // Both clients make a request after the side client has its nonce, which shows that
        // opening the second session does not end the first.
        Assert.NotNull(await game.Run(_ => side.TransferInfo(), "a request of the side client"));
        Assert.NotNull(await game.Run(c => c.TransferInfo(), "a request of the main client"));
    }

    [Fact]
    public async Task Two_requests_made_before_login_share_one_login_chain_and_one_registration()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();

        // Merge subscribes to both requests without waiting for the first to finish, so both find
        // the client not logged in. The expected counts are one register, one login and two data
        // requests.
        await game.Run(c => R3.Observable.Merge(c.TransferInfo(), c.TransferInfo()), "two requests needing a login");

        Assert.True(game.Client.IsLogin);
        Assert.Equal((1, 1, 2), (game.GameRequests.Count(r => r == "register"), game.GameRequests.Count(r => r == "login"), game.GameRequests.Count(r => r == "data/transfer/info")));
        // Unprotecting needs the same purpose the store uses. A failed attempt yields null, so it
        // cannot match a real client token.
        Assert.Equal(game.Client.refreshToken, new FileProtectedStorage(ClientData).TryUnprotect((string)JsonNode.Parse(File.ReadAllText(game.UserFilePath))!["RefreshToken"]!, out var kept, UserFileStore.TokenPurpose) ? kept : null);
    }

    [Fact]
    public async Task A_second_chain_in_the_same_run_reuses_the_stored_advertising_id_and_never_logs_it()
    {
        const string advertisingId = "ad-7f3a-quellmark";
        using var game = new ClientGame(Server, ClientData, host =>
        {
            host.AdvertisingIdentifier.Accepts = true;
            host.AdvertisingIdentifier.AdvertisingId = advertisingId;
        });
        await game.UntilReady();
        await game.Run(c => c.login(), "the first chain");
        // Logging out inside the same game keeps the same host, so its request counter spans both
        // chains: two logins, but one request for the id.
        game.Client.Logout();
        await game.Run(c => c.login(), "the second chain");

        Assert.True(game.Client.IsLogin);
        Assert.Equal(1, game.Host.AdvertisingIdentifier.Requests);
        Assert.Equal(advertisingId, (string?)JsonNode.Parse(File.ReadAllText(game.UserFilePath))!["AdvertisingId"]);
        Assert.Equal(2, game.GameRequests.Count(r => r == "login"));
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Message.Contains(advertisingId, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Message.Contains(game.Client.refreshToken, StringComparison.Ordinal));
    }
}
