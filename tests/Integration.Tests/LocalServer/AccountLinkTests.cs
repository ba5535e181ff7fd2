/*
 * Runs real client games as two devices against one local server and follows an account through
 * linking, transfer and the lockout of the old device. The first two tests call the client's link
 * and transfer requests directly with codes from the server. The last goes the whole way: the game
 * opens a login page, the test answers it as a browser would, and the resulting link is sent to
 * the running game through LaunchLinkChannel. Results arrive only while a game is stepped, so each
 * wait steps the host until a condition holds.
 */
using System.Net;
using System.Web;
using Quellmark.Engine.Device;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Accounts;
using R3;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The real client's account link and transfer requests against the local server's rules, and the account-ID
/// login around them: the browser page it opens, followed as a browser would, and the link back handed to the
/// running game as a second start hands it.
/// </summary>
public sealed class AccountLinkTests : IAsyncLifetime
{
    private const string User = "tk-player";

    private readonly string _serverData = GameApiServer.NewDataDir();
    /// <summary>
    /// One client folder per device. A second ClientGame on the same folder stands for the same
    /// device started again with its saved account.
    /// </summary>
    private readonly string[] _devices = [Directory.CreateTempSubdirectory("quellmark-client-").FullName, Directory.CreateTempSubdirectory("quellmark-client-").FullName];
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(_serverData);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        // The server is stopped first, since its own data folder is among those deleted.
        foreach (var dir in _devices.Append(_serverData))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each device logs in with what its folder holds, so a first call on an empty folder registers
    /// a new account. The caller disposes the game.
    /// </summary>
    private async Task<ClientGame> loggedIn(int device)
    {
        var game = new ClientGame(_server, _devices[device]);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        return game;
    }

    [Fact]
    public async Task A_transfer_answered_561_yields_Linked_and_leaves_the_local_account_unchanged()
    {
        using var game = await loggedIn(0);
        var linkCode = await _server.LinkCode("tk-code-561");
        var linked = await game.Run(c => c.RegisterAccount(linkCode), "the link");
        Assert.Equal(GameServer.AccountResult.Successed, linked!.Result);
        var token = game.Client.refreshToken;
        var file = File.ReadAllText(game.UserFilePath);

        // A code works only once, so the transfer needs a second one for the same user name.
        var transferCode = await _server.LinkCode("tk-code-561");
        var result = await game.Run(c => c.TransferAccount(transferCode), "the transfer");

        Assert.Equal(561, result!.Param.statusCode);
        Assert.Equal(GameServer.AccountResult.Linked, result.Result);
        Assert.StartsWith("TK-", result.Id, StringComparison.Ordinal);
        // Linked means this device already holds the account, so neither the token in memory nor
        // the file, both captured after the link, may change.
        Assert.Equal(token, game.Client.refreshToken);
        Assert.Equal(file, File.ReadAllText(game.UserFilePath));
        // Neither the user name nor either code may reach the client's log.
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Message.Contains("tk-code-561", StringComparison.Ordinal)
            || e.Message.Contains(linkCode, StringComparison.Ordinal) || e.Message.Contains(transferCode, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_linked_account_moves_to_another_device_which_keeps_its_token_and_the_old_device_is_told()
    {
        string oldToken;
        using (var first = await loggedIn(0))
        {
            Assert.Equal(GameServer.AccountResult.NoLinked, (await first.Run(c => c.DeregisterAccount(), "unlinking nothing"))!.Result);
            Assert.False((await first.Run(c => c.TransferInfo(), "the info"))!.is_ready);
            var linkCode = await _server.LinkCode("tk-code-move");
            Assert.Equal(GameServer.AccountResult.Successed, (await first.Run(c => c.RegisterAccount(linkCode), "the link"))!.Result);
            Assert.True((await first.Run(c => c.TransferInfo(), "the info"))!.is_ready);
            // Kept outside the block because the first game is closed before the second device
            // takes the account.
            oldToken = first.Client.refreshToken;
        }

        using (var second = await loggedIn(1))
        {
            var transferCode = await _server.LinkCode("tk-code-move");
            var result = await second.Run(c => c.TransferAccount(transferCode), "the transfer");
            Assert.Equal(GameServer.AccountResult.Successed, result!.Result);
            Assert.NotEqual(oldToken, second.Client.refreshToken);
            Assert.True(new UserFileStore(second.UserFilePath, second.Host.Engine.Platform.ProtectedStorage, second.Host.DateTime).Load(out var saved));
            Assert.Equal(second.Client.refreshToken, saved.RefreshToken);

            // Logging out forces a full login chain, which must run on the token that came with
            // the transfer.
            second.Client.Logout();
            await second.Run(c => c.login(), "the moved account's login");
            // The second device registered its own account at its first login, so requests before
            // the transfer are skipped and only later ones must be free of "register".
            Assert.DoesNotContain("register", second.GameRequests.SkipWhile(r => r != "data/transfer/tk"));
        }

        // The old device starts again with its untouched file, whose token the transfer has taken
        // back.
        using var again = new ClientGame(_server, _devices[0]);
        await again.UntilReady();
        var failure = await again.RunToEnd(c => c.login(), "the old device's login");
        Assert.IsType<GameServer.WebRequestException>(failure);
        Assert.True(again.Client.IsTransferred);
        // The refused login is sent three times before the chain gives up.
        Assert.Equal(3, again.GameRequests.Count(r => r == "login"));
    }

    // Starts a login and steps until the browser was asked to open the login page.
    private static async Task<Uri> loginPage(ClientGame game, Func<TeskIDSystem, Observable<GameServer.AccountLinkResult>> operation, List<GameServer.AccountLinkResult> results)
    {
        game.Host.Engine.MakeCurrentForFlow();
        // Counted before the operation starts, so a page opened by an earlier login does not end
        // the wait.
        var opened = game.Host.Browser.Opened.Count;
        // The operation is still open when this method returns. Its result lands in the caller's
        // list once the link has come back to the game.
        operation(game.Root.teskIDSystem!).Subscribe(results.Add);
        await game.Host.StepUntilAsync(() => game.Host.Browser.Opened.Count > opened, "the login page", 300);
        return new Uri(game.Host.Browser.Opened[^1]);
    }

    // What a player does in the browser: the page asks for a name, its answer opens the link back.
    private async Task<string> logInAsPlayer(Uri page)
    {
        using var asked = await _server.Browser.GetAsync(page);
        Assert.Equal(HttpStatusCode.OK, asked.StatusCode);
        var form = AccountIdPage.HiddenFields(await asked.Content.ReadAsStringAsync());
        // The path is resolved against the page's own address, so the form goes to the server that
        // issued it.
        using var answer = await _server.Browser.PostAsync(new Uri(page, AccountIdService.AuthorizePath), new FormUrlEncodedContent(form.Append(new("login_hint", User))));
        return AccountIdPage.RefreshTarget(await answer.Content.ReadAsStringAsync()) ?? throw new InvalidOperationException("the answer opens no link");
    }

    // A browser that remembers the player goes back at once.
    private async Task<string> loggedInBrowser(Uri page)
    {
        // The page address already has a query, so the name is appended with "&". With a name
        // given, the server redirects at once and shows no form.
        using var response = await _server.Browser.GetAsync(new Uri(page + "&login_hint=" + User));
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        return response.Headers.Location!.OriginalString;
    }

    [Fact]
    public async Task A_player_links_the_account_in_the_browser_and_moves_it_to_another_device()
    {
        using var first = await loggedIn(0);
        // The listener must exist before a link is sent: sender and listener meet through the same
        // data folder.
        using var firstLinks = LaunchLinkChannel.Listen(first.DataFolder, first.Host.Engine)!;
        var results = new List<GameServer.AccountLinkResult>();

        var page = await loginPage(first, t => t.AccountLink(), results);
        Assert.Equal(_server.Server.Address + "tkid/v2/oauth2/auth", page.GetLeftPart(UriPartial.Path));
        var link = await logInAsPlayer(page);
        Assert.True(LaunchLinkChannel.TrySendToRunning(first.DataFolder, link));
        await first.Host.StepUntilAsync(() => results.Count == 1, "the link's result", 3000);

        Assert.Equal(GameServer.AccountResult.Successed, results[0].Result);
        var linkedId = first.Root.LocalSave.Value.LinkedTKID;
        Assert.StartsWith("TK-", linkedId, StringComparison.Ordinal);
        Assert.DoesNotContain(first.Host.LogSink.Entries, e => e.Message.Contains(codeOf(link), StringComparison.Ordinal));

        // The same link again reaches no login, and its code, sent anyway, is refused as used.
        var requests = first.GameRequests.Count;
        Assert.True(LaunchLinkChannel.TrySendToRunning(first.DataFolder, link));
        // The first link logged this message once already, so a count of 2 means the repeat has
        // been handled.
        await first.Host.StepUntilAsync(() => first.Host.LogSink.Entries.Count(e => e.Message == "[ResidentScene] OnOpenURL2 quellmark://accepted") == 2, "the link again", 3000);
        // Thirty more steps give an unwanted request time to appear before the count is compared.
        first.Host.Step(30);
        Assert.Equal(requests, first.GameRequests.Count);
        // A new account sends the used code, so the 400 cannot come from the first account being
        // linked already.
        var replayer = await _server.KeyedClient();
        var replayed = await replayer.Post("data/transfer/register/tk", EnvelopeClient.Record(await replayer.Login(await replayer.Register()), ("tk_token", codeOf(link))));
        Assert.Equal(400, replayed.Status);

        // Moving the account to the device that already holds it changes nothing there.
        first.Root.LocalSave.Value.IsReadedTutorial = true;
        // Together with the tutorial flag set above, the token marks the local state: both must
        // outlast a transfer that ends in Linked.
        var token = first.Client.AccessToken;
        // The waits look for exactly one result, so the list is emptied before each new operation.
        results.Clear();
        page = await loginPage(first, t => t.Transfer(), results);
        Assert.True(LaunchLinkChannel.TrySendToRunning(first.DataFolder, await loggedInBrowser(page)));
        await first.Host.StepUntilAsync(() => results.Count == 1, "the transfer's result", 3000);
        Assert.Equal(GameServer.AccountResult.Linked, results[0].Result);
        Assert.True(first.Root.LocalSave.Value.IsReadedTutorial);
        Assert.Equal((linkedId, token), (first.Root.LocalSave.Value.LinkedTKID, first.Client.AccessToken));

        using (var second = await loggedIn(1))
        using (LaunchLinkChannel.Listen(second.DataFolder, second.Host.Engine))
        {
            second.Root.LocalSave.Value.IsReadedTutorial = true;
            // The flag is written to disk, so reading false after the later Load shows that the
            // transfer replaced the saved data too.
            second.Root.LocalSave.Save();
            results.Clear();
            page = await loginPage(second, t => t.Transfer(), results);
            Assert.True(LaunchLinkChannel.TrySendToRunning(second.DataFolder, await loggedInBrowser(page)));
            await second.Host.StepUntilAsync(() => results.Count == 1, "the transfer's result", 3000);

            Assert.Equal(GameServer.AccountResult.Successed, results[0].Result);
            Assert.False(second.Client.IsLogin);
            // Two games are alive here, so the second one's engine is made current before its save
            // is read again.
            second.Host.Engine.MakeCurrentForFlow();
            second.Root.LocalSave.Load();
            Assert.Equal((false, linkedId), (second.Root.LocalSave.Value.IsReadedTutorial, second.Root.LocalSave.Value.LinkedTKID));
        }

        // The first game is still running with its old token. Only a new login makes it find out
        // that the account has moved.
        first.Client.Logout();
        var failure = await first.RunToEnd(c => c.login(), "the old device's login");
        Assert.IsType<GameServer.WebRequestException>(failure);
        Assert.True(first.Client.IsTransferred);
    }

    private static string codeOf(string link) => HttpUtility.ParseQueryString(new Uri(link).Query)["code"]!;
}
