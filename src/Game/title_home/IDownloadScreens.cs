/// <summary>
/// The screens a confirmed download opens: the intro movie scene for the full download with the movie, the
/// download screen for exactly the packs to fetch. Each calls the action once the download has finished; a failed
/// download ends in the screens' own message and the title. Registered in the engine's services by the screens.
/// </summary>
public interface IDownloadScreens
{
    void OpenMovie(Action onDownloaded);

    void OpenDownload(Action onDownloaded, IReadOnlyList<string> assetBundles, bool isFadeOut);
}
