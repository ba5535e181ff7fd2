/*
 * Checks which cipher chains the server drops, by number and by idle time. Each keyed client
 * stands for one chain, and loggedIn turns such a chain into a player's by registering and logging
 * in on it. A dropped chain shows as StatusUnknownNonce on its next request, a living one as 200.
 */
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi;
using Quellmark.LocalServer.GameApi.Wire;
using static Quellmark.Integration.Tests.Support.EnvelopeClient;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>Cipher chains under pressure: what strangers' nonce requests may push out, and when an unused chain ends.</summary>
public sealed class NonceLimitTests : IAsyncLifetime
{
    /// <summary>
    /// Shared with the server, so idle limits are reached by advancing it instead of waiting.
    /// </summary>
    private readonly SteppedClock _clock = new();
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), time: _clock);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    private async Task<(EnvelopeClient Client, string Token)> loggedIn()
    {
        var client = await _server.KeyedClient();
        return (client, await client.Login(await client.Register()));
    }

    [Fact]
    public async Task A_flood_of_nonce_requests_pushes_out_only_chains_not_yet_logged_in()
    {
        var (player, token) = await loggedIn();
        // Opened before the flood, so it is older than the flood's chains and not logged in.
        var stranger = await _server.KeyedClient();

        // More than every chain the server would keep for all addresses together.
        var flood = new NonceLimits().MaxAnonymous + 100;
        await Parallel.ForAsync(0, flood, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (_, _) => await _server.KeyedClient());

        Assert.Equal(200, (await player.Get("my/data", Record(token))).Status);
        Assert.Equal(GameApiModule.StatusUnknownNonce, (await stranger.Get("url/param", Record())).Status);
    }

    [Fact]
    public async Task A_chain_not_yet_logged_in_ends_when_unused_for_a_while_and_a_players_chain_does_not()
    {
        var (player, token) = await loggedIn();
        var waiting = await _server.KeyedClient();
        var limits = new NonceLimits();

        // One second short of the limit the chain still answers, and that request starts its idle
        // time again. A full AnonymousIdle without use then ends it.
        _clock.Advance(limits.AnonymousIdle - TimeSpan.FromSeconds(1));
        Assert.Equal(200, (await waiting.Get("url/param", Record())).Status);
        _clock.Advance(limits.AnonymousIdle);

        Assert.Equal(GameApiModule.StatusUnknownNonce, (await waiting.Get("url/param", Record())).Status);
        // The player's chain has now been idle for nearly twice AnonymousIdle and still works.
        // This request renews it, so the following PlayerIdle is counted from here.
        Assert.Equal(200, (await player.Get("my/data", Record(token))).Status);
        _clock.Advance(limits.PlayerIdle);
        Assert.Equal(GameApiModule.StatusUnknownNonce, (await player.Get("my/data", Record(token))).Status);
    }
}
