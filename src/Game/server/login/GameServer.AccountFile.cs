using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

public partial class GameServer
{
    private UserFile _userFile = new();
    private UserFileStore? _userFileStore;

    /// <summary>Reads the account file of the running host, when there is one.</summary>
    public GameServer()
    {
        if (EngineContext.CurrentOrNull is not null)
        {
            loadUserFile();
        }
    }

    /// <summary>The account file's record in use.</summary>
    public UserFile Account => _userFile;

    /// <summary>The player's user id (in memory only).</summary>
    public string UserId
    {
        get => _userFile.UserId;
        set => _userFile.UserId = value ?? string.Empty;
    }

    /// <summary>The player's shown id (in memory only).</summary>
    public string DisplayId
    {
        get => _userFile.DisplayId;
        set => _userFile.DisplayId = value ?? string.Empty;
    }

    /// <summary>The account's long-lived credential; a secret, never logged.</summary>
    public string refreshToken => _userFile.RefreshToken ?? string.Empty;

    /// <summary>The version of the master tables held, sent as param_version.</summary>
    public string ParamVersion
    {
        get => _userFile.ParamVersion ?? string.Empty;
        set => _userFile.ParamVersion = value;
    }

    /// <summary>The account file: the data folder + "/UserFile.json".</summary>
    public string userFilePath => store.Path;

    public bool HasUserFile => store.Exists;

    private UserFileStore store => _userFileStore ??= UserFileStore.ForCurrentHost();

    /// <summary>
    /// Reads the account file when it exists and no token is held yet; false when there is none or it cannot be
    /// read (an unreadable file is kept aside and logged by the store).
    /// </summary>
    public bool loadUserFile()
    {
        if (!HasUserFile || refreshToken.Length > 0)
        {
            return false;
        }

        if (!store.Load(out var read))
        {
            return false;
        }

        _userFile = read;
        return true;
    }

    /// <summary>True while the record in memory holds what the last failed save could not write.</summary>
    public bool IsUserFileSavePending { get; private set; }

    /// <summary>Writes the record with the save time and its token protected; false (logged) when it fails.</summary>
    public bool saveUserFile()
    {
        var saved = store.Save(_userFile);
        IsUserFileSavePending = !saved;
        return saved;
    }

    public bool deleteUserFile()
    {
        try
        {
            return store.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[{nameof(GameServer)}] deleteUserFile: {e.Message}");
            return false;
        }
    }

    /// <summary>Logs out, deletes the account file and starts over with an empty record.</summary>
    public void DeleteSave()
    {
        Logout();
        deleteUserFile();
        _userFile = new UserFile();
    }

    /// <summary>The advertising id: the stored one at once, else the platform's answer, stored and saved first.</summary>
    public Observable<string> getAdvertiesId() =>
        new UserFileAdvertisingId(() => _userFile, _ => saveUserFile(), EngineContext.Current.Platform.AdvertisingIdentifier).Get();
}
