public partial class GameManager
{
    private UrlList? urlList;

    /// <summary>The share links, built on the content host's address.</summary>
    public UrlList UrlList => urlList ??= new UrlList(MakeCDNUrl);
}
