using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;

namespace Common;

/// <summary>
/// A 3D character's voice: the component on the character's body that loads, when it starts, the character's voice
/// sheet on a player of its own, its condition lists, subtitles and scripts from "Sounds/voice/{id}/", and on demand
/// each cue's lip-sync data; it chooses the line that fits a situation and plays it with motion, face and lip sync.
/// The seven official colours share the voice id "OFFICIAL"; a character without a condition file speaks as the
/// nurse. Several instances of one character each have their own player but share the subtitles, which go with the
/// last of them. A file or sheet that cannot be loaded leaves the voice loaded and empty, so loads waiting on it go on.
/// </summary>
public partial class VoiceCondition : VEKComponent
{
    public const string callVoiceScriptPath = "Sounds/voice/common/voice_call.sc.json";
    public const string lipSyncFormatPath = "Sounds/voice/{0}/data/{1}.asset";
    public const string OfficialId = "OFFICIAL";
    public const string ScriptCuePrefix = "VC_SCRIPT_";
    public const string MissingFileWarning = "Jsonデータが存在しません。";

    /// <summary>Path of a voice id's sheet.</summary>
    public static readonly string VoicePathFormat = "Sounds/voice/{0}/VEK_VOICE_{0}.asset";

    /// <summary>The character; set on the body's template, replaced by the nurse when it has no condition file.</summary>
    public AIType id;

    private readonly Dictionary<int, JsonArray> _data = [];
    private readonly Dictionary<string, ScriptItem[]> _scriptItems = new(StringComparer.Ordinal);
    private Subject<ScriptItemInfo>? _onPlayScriptItem;
    private CharacterMotionController? _characterMotionController;
    private ModelController? _characterModelController;
    private bool _loadStarted;
    private bool _registered;
    private int _loadGeneration;

    /// <summary>The voice ids of every loaded instance of the running host, one entry per instance.</summary>
    public static List<string> AudioPlayerIds
    {
        get
        {
            var services = EngineContext.Current.Services;
            var loaded = services.Get<LoadedVoices>();
            if (loaded is null)
            {
                loaded = new LoadedVoices();
                services.Set(loaded);
            }

            return loaded.Ids;
        }
    }

    /// <summary>The voice id: the character's type name in capitals, "OFFICIAL" for every official colour.</summary>
    public string Id => VoiceId(id);

    /// <summary>The character's name from the condition file.</summary>
    public string? Name { get; private set; }

    /// <summary>The condition lists by id, kept as JSON and parsed each time a list is asked for.</summary>
    public IReadOnlyDictionary<int, JsonArray> Data => _data;

    /// <summary>The voice scripts by name.</summary>
    public IReadOnlyDictionary<string, ScriptItem[]> scriptItems => _scriptItems;

    /// <summary>The voice sheet is ready on the own player, or there is no player, or it could not be loaded.</summary>
    public bool IsAudioLoadComplate { get; private set; }

    /// <summary>The condition, text and script files have been read, or found missing.</summary>
    public bool IsVoiceConditionLoadComplate { get; private set; }

    public AudioPlayer? AudioPlayer { get; private set; }

    /// <summary>The own player's id, also the alias the voice sheet is held under.</summary>
    public string? audioPlayerID { get; private set; }

    public virtual bool IsLoadComplate => IsAudioLoadComplate && IsVoiceConditionLoadComplate;

    /// <summary>The load has ended; a failed one counts as loaded and empty.</summary>
    public virtual bool IsLoadEnded => IsLoadComplate;

    /// <summary>The own player has a live session; false without a sound manager.</summary>
    public virtual bool IsPlaying => AudioManager.Instance is { } audio && audioPlayerID is { } player && audio.IsPlaying(player, null);

    /// <summary>The voice-script steps as they start; none before the object has woken.</summary>
    public virtual Observable<ScriptItemInfo>? OnPlayScriptItem => _onPlayScriptItem;

    public string voiceListPath => ListPath(Id);

    public string voiceSetPath => SetPath(Id);

    public string voiceScriptPath => ScriptPath(Id);

    /// <summary>The condition list of a voice id; the set and script files sit beside it.</summary>
    public static string ListPath(string voiceId) => format("Sounds/voice/{0}/{0}.vc.json", voiceId);

    public static string SetPath(string voiceId) => format("Sounds/voice/{0}/{0}.vs.json", voiceId);

    public static string ScriptPath(string voiceId) => format("Sounds/voice/{0}/{0}.sc.json", voiceId);

    /// <summary>The four text files a voice id loads: its condition list, set and script, and the shared call script.</summary>
    public static string[] FilePaths(string voiceId) =>
        [ListPath(voiceId), SetPath(voiceId), ScriptPath(voiceId), callVoiceScriptPath];

    /// <summary>The voice id of a character type.</summary>
    public static string VoiceId(AIType type) => officialOr(type.ToString().ToUpperInvariant());

    /// <summary>The sheet path of a voice id; an id naming an official colour in either spelling is "OFFICIAL".</summary>
    public static string GetVoicePath(string id) => format(VoicePathFormat, officialOr(id));

    public static VoiceBattleType GetVoiceBattleType(BattleType type) => type switch
    {
        BattleType.Training => VoiceBattleType.Traning,
        BattleType.OfficialAi => VoiceBattleType.OfficialAi,
        BattleType.StrongAi => VoiceBattleType.StrongAi,
        BattleType.Tournament => VoiceBattleType.Tournament,
        _ => VoiceBattleType.Default,
    };

    /// <summary>
    /// Starts loading the sheet and the four files and yields at once while they load. A load already started (and
    /// not unloaded since) starts nothing more.
    /// </summary>
    public Observable<Unit> Load()
    {
        if (_loadStarted)
        {
            return Observable.ReturnUnit();
        }

        _loadStarted = true;
        var generation = ++_loadGeneration;
        if (ResourceManager.Instance?.IsAssetBundleAssetExists(voiceListPath) != true)
        {
            Log.Warning("Jsonデータ(" + voiceListPath + ")が存在しません。ナースに置き換えます。");
            id = AIType.Nurse;
        }

        var voiceId = Id;
        audioPlayerID = format("{0}_{1:X8}", voiceId, (GameManager.Instance?.Rand ?? Random.Shared).Next());
        loadSheet(voiceId);
        var files = FilePaths(voiceId).Select(path => LoadAsset<TextAsset>(path)).ToArray();
        Observable.Zip(files).Take(1).Subscribe(texts =>
        {
            if (generation == _loadGeneration)
            {
                readFiles(voiceId, texts);
            }
        });
        AudioPlayerIds.Add(voiceId);
        _registered = true;
        return Observable.ReturnUnit();
    }

    /// <summary>
    /// Releases the player and the sheet; for the last loaded instance of the voice id also the subtitles and the
    /// condition lists.
    /// </summary>
    public void Unload()
    {
        _loadStarted = false;
        _loadGeneration++;
        if (AudioManager.Instance is { } audio && audioPlayerID is { } player)
        {
            audio.DeletePlayer(player);
            audio.UnloadMontage(player);
        }

        AudioPlayer = null;
        audioPlayerID = null;
        IsAudioLoadComplate = false;
        if (!_registered)
        {
            return;
        }

        _registered = false;
        var ids = AudioPlayerIds;
        ids.Remove(Id);
        if (ids.Contains(Id) || _data.Count == 0)
        {
            return;
        }

        MessageManager.Instance?.RemoveVoiceText(Id);
        _data.Clear();
        IsVoiceConditionLoadComplate = false;
    }

    /// <summary>The entries of a condition list, parsed afresh in file order; empty for an unknown list.</summary>
    public List<Param> Item(int id) =>
        _data.TryGetValue(id, out var list) ? [.. list.OfType<JsonObject>().Select(Param.Parse)] : [];

    /// <summary>
    /// The lip-sync data of a cue, loaded on the first subscription and shared; none when the load fails, and none
    /// at once, with a warning, when the packs hold no data for the cue.
    /// </summary>
    public virtual Observable<LipSyncData?> LoadLipSyncData(string cueID)
    {
        var path = format(lipSyncFormatPath, Id, cueID);
        // The resource manager refuses paths that leave the packs' folders, so a cue id cannot reach other files.
        if (ResourceManager.Instance?.IsAssetBundleAssetExists(path) != true)
        {
            Log.Warning(format("[{0}] LipSyncData not found: {1}", nameof(VoiceCondition), path));
            return Observable.Return<LipSyncData?>(null);
        }

        return SharedRun.StartOnFirstSubscription(() => LoadAsset<LipSyncData>(path));
    }

    /// <summary>
    /// Starts a cue on the own player, stopping whatever it plays: the session id, or -1 without a sound manager or
    /// when that cue already plays.
    /// </summary>
    public virtual int PlayVoice(string cueId)
    {
        if (AudioManager.Instance is not { } audio || audioPlayerID is not { } player || audio.IsPlaying(player, cueId))
        {
            return -1;
        }

        if (audio.IsPlaying(player, null))
        {
            audio.Stop(player, null);
        }

        return audio.Play(player, cueId);
    }

    /// <summary>Stops the mouth; the voice plays on.</summary>
    public virtual void StopLipSync() => _characterMotionController?.StopLipSync(false);

    /// <summary>Seconds left of the cue on the own player; 0 when it does not play.</summary>
    public virtual float GetRemaintime(string? cue_id) =>
        AudioManager.Instance is { } audio && audioPlayerID is { } player && cue_id is not null ? audio.GetRemaintime(player, cue_id) : 0f;

    protected override void Awake()
    {
        base.Awake();
        _onPlayScriptItem = new Subject<ScriptItemInfo>();
    }

    protected override void Start()
    {
        Load().Subscribe();
        _characterMotionController = GetComponent<CharacterMotionController>();
        _characterModelController = GameObject.GetComponentInParent<ModelController>();
    }

    protected override void OnDestroy()
    {
        Unload();
        _onPlayScriptItem?.Dispose();
        base.OnDestroy();
    }

    private void loadSheet(string voiceId)
    {
        if (AudioManager.Instance is not { } audio)
        {
            IsAudioLoadComplate = true;
            return;
        }

        var player = audioPlayerID!;
        AudioPlayer = audio.CreatePlayer(player);
        if (AudioPlayer is null)
        {
            // The id is another instance's: its player must not be deleted with this one.
            audioPlayerID = null;
            IsAudioLoadComplate = true;
            return;
        }

        var path = GetVoicePath(voiceId);
        audio.LoadMontage(player, path, isAssetBundle: true).Take(1).Subscribe(
            montage =>
            {
                if (audioPlayerID != player)
                {
                    audio.UnloadMontage(player);
                    return;
                }

                audio.SetMontage(player, montage);
                StartRoutine(waitSheetReady(audio, player));
            },
            _ => { },
            result =>
            {
                if (result.IsFailure && audioPlayerID == player)
                {
                    Log.Warning(format("[{0}] voice sheet not loaded: {1}", nameof(VoiceCondition), path));
                    IsAudioLoadComplate = true;
                }
            });
    }

    private IEnumerator waitSheetReady(AudioManager audio, string player)
    {
        while (!audio.IsReadyMontage(player))
        {
            yield return null;
        }

        IsAudioLoadComplate = true;
    }

    private void readFiles(string voiceId, TextAsset?[] texts)
    {
        IsVoiceConditionLoadComplate = true;
        try
        {
            if (texts.Any(t => t is null))
            {
                throw new FileNotFoundException(MissingFileWarning);
            }

            var conditions = parseObject(texts[0]!);
            var set = texts[1]!.Text;
            var scripts = new[] { parseObject(texts[2]!), parseObject(texts[3]!) };
            MessageManager.Instance?.AddVoiceText(voiceId, set);
            Name = conditions["Name"] is JsonValue name && name.GetValueKind() == JsonValueKind.String ? name.GetValue<string>() : null;
            foreach (var list in (conditions["Conditions"] as JsonArray ?? []).OfType<JsonObject>())
            {
                _data.TryAdd(Param.Integer(list["Id"]), list["Array"] as JsonArray ?? []);
            }

            foreach (var script in scripts.SelectMany(s => (s["Script"] as JsonArray ?? []).OfType<JsonObject>()))
            {
                if (script["Id"] is JsonValue scriptName && scriptName.GetValueKind() == JsonValueKind.String)
                {
                    _scriptItems[scriptName.GetValue<string>()] = [.. (script["Array"] as JsonArray ?? []).OfType<JsonObject>().Select(scriptItem)];
                }
            }
        }
        catch (Exception e) when (e is FileNotFoundException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning(MissingFileWarning);
            Name = null;
            _data.Clear();
            _scriptItems.Clear();
        }
    }

    private static ScriptItem scriptItem(JsonObject step)
    {
        var number = Param.Integer(step["CharaId"]);
        var type = Common.Data.AINumber.Where(e => e.Value == number).Select(e => (AIType?)e.Key).FirstOrDefault();
        if (type is null)
        {
            Log.Error(format("[{0}] Invalid AI Number: {1}", nameof(VoiceCondition), number));
        }

        return new ScriptItem
        {
            AIType = type ?? AIType.Nurse,
            CueID = Param.Text(step["CueId"]),
            MotionID = Param.Text(step["Motion_N"]),
            FaceID = Param.Text(step["Face_N"]),
            VoiceDelay = (float)Param.Number(step["VoiceDelay"]),
        };
    }

    private static JsonObject parseObject(TextAsset text) =>
        JsonNode.Parse(text.Text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject
            ?? throw new FormatException(text.Name);

    private static string officialOr(string id) =>
        id.Contains(OfficialId, StringComparison.Ordinal) || id.Contains("OFFICAL", StringComparison.Ordinal) ? OfficialId : id;

    private static string format(string fmt, params object?[] args) => string.Format(CultureInfo.InvariantCulture, fmt, args);
}
