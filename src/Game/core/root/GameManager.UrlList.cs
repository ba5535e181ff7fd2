public partial class GameManager
{
    private UrlList? _urlList;

    /// <summary>The share links, built on the content host's address.</summary>
    public UrlList UrlList => _urlList ??= new UrlList(MakeCDNUrl);
}
