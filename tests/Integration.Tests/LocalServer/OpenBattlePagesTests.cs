using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.GameApi.Social;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The pages an open battle's share link reaches, and how long the server lets a published battle run.</summary>
public sealed class OpenBattlePagesTests : ServerClientTest
{
    // The join page shows a code of letters and digits with the game's link; the share page a web link; both encoded.
    [Theory]
    [InlineData(OpenBattlePages.JoinPagePath + "?codematch=", "12345678", "quellmark://openbattle?code=12345678")]
    [InlineData(OpenBattlePages.JoinPagePath + "?codematch=", "<script>1", "holds no join code")]
    [InlineData(OpenBattlePages.JoinPagePath + "?codematch=", "", "holds no join code")]
    [InlineData(OpenBattlePages.SharePagePath + "?service=line&url=", "http://127.0.0.1:7100/dmz/openbattle.html?codematch=1&x=\"><script>", "http://127.0.0.1:7100/dmz/openbattle.html?codematch=1&amp;x=%22%3E%3Cscript%3E")]
    [InlineData(OpenBattlePages.SharePagePath + "?service=line&url=", "javascript:alert(1)", "Nothing to share")]
    public async Task Each_page_shows_only_what_it_may_and_encoded(string pathAndQuery, string value, string shown)
    {
        var body = await Server.Http.GetStringAsync(new Uri(Server.Server.Address, pathAndQuery + Uri.EscapeDataString(value)));
        Assert.Contains(shown, body, StringComparison.Ordinal);
        Assert.DoesNotContain("<script>", body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--open-battle-seconds", "45" }, 45, null)]
    [InlineData(new string[0], OpenBattleEndpoints.OpenSeconds, null)]
    [InlineData(new[] { "--open-battle-seconds", "0" }, 0, "--open-battle-seconds needs a whole number of seconds, at least 1")]
    [InlineData(new[] { "--open-battle-seconds" }, 0, "--open-battle-seconds needs a whole number of seconds, at least 1")]
    public void The_open_battle_length_is_read_from_the_command_line(string[] args, long seconds, string? error)
    {
        var (options, refused) = LocalServerOptions.Parse(args);
        Assert.Equal(error, refused);
        if (error is null)
        {
            Assert.Equal(seconds, options!.GameApi.OpenBattleSeconds);
        }

        Assert.Contains("--open-battle-seconds SECONDS", LocalServerOptions.Usage, StringComparison.Ordinal);
    }
}
