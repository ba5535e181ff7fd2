using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.GameApi.Social;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The pages an open battle's share link reaches, and how long the server lets a published battle run.</summary>
public sealed class OpenBattlePagesTests : ServerClientTest
{
    private Task<string> page(string pathAndQuery) => Server.Http.GetStringAsync(new Uri(Server.Server.Address, pathAndQuery));

    [Theory]
    [InlineData("12345678", "quellmark://openbattle?code=12345678")]
    [InlineData("<b>1</b>", "holds no join code")]
    [InlineData("", "holds no join code")]
    public async Task The_join_page_shows_only_a_code_of_letters_and_digits_with_the_game_s_link(string code, string shown)
    {
        var body = await page(OpenBattlePages.JoinPagePath + "?codematch=" + Uri.EscapeDataString(code));
        Assert.Contains(shown, body, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>1</b>", body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("http://127.0.0.1:7100/dmz/openbattle.html?codematch=1&x=\"><script>", "http://127.0.0.1:7100/dmz/openbattle.html?codematch=1&amp;x=%22%3E%3Cscript%3E")]
    [InlineData("javascript:alert(1)", "Nothing to share")]
    public async Task The_share_page_shows_a_web_link_encoded_and_nothing_else(string shared, string shown)
    {
        var body = await page(OpenBattlePages.SharePagePath + "?service=line&url=" + Uri.EscapeDataString(shared));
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
