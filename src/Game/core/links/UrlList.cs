/// <summary>The share links the game hands out; the root service owns one.</summary>
public partial class UrlList(Func<string, string> makeCdnUrl)
{
    public DeckUrl Deck { get; } = new(makeCdnUrl);
}
