using Common;

/// <summary>
/// What the game-server client needs from the rest of the game: its dialogs and spinner, which screen is up,
/// the way back to the title, and the root service's values. The root service gives one to the client it makes;
/// side clients share their main client's.
/// </summary>
public interface IServerRoadHost
{
    IRoadDialogs Dialogs { get; }

    IRoadSpinner Spinner { get; }

    /// <summary>The build settings (the game server's base address); empty until they have arrived.</summary>
    BuildTargetSettings? BuildTargetSettings { get; }

    /// <summary>The server address and the card list are in, so requests may go out.</summary>
    bool IsReady { get; }

    /// <summary>A load the client waits for has failed, so waiting on would never end.</summary>
    bool IsFailedReadiness { get; }

    /// <summary>The active scene is the title.</summary>
    bool IsTitleActive { get; }

    /// <summary>The active scene is the battle.</summary>
    bool IsBattleActive { get; }

    /// <summary>A title scene is loaded, also an inactive one.</summary>
    bool IsTitleLoaded { get; }

    /// <summary>The local save files; empty without a root service.</summary>
    LocalSave? LocalSave { get; }

    /// <summary>The root service's main client; empty without a root service.</summary>
    GameServer? MainServer { get; }

    /// <summary>Starts again the failed loads the client waits for.</summary>
    void RetryReadiness();

    /// <summary>Opens a web page outside the game; an empty address opens nothing.</summary>
    void OpenPage(string url);

    /// <summary>Leaves the presence channels.</summary>
    void DisconnectChannels();

    /// <summary>The title scene behind a black fade.</summary>
    void ReturnToTitle();
}
