using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.Video;

namespace Menu.Popup;

/// <summary>A help page that shows a movie from the content host's movie folder, played while the page is shown.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The page's field names are the system's own.")]
public class PopupPageTutorialMoviePage : Component
{
    public const string MovieFolder = "/Streaming/Movie/";

    public VideoPlayer? videoPlayer;

    /// <summary>The movie's file name on the content host.</summary>
    public string fileName = string.Empty;

    /// <summary>The full address, made on first use.</summary>
    public string url = string.Empty;

    /// <summary>Makes a content-host address of a path; the game's by default.</summary>
    public Func<string, string> MakeUrl { get; set; } = static path => GameManager.Instance?.MakeCDNUrl(path) ?? string.Empty;

    public void Play()
    {
        if (videoPlayer is null)
        {
            return;
        }

        if (url.Length == 0)
        {
            url = MakeUrl(MovieFolder + fileName);
        }

        videoPlayer.Url = url;
        if (AudioManager.Instance?.mixer is { } mixer)
        {
            // The help movie's taps and chimes sound over the menu's music, at the effects' volume.
            videoPlayer.SoundOutput = AudioPlayer.OutputGroup(mixer, "SE");
        }

        videoPlayer.Play();
    }

    public void Stop() => videoPlayer?.Stop();
}
