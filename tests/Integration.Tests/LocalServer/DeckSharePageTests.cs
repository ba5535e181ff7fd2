using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The deck-share page the deck code popup's link reaches: the game's own link for the code, encoded.</summary>
public sealed class DeckSharePageTests : ServerClientTest
{
    [Theory]
    [InlineData("ARjj_gr*", "quellmark://deck?code=ARjj_gr%2A")]
    [InlineData("\"><script>", "quellmark://deck?code=%22%3E%3Cscript%3E")]
    public async Task The_page_links_the_code_to_the_game(string code, string link)
    {
        var body = await Server.Http.GetStringAsync(new Uri(Server.Server.Address, WebPages.DeckPagePath + "?code=" + Uri.EscapeDataString(code)));
        Assert.Contains("href=\"" + link + "\"", body, StringComparison.Ordinal);
        Assert.DoesNotContain("<script>", body, StringComparison.Ordinal);
    }
}
