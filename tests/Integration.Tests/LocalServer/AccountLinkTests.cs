using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The real client's account link and transfer requests against the local server's rules.</summary>
public sealed class AccountLinkTests : IAsyncLifetime
{
    private readonly string _serverData = GameApiServer.NewDataDir();
    private readonly string[] _devices = [Directory.CreateTempSubdirectory("quellmark-client-").FullName, Directory.CreateTempSubdirectory("quellmark-client-").FullName];
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(_serverData);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        foreach (var dir in _devices.Append(_serverData))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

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

        var transferCode = await _server.LinkCode("tk-code-561");
        var result = await game.Run(c => c.TransferAccount(transferCode), "the transfer");

        Assert.Equal(561, result!.Param.statusCode);
        Assert.Equal(GameServer.AccountResult.Linked, result.Result);
        Assert.StartsWith("TK-", result.Id, StringComparison.Ordinal);
        Assert.Equal(token, game.Client.refreshToken);
        Assert.Equal(file, File.ReadAllText(game.UserFilePath));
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

            second.Client.Logout();
            await second.Run(c => c.login(), "the moved account's login");
            Assert.DoesNotContain("register", second.GameRequests.SkipWhile(r => r != "data/transfer/tk"));
        }

        using var again = new ClientGame(_server, _devices[0]);
        await again.UntilReady();
        var failure = await again.RunToEnd(c => c.login(), "the old device's login");
        Assert.IsType<GameServer.WebRequestException>(failure);
        Assert.True(again.Client.IsTransferred);
        Assert.Equal(3, again.GameRequests.Count(r => r == "login"));
    }
}
