using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace Common;

/// <summary>
/// Shown texts by key: loads message tables through the resource manager, merges the resident table and the
/// screens' tables into one lookup (the table merged last wins), answers in the current language, keeps the
/// voice-line texts by cue id and checks entered names against the prohibited words. Main thread only.
/// </summary>
public partial class MessageManager : Singleton<MessageManager>
{
    public const string ProhibitedWordsPath = "Common/ProhibitedWord";
    public const string ConvertCharPath = "Common/ConvertChara";
    public const string DefaultLanguage = "Japanese";
    public const string VoiceTag = "Voice";
    public const string MotionTag = "Motion";
    public const string ChapterExtension = ".chapter.asset";

    private readonly OrderedDictionary<string, string> _voiceAsset = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Message> _messageList = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, Message> _bootText = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, Message> _textAsset = new(StringComparer.Ordinal);
    private readonly List<string> _prohibitedWords = [];
    private readonly List<ConverWords> _converWords = [];
    private readonly Message _message;
    private string _currentLanguage = DefaultLanguage;
    private LanguageTable? _voiceData;
    private bool _isBootLoading = true;
    private string _textRoot = string.Empty;
    private Message? _commonMessage;

    public MessageManager() => _message = new Message(this, MessageType.Marged);

    /// <summary>A handler of a language change.</summary>
    public delegate void ChangeLanguage();

    /// <summary>Raised when the language changes (and by <see cref="refreshLanguage"/>).</summary>
    public List<ChangeLanguage> OnChangeLanguage { get; } = [];

    /// <summary>The column texts are read from; setting another value raises <see cref="OnChangeLanguage"/>.</summary>
    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            if (_currentLanguage == value)
            {
                return;
            }

            _currentLanguage = value;
            refreshLanguage();
        }
    }

    /// <summary>True until the resident table and the filter lists have loaded, or their load failed.</summary>
    public bool IsBootLoading => _isBootLoading;

    /// <summary>Folder of the table files inside the content packs; set by the resident scene's data.</summary>
    public string TextRoot
    {
        get => _textRoot;
        set => _textRoot = value;
    }

    /// <summary>The voice-line texts by cue id.</summary>
    public LanguageTable VoiceData => _voiceData ??= new LanguageTable();

    /// <summary>The merged table of every loaded table.</summary>
    public Message Merged => _message;

    /// <summary>The words <see cref="VerifyProhibitedWord"/> refuses, as loaded.</summary>
    public IReadOnlyList<string> ProhibitedWords => _prohibitedWords;

    /// <summary>The resident Common table, fetched on first use and kept (rebuilds keep the object).</summary>
    internal Message? CommonTable => _commonMessage ??= GetMessage(MessageType.Common, string.Empty);

    /// <summary>File name of a table: the kind's name, with "_" and the name when there is one.</summary>
    public static string FileName(MessageType type, string? name) => string.IsNullOrEmpty(name) ? type.ToString() : type + "_" + name;

    public string GetPath(MessageType type, string? name) => GetPath(FileName(type, name));

    public string GetPath(string fileName) => _textRoot + "/" + fileName + "/" + fileName + ChapterExtension;

    public void refreshLanguage()
    {
        foreach (var handler in OnChangeLanguage.ToArray())
        {
            handler();
        }
    }

    /// <summary>Loads a screen table; yields its table (the existing one when it is already loaded).</summary>
    public Observable<Message> LoadAsync(MessageType type, string name) => loadTable(type, name, false);

    /// <summary>Loads kind Battle with the name Common or Tutorial as a screen table.</summary>
    public Observable<Unit> LoadBattleAsync(BattleMessageType type) =>
        LoadAsync(MessageType.Battle, type.ToString()).Select(static _ => Unit.Default).ShareWhileRunning();

    /// <summary>
    /// Loads the character's battle table (the Logo table when it has none) and, for a tutorial, the two tutorial
    /// tables; yields once when all have loaded.
    /// </summary>
    public Observable<Unit> LoadBattleAsync(AIType character, bool tutorial)
    {
        var resources = ResourceManager.Instance;
        var name = character.ToString();
        var battleName = name;
        var path = GetPath(MessageType.Battle, name);
        if (resources is null || !resources.IsAssetBundleAssetExists(path))
        {
            Log.Warning($"[{nameof(MessageManager)}] Message not found: {path}");
            battleName = nameof(AIType.Logo);
        }

        var loads = new List<Observable<Message>> { LoadAsync(MessageType.Battle, battleName) };
        if (tutorial)
        {
            loads.Add(LoadAsync(MessageType.BattleTutorial, nameof(BattleMessageType.Common)));
            var tutorialPath = GetPath(MessageType.BattleTutorial, name);
            if (resources is null || !resources.IsAssetBundleAssetExists(tutorialPath))
            {
                // A failed load of the character's own table would take the common tutorial texts down with it.
                Log.Warning($"[{nameof(MessageManager)}] Tutorial message not found: {tutorialPath}");
            }
            else
            {
                loads.Add(LoadAsync(MessageType.BattleTutorial, name));
            }
        }

        return Observable.Zip(loads.ToArray()).Take(1).Select(static _ => Unit.Default).ShareWhileRunning();
    }

    /// <summary>Releases one screen table (for all its users) and rebuilds; a table not loaded is ignored.</summary>
    public void Unload(MessageType type, string name)
    {
        if (!_textAsset.Remove(GetPath(type, name), out var table))
        {
            return;
        }

        release(table);
        RebootText();
    }

    /// <summary>Releases every screen table and rebuilds.</summary>
    public void UnloadAll()
    {
        foreach (var table in _textAsset.Values)
        {
            release(table);
        }

        _textAsset.Clear();
        RebootText();
    }

    /// <summary>Whether the table is loaded, without the error a missing one logs.</summary>
    public bool IsLoaded(MessageType type, string name) => _messageList.ContainsKey(GetPath(type, name));

    public Message? GetMessage(MessageType type, string name)
    {
        if (_messageList.TryGetValue(GetPath(type, name), out var table))
        {
            return table;
        }

        Log.Error($"[{nameof(MessageManager)}] Message not found (type: {type}, name: {name})");
        return null;
    }

    /// <summary>The text of a key in the first loaded table of that kind that has it.</summary>
    public bool TryGetTextOfKind(MessageType type, string key, out string text)
    {
        foreach (var table in _messageList.Values)
        {
            if (table.MessageType == type && table.TryGetText(key, out text))
            {
                return true;
            }
        }

        text = string.Empty;
        return false;
    }

    /// <summary>A battle tutorial text with its voice: the partner's own table speaks before the common one.</summary>
    public bool TryGetTutorialText(string key, out string text, out string voice)
    {
        var common = GetPath(MessageType.BattleTutorial, nameof(BattleMessageType.Common));
        foreach (var (_, table) in _messageList.Where(static kv => kv.Value.MessageType == MessageType.BattleTutorial).OrderBy(kv => kv.Key == common))
        {
            if (table.TryGetText(key, out text, out voice))
            {
                return true;
            }
        }

        (text, voice) = (string.Empty, string.Empty);
        return false;
    }

    public Message? GetMessage(BattleMessageType type) => GetMessage(MessageType.Battle, type.ToString());

    public Message? GetMessage(string fileName)
    {
        if (_messageList.TryGetValue(GetPath(fileName), out var table))
        {
            return table;
        }

        Log.Error($"[{nameof(MessageManager)}] Message not found (Filename: {fileName})");
        return null;
    }

    public string GetText(string key) => _message.GetText(key);

    public string GetText(string key, out string voice) => _message.GetText(key, out voice);

    public string GetFormatText(string key, params object?[] args) => _message.GetFormatText(key, args);

    public string GetFormatText(string key, out string voice, params object?[] args) => _message.GetFormatText(key, out voice, args);

    public string GetTextLanguage(string key, string column) => _message.GetTextLanguage(key, column);

    public string GetVoice(string key) => _message.GetVoice(key);

    public string? GetMotion(string key) => _message.GetMotion(key);

    public bool TryGetText(string key, out string text) => _message.TryGetText(key, out text);

    public bool TryGetText(string key, out string text, out string voice) => _message.TryGetText(key, out text, out voice);

    public bool TryGetTextLanguage(string key, string column, out string text) => _message.TryGetTextLanguage(key, column, out text);

    public bool TryGetVoice(string key, out string voice) => _message.TryGetVoice(key, out voice);

    public bool TryGetData(string key, string column, out string text) => _message.TryGetData(key, column, out text);

    /// <summary>Text of a voice cue in the current language, falling back to Japanese; the cue id when it has none.</summary>
    public bool TryGetVoiceText(string cueId, out string text)
    {
        var found = VoiceData.TryGetCellWithFallback(cueId, _currentLanguage, DefaultLanguage, out text);
        if (!found)
        {
            text = cueId;
        }

        return found;
    }

    public string GetVoiceText(string cueId)
    {
        TryGetVoiceText(cueId, out var text);
        return text;
    }

    /// <summary>The text shown for a chosen voice line: its own text when it has one, else its cue's; empty without a cue.</summary>
    public string GetVoiceText(VoiceCondition.Param.PlayPersonalData? data)
    {
        if (data is null || string.IsNullOrEmpty(data.VoiceCue))
        {
            return string.Empty;
        }

        return string.IsNullOrEmpty(data.OverrideText) ? GetVoiceText(data.VoiceCue) : data.OverrideText;
    }

    /// <summary>Adds a voice-set file (JSON {"VoiceSet": [{"CueId", "Text"}, ...]}) under a new id and rebuilds the voice texts.</summary>
    public void AddVoiceText(string id, string voiceSetJson)
    {
        if (_voiceAsset.TryAdd(id, voiceSetJson))
        {
            rebuildVoiceText();
        }
    }

    public void RemoveVoiceText(string id)
    {
        if (_voiceAsset.Remove(id))
        {
            rebuildVoiceText();
        }
    }

    /// <summary>True when the text, widened to full-width and converted, contains no prohibited word.</summary>
    public bool VerifyProhibitedWord(string text)
    {
        var widened = Widen(text);
        foreach (var pair in _converWords)
        {
            if (pair.Target.Length > 0)
            {
                widened = widened.Replace(pair.Target, pair.Text, StringComparison.Ordinal);
            }
        }

        return !_prohibitedWords.Any(word => word.Length > 0 && widened.Contains(word, StringComparison.Ordinal));
    }

    /// <summary>ASCII digits and letters as their full-width forms (code + 0xFEE0).</summary>
    public static string Widen(string text) =>
        string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                span[i] = char.IsAsciiDigit(c) || char.IsAsciiLetter(c) ? (char)(c + 0xFEE0) : c;
            }
        });

    /// <summary>Rebuilds the merged table and the table list from the resident tables, then the screen tables, in load order.</summary>
    public void RebootText()
    {
        _message.ResetTable();
        _messageList.Clear();
        foreach (var (path, table) in _bootText.Concat(_textAsset))
        {
            _messageList[path] = table;
            if (table.data is { } asset)
            {
                _message.languageData.MergeAsset(asset);
            }
        }

        foreach (var group in _textAsset.Values.GroupBy(static t => t.MessageType))
        {
            var groupPath = GetPath(group.Key, string.Empty);
            if (group.Count() > 1 && !_messageList.ContainsKey(groupPath))
            {
                _messageList[groupPath] = Message.MergeMessages(group);
            }
        }
    }

    protected override void Start()
    {
        if (!InstanceExists || !ReferenceEquals(Instance, this))
        {
            return;
        }
        // A failed start-up load must still end boot loading, or the logo and title would wait for ever. The three
        // loads start together (a built-in load asked from inside a pack load's completion does not arrive).
        var resources = ResourceManager.Instance;
        Observable<Unit> filter(string path, Action<string> read) => resources is null
            ? Observable.Throw<Unit>(new InvalidOperationException($"[{nameof(MessageManager)}] No resource manager for {path}"))
            : resources.LoadResourceAsync<Quellmark.Engine.Resources.TextAsset>(path).Select(file =>
            {
                read(file.Text);
                return Unit.Default;
            });

        var pending = 3;
        var failed = false;
        void ended(Result result)
        {
            if (result.IsFailure && !failed)
            {
                failed = true;
                Log.Error($"[{nameof(MessageManager)}] Boot texts could not be loaded: {result.Exception.Message}");
            }

            if (--pending == 0)
            {
                _isBootLoading = false;
            }
        }

        loadTable(MessageType.Common, string.Empty, true).Select(static _ => Unit.Default)
            .Subscribe(static _ => { }, ended).AddTo(this);
        filter(ProhibitedWordsPath, readProhibitedWords).OnErrorResumeAsFailure().Subscribe(static _ => { }, ended).AddTo(this);
        filter(ConvertCharPath, readConvertWords).OnErrorResumeAsFailure().Subscribe(static _ => { }, ended).AddTo(this);
    }

    private Observable<Message> loadTable(MessageType type, string name, bool resident)
    {
        var path = GetPath(type, name);
        return Observable.Defer(() =>
        {
            var resources = ResourceManager.Instance;
            if (resources is null)
            {
                return Observable.Throw<Message>(new InvalidOperationException($"[{nameof(MessageManager)}] No resource manager for {path}"));
            }

            return afterReady(resources, () => resources.LoadAssetBundleAsync<ChapterAsset>(path))
                .Select(asset => onTableLoaded(resources, type, path, asset, resident))
                .OnErrorResumeAsFailure();
        });
    }

    // Chained by hand: through SelectMany behind the readiness wait, a failed load's end did not arrive.
    private static Observable<T> afterReady<T>(ResourceManager resources, Func<Observable<T>> load) =>
        resources.IsReady ? load() : Observable.Create<T>(observer =>
        {
            var lifetime = new CompositeDisposable();
            resources.WaitForReady()
                .Subscribe(_ => load().Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted).AddTo(lifetime))
                .AddTo(lifetime);
            return lifetime;
        });

    private Message onTableLoaded(ResourceManager resources, MessageType type, string path, ChapterAsset asset, bool resident)
    {
        if (_textAsset.ContainsKey(path) || _bootText.ContainsKey(path))
        {
            resources.Unload(asset);
        }
        else
        {
            var table = new Message(this, type);
            table.AddAsset(asset);
            (resident ? _bootText : _textAsset).Add(path, table);
            RebootText();
        }
        return _messageList[path];
    }

    private void readProhibitedWords(string json)
    {
        _prohibitedWords.Clear();
        foreach (var node in JsonNode.Parse(json)?.AsArray() ?? [])
        {
            if (node?.GetValue<string>() is { } word)
            {
                _prohibitedWords.Add(word);
            }
        }
    }

    private void readConvertWords(string json)
    {
        _converWords.Clear();
        foreach (var node in JsonNode.Parse(json)?.AsArray() ?? [])
        {
            if (node is JsonObject item && item["target"]?.GetValue<string>() is { } target)
            {
                _converWords.Add(new ConverWords(target, item["text"]?.GetValue<string>() ?? string.Empty));
            }
        }
    }

    private void release(Message table)
    {
        if (table.data is { } asset)
        {
            ResourceManager.Instance?.Unload(asset);
        }
    }

    private void rebuildVoiceText()
    {
        _voiceData = new LanguageTable();
        foreach (var (id, json) in _voiceAsset)
        {
            try
            {
                if (JsonNode.Parse(json)?["VoiceSet"] is not JsonArray set)
                {
                    continue;
                }

                foreach (var item in set.OfType<JsonObject>())
                {
                    if (item["CueId"] is { } cue && item["Text"] is { } text)
                    {
                        _voiceData.SetEntry(scalar(cue), new Dictionary<string, string> { [DefaultLanguage] = scalar(text) });
                    }
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                Log.Error($"[{nameof(MessageManager)}] Voice set {id} could not be read: {e.Message}");
            }
        }
    }

    private static string scalar(JsonNode node) =>
        node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();
}
