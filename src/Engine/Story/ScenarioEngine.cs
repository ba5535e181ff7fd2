using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Story;

/// <summary>
/// The scenario engine of a scene: boots from a chapter set and a resource root, starts at a label, runs one command
/// after the other (each holding the scenario while its <see cref="ScenarioCommand.Wait"/> is true), jumps, pauses,
/// resumes and ends; the scenario ends at the end of its label. Parameters: the default set read at boot, and the
/// live set the game starts from a copy of.
/// </summary>
public sealed class ScenarioEngine : Component
{
    /// <summary>Commands one frame may start before the rest waits for the next frame (a label jumping to itself).</summary>
    public const int CommandsPerFrame = 10_000;

    private readonly ScenarioData _data = new();
    private IReadOnlyList<ScenarioCommand>? _commands;
    private int _index;
    private ScenarioCommand? _current;
    private long _startFrame = -1;
    private int _pageEnd;
    private readonly List<ScenarioAssetFile> _pageFiles = [];
    private ScenarioSoundManager? _sound;
    private readonly Dictionary<string, FileLoad> _files = new(StringComparer.Ordinal);
    private readonly List<ScenarioEffectCommand> _effects = [];
    private readonly Dictionary<(string Object, string Operation), Action<ScenarioCommandSendMessageByName>> _sendMessageOperations = [];

    private sealed class FileLoad(ScenarioAssetFile file)
    {
        public ScenarioAssetFile File { get; } = file;

        public bool Done { get; set; }
    }

    /// <summary>A hook that may set the root directory of a setting's file type; the last hook to run decides.</summary>
    public delegate void CustomResourcePath(string fileType, ref string? rootDir);

    /// <summary>A hook that may set the graphic class word of a setting's file type.</summary>
    public delegate void CustomGraphicClass(string fileType, ref string? classWord);

    /// <summary>The custom-load hook: may set the file made for a file's information and setting row.</summary>
    public delegate void CustomLoad(ScenarioFileInfo info, ScenarioRow? setting, ref ScenarioAssetFile? file);

    public ScenarioConfig Config { get; } = new();

    /// <summary>Where "Sprite" rows show their objects; none leaves them unshown.</summary>
    public IScenarioSpriteStage? SpriteStage { get; set; }

    /// <summary>The custom-load hooks: every one is asked in order, so the last to set a file decides.</summary>
    public List<CustomLoad> AssetFileHooks { get; } = [];

    public List<CustomResourcePath> CharacterRootDirHooks { get; } = [];

    public List<CustomResourcePath> TextureRootDirHooks { get; } = [];

    public List<CustomGraphicClass> GraphicClassHooks { get; } = [];

    public ScenarioCommandParser CommandParser { get; } = new();

    public ScenarioMessage Message { get; } = new();

    /// <summary>The object "SendMessage" rows hand their commands to; scene data.</summary>
    public GameObject? SendMessageTarget { get; set; }

    /// <summary>The choices of "Selection" rows, shown and answered through a selection manager.</summary>
    public ScenarioSelectionModel Selection { get; } = new();

    /// <summary>The lines played since the last start.</summary>
    public ScenarioBacklog Backlog { get; } = new();

    /// <summary>The sound manager; its system is created on first use.</summary>
    public ScenarioSoundManager SoundManager => _sound ??= new ScenarioSoundManager(GameObject);

    /// <summary>The live parameters the scenario reads and writes.</summary>
    public ScenarioParameters Param { get; } = new();

    /// <summary>The parameters a game starts from: the "Param" rows of the booted chapters, plus what the game adds.</summary>
    public ScenarioParameters DefaultParam => _data.DefaultParam;

    public ScenarioSettings Settings => _data.Settings;

    /// <summary>The column a text line is read from when it is not empty; "Text" otherwise.</summary>
    public string Language { get; set; } = string.Empty;

    public string RootResourceDir { get; private set; } = string.Empty;

    /// <summary>The rows the last boot could not read.</summary>
    public IReadOnlyList<string> BootErrors => _data.Errors;

    /// <summary>True once the engine's object has started.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>True while a boot reads its chapters.</summary>
    public bool IsWaitBootLoading { get; private set; }

    public bool IsLoading => IsWaitBootLoading;

    public bool IsEndScenario { get; private set; } = true;

    public bool IsPausedScenario { get; private set; }

    /// <summary>The label now playing; empty before the first start.</summary>
    public string CurrentLabel { get; private set; } = string.Empty;

    public IEnumerable<string> Labels => _data.Labels;

    /// <summary>The frame time the running command sees: 0 in the frame it started, so a wait counts from its start.</summary>
    public float DeltaTime => Engine.Clock.FrameCount == _startFrame ? 0f : Engine.Clock.DeltaTime;

    /// <summary>Reads chapters without running them: the rows they could not make a command or setting of.</summary>
    public static IReadOnlyList<string> CheckChapters(IEnumerable<IScenarioChapter> chapters, ScenarioCommandParser parser)
    {
        var data = new ScenarioData();
        data.Read(chapters, parser);
        return [.. data.Errors];
    }

    /// <summary>Forgets the booted chapters and stops any scenario.</summary>
    public void ClearData()
    {
        stop();
        _data.Clear();
        Param.Clear();
        Message.Clear();
        Backlog.Clear();
    }

    /// <summary>Boots from the chapters in order; rows that cannot be read are logged and left out.</summary>
    public void BootFromChapters(IEnumerable<IScenarioChapter> chapters, string rootResourceDir)
    {
        IsWaitBootLoading = true;
        stop();
        _data.Clear();
        RootResourceDir = rootResourceDir;
        _data.Read(chapters, CommandParser);
        foreach (var error in _data.Errors)
        {
            Log.Error("[ScenarioEngine] " + error);
        }

        Param.CopyFrom(DefaultParam);
        IsWaitBootLoading = false;
    }

    /// <summary>Registers what "SendMessageByName" runs for the object and operation; a later registration replaces it.</summary>
    public void RegisterSendMessageOperation(string objectName, string operation, Action<ScenarioCommandSendMessageByName> run) =>
        _sendMessageOperations[(objectName, operation)] = run;

    public void UnregisterSendMessageOperation(string objectName, string operation) => _sendMessageOperations.Remove((objectName, operation));

    public Action<ScenarioCommandSendMessageByName>? FindSendMessageOperation(string objectName, string operation) =>
        _sendMessageOperations.GetValueOrDefault((objectName, operation));

    /// <summary>The root directory of a character file type after every hook; none when no hook knows it.</summary>
    public string? CharacterRootDir(string fileType) => rootDir(CharacterRootDirHooks, fileType);

    /// <summary>The root directory of a texture file type after every hook.</summary>
    public string? TextureRootDir(string fileType) => rootDir(TextureRootDirHooks, fileType);

    /// <summary>The graphic class word of a file type after every hook; none when no hook names one.</summary>
    public string? GraphicClass(string fileType)
    {
        string? word = null;
        foreach (var hook in GraphicClassHooks)
        {
            hook(fileType, ref word);
        }

        return word;
    }

    public bool HasLabel(string label) => _data.HasLabel(label);

    /// <summary>The file the hooks make for the information; none (logged) when no hook makes one.</summary>
    public ScenarioAssetFile? CreateAssetFile(ScenarioFileInfo info, ScenarioRow? setting)
    {
        ArgumentNullException.ThrowIfNull(info);
        ScenarioAssetFile? file = null;
        foreach (var hook in AssetFileHooks)
        {
            hook(info, setting, ref file);
        }

        if (file is null)
        {
            Log.Error("[ScenarioEngine] no loader for " + info.LoadPath);
        }

        return file;
    }

    /// <summary>
    /// The file of a load path, made and loaded once and shared by every command that asks for it; none when no hook
    /// makes one. <see cref="IsFileDone"/> tells when its load has ended either way.
    /// </summary>
    public ScenarioAssetFile? RequestFile(ScenarioFileInfo info, ScenarioRow? setting)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_files.TryGetValue(info.LoadPath, out var held))
        {
            return held.File;
        }

        if (CreateAssetFile(info, setting) is not { } file)
        {
            return null;
        }

        var load = new FileLoad(file);
        _files[info.LoadPath] = load;
        file.LoadAsync(() => load.Done = true, () =>
        {
            load.Done = true;
            Log.Error("[ScenarioEngine] load failed: " + (file.LoadErrorMessage ?? info.LoadPath));
        });
        return file;
    }

    /// <summary>True once the file's load has ended, loaded or failed; true for a file this engine never loaded.</summary>
    public bool IsFileDone(ScenarioAssetFile file) =>
        file is null || !_files.TryGetValue(file.FileName, out var load) || load.File != file || load.Done;

    /// <summary>The path of a setting's file below the resource root.</summary>
    public string ResourcePath(string fileName) =>
        RootResourceDir.Length == 0 ? fileName : RootResourceDir.TrimEnd('/') + "/" + fileName;

    /// <summary>Unloads every file the engine loaded.</summary>
    public void UnloadFiles()
    {
        foreach (var load in _files.Values)
        {
            load.File.Unload();
        }

        _files.Clear();
    }

    /// <summary>Starts the scenario at the label with the live parameters set from the defaults.</summary>
    public void StartGame(string label)
    {
        Param.CopyFrom(DefaultParam);
        Message.Clear();
        Backlog.Clear();
        IsPausedScenario = false;
        JumpScenario(label);
    }

    /// <summary>Goes on at the label; an unknown label is logged and ends the scenario.</summary>
    public void JumpScenario(string label)
    {
        _current = null;
        Selection.Clear();
        if (_data.Commands(label) is not { } commands)
        {
            Log.Error("[ScenarioEngine] JumpScenario unknown label: " + label);
            stop();
            return;
        }

        _commands = commands;
        _index = 0;
        _pageEnd = 0;
        _pageFiles.Clear();
        CurrentLabel = label;
        IsEndScenario = false;
    }

    /// <summary>Ends the scenario now, and with it any pause.</summary>
    public void EndScenario()
    {
        stop();
        IsPausedScenario = false;
    }

    public void PauseScenario() => IsPausedScenario = true;

    public void ResumeScenario() => IsPausedScenario = false;

    /// <summary>An input on the message window; ignored while paused or ended.</summary>
    public void InputNext()
    {
        if (!IsPausedScenario && !IsEndScenario)
        {
            InputCount++;
            Message.Input();
        }
    }

    /// <summary>Raised when a line starts, with its speaker's character label ("" for narration).</summary>
    public event Action<string>? LineStarted;

    /// <summary>The name the next line's name box shows instead of its speaker's; taken by that line.</summary>
    public string? SpeakerNameOverride { get; set; }

    internal void OnLineStarted(string speaker) => LineStarted?.Invoke(speaker);

    /// <summary>The inputs taken since the engine started.</summary>
    public long InputCount { get; private set; }

    /// <summary>Effects that have started and not yet been waited for.</summary>
    public IReadOnlyList<ScenarioEffectCommand> Effects => _effects;

    internal void AddEffect(ScenarioEffectCommand effect)
    {
        _effects.Remove(effect);
        _effects.Add(effect);
    }

    /// <summary>Whether an "Add" effect started before this one still runs; ended ones are forgotten.</summary>
    internal bool IsAddEffectRunning(ScenarioEffectCommand effect)
    {
        var before = _effects.IndexOf(effect);
        var running = false;
        for (var i = before - 1; i >= 0; i--)
        {
            if (_effects[i].WaitType == ScenarioEffectWaitType.Add)
            {
                running |= !_effects[i].IsEffectEnd;
            }
        }

        if (!running)
        {
            _effects.RemoveAll(e => e.IsEffectEnd && e.WaitType is ScenarioEffectWaitType.Add or ScenarioEffectWaitType.ThisAndAdd or ScenarioEffectWaitType.NoWait or ScenarioEffectWaitType.InputWait);
        }

        return running;
    }

    /// <summary>Whether a "PageWait" effect still holds the page's end; ended ones are forgotten.</summary>
    public bool IsPageEffectRunning()
    {
        _effects.RemoveAll(static e => e.IsEffectEnd && e.WaitType == ScenarioEffectWaitType.PageWait);
        return _effects.Any(static e => e.WaitType == ScenarioEffectWaitType.PageWait);
    }

    /// <summary>Translates names the scenario shows; none leaves them as the settings write them.</summary>
    public ScenarioLanguageManager? LanguageManager { get; set; }

    /// <summary>The log-text conversion over the live parameters.</summary>
    public string MakeLogText(string text) =>
        ScenarioTextParser.MakeLogText(text, Param, static name => Log.Warning("[ScenarioEngine] unknown parameter: " + name));

    /// <summary>A row's text in <see cref="Language"/>'s column when it has one there, else its "Text".</summary>
    public string LocalizedText(ScenarioRow row) =>
        Language.Length > 0 && row.Cell(Language) is { Length: > 0 } localized ? localized : row.Cell("Text");

    protected override void Awake()
    {
        base.Awake();
        // The choices taken are remembered for the whole run, across story scenes.
        if (Engine.Services.Get<ScenarioSelectionHistory>() is not { } history)
        {
            history = new ScenarioSelectionHistory();
            Engine.Services.Set(history);
        }

        Selection.History = history;
    }

    protected override void Start() => IsStarted = true;

    protected override void OnDestroy() => UnloadFiles();

    protected override void Update()
    {
        if (IsEndScenario || IsPausedScenario)
        {
            return;
        }

        for (var budget = 0; budget < CommandsPerFrame; budget++)
        {
            if (_current is { } running)
            {
                if (running.Wait(this))
                {
                    return;
                }

                _current = null;
            }

            if (IsEndScenario || IsPausedScenario)
            {
                return;
            }

            if (_commands is null || _index >= _commands.Count)
            {
                stop();
                return;
            }

            if (_index >= _pageEnd)
            {
                requestPageFiles(_commands);
            }

            if (_pageFiles.Count > 0)
            {
                if (_pageFiles.Any(f => !IsFileDone(f)))
                {
                    return;
                }

                _pageFiles.Clear();
            }

            var next = _commands[_index++];
            _current = next;
            _startFrame = Engine.Clock.FrameCount;
            next.DoCommand(this);
        }
    }

    // A page runs up to and including its first page-ending command; its files are all asked for at its start.
    private void requestPageFiles(IReadOnlyList<ScenarioCommand> commands)
    {
        _pageFiles.Clear();
        var end = _index;
        while (end < commands.Count)
        {
            var command = commands[end++];
            foreach (var (info, setting) in command.PageFiles(this))
            {
                if (RequestFile(info, setting) is { } file)
                {
                    _pageFiles.Add(file);
                }
            }

            if (command.IsPageEnd)
            {
                break;
            }
        }

        _pageEnd = end;
    }

    private static string? rootDir(List<CustomResourcePath> hooks, string fileType)
    {
        string? dir = null;
        foreach (var hook in hooks)
        {
            hook(fileType, ref dir);
        }

        return dir;
    }

    private void stop()
    {
        Selection.Clear();
        _effects.Clear();
        _commands = null;
        _current = null;
        _index = 0;
        _pageEnd = 0;
        _pageFiles.Clear();
        IsEndScenario = true;
    }
}
