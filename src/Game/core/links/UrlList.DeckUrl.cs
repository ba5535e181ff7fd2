using System.Globalization;

public partial class UrlList
{
    /// <summary>The deck-share link: the content host's "/dmz/deck.html?code=" and the deck code.</summary>
    public class DeckUrl(Func<string, string> makeCdnUrl)
    {
        public const string DeckPath = "/dmz/deck.html?code=";

        /// <summary>The content-host link without the code; empty before the build settings have arrived.</summary>
        public string DeckCordUrlHead => makeCdnUrl(DeckPath);

        public string DeckCordUrlTemplate => DeckCordUrlHead + "{0}";

        public string DeckCordUrl(string deckCord) => string.Format(CultureInfo.InvariantCulture, DeckCordUrlTemplate, deckCord);
    }
}
