namespace Quellmark.Engine.Hosting;

/// <summary>Application-wide switches and facts of the running program.</summary>
public sealed class ApplicationState(string persistentDataPath)
{
    /// <summary>The data folder: everything the game writes lives under it.</summary>
    public string PersistentDataPath { get; } = persistentDataPath;

    /// <summary>Frames per second the window host aims for; -1 for its default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool QuitRequested { get; private set; }

    /// <summary>The launch link the program was started with, if any.</summary>
    public string? LaunchUrl { get; set; }

    public bool IsFocused { get; internal set; } = true;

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
