using System.Text.Json;
using Quellmark.Engine.Logging;
using VallorFramework;

namespace Common;

/// <summary>
/// What the device remembers apart from the options: "/LocalSave.json" holds <see cref="SaveData"/>,
/// "/LocalCardSave.json" the cards' "new" marks. Screens change fields and save at once.
/// </summary>
public partial class LocalSave
{
    public const string SaveFileName = "/LocalSave.json";
    public const string CardSaveFileName = "/LocalCardSave.json";

    /// <summary>An unreadable file is renamed with this ending so that the fresh record does not overwrite it.</summary>
    public const string UnreadableSuffix = LocalFile.UnreadableSuffix;

    private const string DownloadListIdentity = "abdata";

    private static readonly JsonSerializerOptions _jsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = LocalFile.Encoder,
        TypeInfoResolver = LocalSaveJson.Default,
    };

    public SaveData Value { get; private set; } = new();

    public CardSaveData CardSave { get; private set; } = new();

    /// <summary>Whether the game server has announced new content; set to the game-server client's flag.</summary>
    public Func<bool> IsAssetUpdate { get; set; } = static () => false;

    /// <summary>Runs between writing the temporary file and renaming it over the old one (crash tests).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>True when a content update is due: announced by the server, or the "abdata" list's version is not the one last completed.</summary>
    public bool IsUpdateDownloadVersion
    {
        get
        {
            if (IsAssetUpdate())
            {
                return true;
            }

            // Without an "abdata" list there is nothing to download, so no update from the manifest.
            var list = Vallor.Manifest_LoadRuntimeManifest()?.resourceInfos.FirstOrDefault(i => i.listIdentity == DownloadListIdentity);
            return list is not null && list.listVersion != Value.DownloadedAssetVersion;
        }
    }

    public bool IsNeedDownload => IsUpdateDownloadVersion || !Value.IsDownloadedAll;

    public bool IsNeedDownloadFirstData => IsUpdateDownloadVersion || !Value.IsDownloadedFirstData;

    public bool IsNeedDownloadSecondData => IsNeedDownloadFirstData || !Value.IsDownloadedSecondData;

    /// <summary>False with a fresh record when there is no file or it cannot be read (then it is kept aside).</summary>
    public bool Load()
    {
        var read = load<SaveData>(SaveFileName, out var record);
        Value = record;
        return read;
    }

    public bool LoadCardData()
    {
        var read = load<CardSaveData>(CardSaveFileName, out var record);
        CardSave = record;
        return read;
    }

    public bool Save() => save(SaveFileName, Value);

    public bool SaveCardData() => save(CardSaveFileName, CardSave);

    /// <summary>Fresh records keeping only whether this is the first launch; both files written.</summary>
    public void Reset()
    {
        var isFirstLaunch = Value.ProgressData.IsFirstLaunch;
        Value = new SaveData();
        Value.ProgressData.IsFirstLaunch = isFirstLaunch;
        CardSave = new CardSaveData();
        Save();
        SaveCardData();
    }

    private static bool load<T>(string name, out T record)
        where T : class, new()
    {
        var path = LocalFile.PathOf(name);
        record = new T();
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            record = JsonSerializer.Deserialize<T>(LocalFile.ReadAll(path), _jsonOptions) ?? throw new JsonException("The file holds no record.");
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[LocalSave] {e.Message} ({name} {LocalFile.KeepAside(path)})");
            return false;
        }
    }

    private bool save<T>(string name, T record)
    {
        try
        {
            LocalFile.WriteWhole(LocalFile.PathOf(name), JsonSerializer.Serialize(record, _jsonOptions), BeforeReplace);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[LocalSave] {e.Message}");
            return false;
        }
    }
}
