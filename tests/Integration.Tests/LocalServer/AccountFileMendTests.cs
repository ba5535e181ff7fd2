/*
 * Runs the real client's login chain against the local server while its account file is blocked by
 * a folder or holds broken JSON. The tests compare three things: the requests the game sent, the
 * token the client holds in memory, and what ends up on disk. The file state is prepared before
 * the game is created, so the first login chain already meets it.
 */
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The account file when it cannot be written or read: the account is neither lost nor registered twice.</summary>
public sealed class AccountFileMendTests : ServerClientTest
{
    private string userFile => ClientData + UserFileStore.FileName;

    [Fact]
    public async Task A_failed_save_after_registering_keeps_the_token_retries_then_opens_the_dialog_and_writes_it_at_the_next_chain()
    {
        // A folder in the file's place: every write of the file fails.
        Directory.CreateDirectory(userFile);
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();

        // A failed save is not a failed chain: RunToEnd yields no exception here, and the trouble
        // shows only in the dialog, the pending flag and the log.
        var failure = await game.RunToEnd(c => c.login(), "the chain that cannot save");

        Assert.Null(failure);
        // Requests under master/ are left out so that the check covers only the order of the
        // chain's opening calls.
        Assert.Equal(["url/game/server", "nonce", "url/param"], game.GameRequests.Where(r => !r.StartsWith("master/", StringComparison.Ordinal)).Take(3));
        Assert.Single(game.GameRequests, "register");
        var token = game.Client.refreshToken;
        Assert.NotEmpty(token);
        Assert.True(game.Client.isDialogOpened);
        Assert.False(game.Client.IsLogin);
        Assert.True(game.Client.IsUserFileSavePending);
        Assert.Contains(game.Host.LogSink.Entries, e => e.Message.Contains("could not be saved after registering; the account is kept", StringComparison.Ordinal));

        // The path has to be free before the next chain runs, or its write would fail like the
        // earlier ones.
        Directory.Delete(userFile);
        await game.PressDialogButton();
        await game.Run(c => c.login(), "the next chain");

        Assert.True(game.Client.IsLogin);
        // The count covers both chains, so the second one went on with the token in memory instead
        // of registering another account.
        Assert.Single(game.GameRequests, "register");
        Assert.Equal(token, game.Client.refreshToken);
        // A separate store reads the file from disk, which proves the write without relying on the
        // client's own state.
        Assert.True(new UserFileStore(userFile, game.Host.Engine.Platform.ProtectedStorage, game.Host.DateTime).Load(out var saved));
        Assert.Equal(token, saved.RefreshToken);
    }

    [Fact]
    public async Task An_unreadable_file_is_kept_aside_and_logged_before_the_chain_registers_anew()
    {
        // The JSON breaks off after a property name, so it cannot be parsed.
        const string damaged = "{\"Version\":\"0.2\",\"RefreshToken\":";
        File.WriteAllText(userFile, damaged);
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the chain");

        // The damaged text must survive unchanged under the suffix, because registering anew
        // writes a fresh file at the old path.
        Assert.Equal(damaged, File.ReadAllText(userFile + UserFileStore.UnreadableSuffix));
        Assert.Contains(game.Host.LogSink.Entries, e => e.Message.StartsWith("[UserFileStore] The account file cannot be read", StringComparison.Ordinal));
        Assert.Single(game.GameRequests, "register");
        Assert.True(game.Client.IsLogin);
        Assert.True(File.Exists(userFile));
    }
}
