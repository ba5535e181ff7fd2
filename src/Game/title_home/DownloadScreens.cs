using R3;

namespace Menu;

/// <summary>The download screens the planner opens: the movie scene for the full download, the download screen for a pack list.</summary>
public sealed class DownloadScreens : IDownloadScreens
{
    public void OpenMovie(Action onDownloaded) => MovieScene.Create(_ => onDownloaded()).Subscribe();

    public void OpenDownload(Action onDownloaded, IReadOnlyList<string> assetBundles, bool isFadeOut) =>
        DownloadMenu.Create(_ => onDownloaded(), assetBundles, isFadeOut).Subscribe();
}
