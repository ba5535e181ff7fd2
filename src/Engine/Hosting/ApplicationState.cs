using R3;

namespace Quellmark.Engine.Hosting;

/// <summary>Application-wide switches and facts of the running program.</summary>
public sealed class ApplicationState(string persistentDataPath)
{
    /// <summary>The data folder: everything the game writes lives under it.</summary>
    public string PersistentDataPath { get; } = persistentDataPath;

    /// <summary>Frames per second the window host aims for; -1 for its default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool QuitRequested { get; private set; }

    private readonly Subject<string> _launchUrls = new();

    /// <summary>The launch link the program was started with, or the last one handed to it while running.</summary>
    public string? LaunchUrl { get; set; }

    /// <summary>Each launch link that reaches the running program (from a second start), on the main thread.</summary>
    public Observable<string> LaunchUrlReceived => _launchUrls;

    /// <summary>Reads the launch link once: it is forgotten, so a later read (the next focus) sees none until another arrives.</summary>
    public string TakeLaunchUrl()
    {
        var url = LaunchUrl ?? string.Empty;
        LaunchUrl = null;
        return url;
    }

    /// <summary>Takes a launch link that arrived while running: it becomes <see cref="LaunchUrl"/> and is announced.</summary>
    public void ReceiveLaunchUrl(string url)
    {
        LaunchUrl = url;
        _launchUrls.OnNext(url);
    }

    public bool IsFocused { get; internal set; } = true;

    /// <summary>Raised on the main thread when a second start over the same data folder asks this program to come forward.</summary>
    public event Action? ComeForwardRequested;

    /// <summary>Asks the window to come forward (the host raises its window).</summary>
    public void RequestComeForward() => ComeForwardRequested?.Invoke();

    public event Action? Quitting;

    /// <summary>Asks the host to end after the current frame.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Quitting?.Invoke();
    }
}
