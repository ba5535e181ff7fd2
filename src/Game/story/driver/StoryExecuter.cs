using System.Collections;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;
using R3;
using Scene;

namespace Menu.Story;

/// <summary>
/// The story scene's driver of the scenario engine: finds and loads a story's chapters, boots the engine with them
/// and the scene's boot chapters, fills the player's boot parameters, starts at a label, and at the scenario's end
/// either chains into the chapter the end parameters name or ends. Others find it by searching the loaded scenes.
/// </summary>
public partial class StoryExecuter : VEKComponent
{
    /// <summary>The scenes the end parameter "changeScene" may open: the player's own scenes, no developer scene.</summary>
    public static readonly IReadOnlyList<string> ChangeSceneAllowList = [Menu.BaseMenuScene.SceneName, TitleScene.SceneName];

    private readonly List<IScenarioChapter> _scenarios = [];
    private readonly List<ChapterAsset> _loadedScenarios = [];
    private Quellmark.Engine.Timing.Routine? _gameRoutine;
    private bool _lastLoadFound;
    private bool _bootChaptersLoaded;

    public ScenarioEngine? engine;

    /// <summary>Lights the speaking character and dims the others; scene data.</summary>
    public CharacterGrayOutController? grayOutController;
    public string rootResourceDir = string.Empty;
    public string scenarioRootDir = string.Empty;

    /// <summary>The scene's boot chapters as asset paths, loaded once with the first story and held by the scene.</summary>
    public List<string> bootChapterPaths = [];

    /// <summary>The boot chapters (shared settings) booted with every story; the scene's, never released by a load.</summary>
    public List<ChapterAsset> bootChapterData = [];

    public List<ChapterInfo> loadChapterList = [];
    public EScenario scenario = EScenario.Nurse;
    public string chapter = "Chapter1";
    public string startLabel = string.Empty;
    public bool isEndScenario = true;
    public Action<List<IScenarioChapter>>? onBootChapters;

    /// <summary>The scenario engine: the one set, else the first found in the loaded scenes, kept.</summary>
    public ScenarioEngine? ScenarioEngine => engine ??= GameObject.FindObjectOfType<ScenarioEngine>();

    public string Scenario => scenario.ToString();

    public string StartLabel => startLabel;

    /// <summary>The chapter set the engine boots from.</summary>
    public List<IScenarioChapter> Scenarios => _scenarios;

    /// <summary>The chapters this executer loaded and releases.</summary>
    public IReadOnlyList<ChapterAsset> LoadedScenarios => _loadedScenarios;

    public bool IsEndScenario => isEndScenario;

    public bool IsPauseScenario => ScenarioEngine?.IsPausedScenario ?? false;

    public bool IsLoading => ScenarioEngine is not { IsStarted: true } started || started.IsLoading;

    public Action<List<IScenarioChapter>>? OnBootChapters => onBootChapters;

    /// <summary>True when the last load found no main chapter; the scene then does not play it.</summary>
    public bool IsMainChapterMissing { get; private set; }

    /// <summary>The first executer of the loaded scenes.</summary>
    public static StoryExecuter? Find() => GameObject.FindObjectOfType<StoryExecuter>(true);

    /// <summary>
    /// Loads a story from outside the story scene: at once when "StoryScene" is loaded, else after loading it
    /// additively without a fade; plays it from the label when <paramref name="isPlay"/>.
    /// </summary>
    public static void LoadStory(EScenario scenario, string chapter, string label, bool isPlay, List<ChapterInfo>? chapters = null, Action<List<IScenarioChapter>>? bootChapters = null)
    {
        void load()
        {
            if (Find() is not { } executer)
            {
                Log.Error("[StoryExecuter] LoadStory: no executer in the story scene");
                return;
            }

            executer.scenario = scenario;
            executer.chapter = chapter;
            executer.startLabel = label;
            executer.loadChapterList = chapters is null ? [] : [.. chapters];
            executer.onBootChapters = bootChapters;
            executer.LoadScenario(executer.Scenario, executer.chapter).Subscribe(executer, (_, self) =>
            {
                if (isPlay)
                {
                    self.StartScenario(self.startLabel).Subscribe();
                }
            }).AddTo(executer);
        }

        if (EngineContext.Current.Scenes.IsLoaded(StoryScene.SceneName))
        {
            load();
            return;
        }

        SceneFactory.CreateScene(new StoryScene.Arg { LoadSceneMode = LoadSceneMode.Additive, onLoaded = load }, false).Subscribe(static _ => { }, static r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[StoryExecuter] LoadStory: " + r.Exception.Message);
            }
        });
    }

    /// <summary>Releases the chapters loaded before, loads the story's chapters and boots the engine; yields once booted.</summary>
    public Observable<Unit> LoadScenario(string scenario, string chapter)
    {
        unloadChapters();
        var done = new ReplaySubject<Unit>();
        StartRoutine(loadChapters(scenario, chapter, () =>
        {
            done.OnNext(Unit.Default);
            done.OnCompleted();
        }));
        return done;
    }

    /// <summary>Starts the booted scenario at the label (the start label when empty); yields once the game has started.</summary>
    public Observable<Unit> StartScenario(string label)
    {
        var done = new ReplaySubject<Unit>();
        StartRoutine(startScenario(label, () =>
        {
            done.OnNext(Unit.Default);
            done.OnCompleted();
        }));
        return done;
    }

    /// <summary>Boots the engine from the boot chapters and the loaded ones; yields once booted.</summary>
    public Observable<Unit> BootChapterData()
    {
        var done = new ReplaySubject<Unit>();
        StartRoutine(bootChapters(() =>
        {
            done.OnNext(Unit.Default);
            done.OnCompleted();
        }));
        return done;
    }

    public void JumpScenario(string label)
    {
        isEndScenario = false;
        ScenarioEngine?.JumpScenario(label);
    }

    public void PauseScenario() => ScenarioEngine?.PauseScenario();

    public void ResumeScenario() => ScenarioEngine?.ResumeScenario();

    public void SetStringParam(string key, string value) => setParam(key, ScenarioParamType.String, value);

    public void SetIntParam(string key, int value) => setParam(key, ScenarioParamType.Int, value);

    public void SetBoolParam(string key, bool value) => setParam(key, ScenarioParamType.Bool, value);

    /// <summary>A text parameter; with <paramref name="isParse"/> run through the log-text conversion.</summary>
    public string GetStringParam(string key, bool isParse)
    {
        var value = ScenarioEngine?.Param.GetParameterString(key) ?? string.Empty;
        return isParse && ScenarioEngine is { } e ? e.MakeLogText(value) : value;
    }

    public int GetIntParam(string key, bool isParse) => ScenarioEngine?.Param.GetParameterInt(key) ?? 0;

    public bool GetBoolParam(string key) => ScenarioEngine?.Param.GetParameterBool(key) ?? false;

    /// <summary>Applies the boot parameters to the live parameters.</summary>
    public void ResetDefaultParam()
    {
        if (ScenarioEngine is { } e)
        {
            setupBootParam(e.Param);
        }
    }

    public void AddLoadChapter(EScenario scenario, string chapter) => loadChapterList.Add(new ChapterInfo(scenario, chapter));

    /// <summary>Adds a chapter of the scenario named exactly so; false when no scenario has that name.</summary>
    public bool AddLoadChapter(string scenario, string chapter)
    {
        if (!isScenarioName(scenario))
        {
            return false;
        }

        AddLoadChapter(Enum.Parse<EScenario>(scenario), chapter);
        return true;
    }

    public void SetMessageSpeed() => ScenarioEngine?.Config.MessageSpeed = 1f - (GameManager.Instance?.LocalSettings.Story.MessageRate ?? 0.5f);

    public void SetAutoBrPageSpeed() => ScenarioEngine?.Config.AutoBrPageSpeed = 1f - (GameManager.Instance?.LocalSettings.Story.AutoRate ?? 0.5f);

    protected override void OnDestroy()
    {
        unloadChapters();
        foreach (var boot in bootChapterData)
        {
            ResourceManager.Instance?.Unload(boot);
        }

        bootChapterData.Clear();
        base.OnDestroy();
    }

    private static bool isScenarioName(string name) => Array.IndexOf(Enum.GetNames<EScenario>(), name) >= 0;

    private void setParam(string key, ScenarioParamType type, object value)
    {
        if (ScenarioEngine is not { } e)
        {
            return;
        }

        if (!e.Param.TrySetParameter(key, value))
        {
            e.Param.Declare(key, type, value);
        }
    }

    private IEnumerator loadChapters(string scenario, string chapter, Action completed)
    {
        var ready = false;
        (ResourceManager.Instance?.WaitForReady() ?? Observable.Return(Unit.Default)).Take(1).Subscribe(_ => ready = true).AddTo(this);
        while (!ready)
        {
            yield return null;
        }

        if (!_bootChaptersLoaded)
        {
            _bootChaptersLoaded = true;
            foreach (var path in bootChapterPaths)
            {
                yield return loadAsset(path);
                if (_loadedAsset is { } boot)
                {
                    bootChapterData.Add(boot);
                }
            }
        }

        yield return loadChapterData(scenario, chapter);
        IsMainChapterMissing = !_lastLoadFound;
        foreach (var info in loadChapterList.ToList())
        {
            yield return loadChapterData(info.scenario.ToString(), info.chapter);
        }

        yield return bootChapters(completed);
    }

    private ChapterAsset? _loadedAsset;

    // A chapter of a name that is not a plain name never becomes a path.
    private IEnumerator loadChapterData(string scenario, string chapter)
    {
        _lastLoadFound = false;
        if (!StoryPathConverter.IsSafeName(scenario) || (chapter.Length > 0 && !StoryPathConverter.IsSafeName(chapter)))
        {
            Log.Error("[StoryExecuter] refused chapter name: " + scenario + " " + chapter);
            yield break;
        }

        yield return loadAsset(StoryPathConverter.GetScenaripPath(scenarioRootDir, scenario, chapter));
        if (_loadedAsset is not { } asset)
        {
            yield break;
        }

        _lastLoadFound = true;
        if (string.IsNullOrEmpty(startLabel))
        {
            startLabel = asset.Books.FirstOrDefault()?.Sheets.FirstOrDefault(static s => !ScenarioSettings.IsSettingSheet(s.Name))?.Name ?? string.Empty;
        }

        if (_loadedScenarios.Contains(asset))
        {
            ResourceManager.Instance?.Unload(asset);
        }
        else
        {
            _loadedScenarios.Add(asset);
        }
    }

    private IEnumerator loadAsset(string path)
    {
        _loadedAsset = null;
        ChapterAsset? asset = null;
        var ended = false;
        try
        {
            (ResourceManager.Instance?.LoadAssetBundleAsync<ChapterAsset>(path) ?? Observable.Empty<ChapterAsset>()).Take(1).Subscribe(a => asset = a, r =>
            {
                ended = true;
                if (r.IsFailure)
                {
                    Log.Error("[StoryExecuter] chapter not loaded: " + path + " " + r.Exception.Message);
                }
            }).AddTo(this);
        }
        catch (Exception e)
        {
            ended = true;
            Log.Error("[StoryExecuter] chapter not loaded: " + path + " " + e.Message);
        }

        while (asset is null && !ended)
        {
            yield return null;
        }

        _loadedAsset = asset;
    }

    private IEnumerator bootChapters(Action? completed)
    {
        _scenarios.Clear();
        _scenarios.AddRange(bootChapterData);
        foreach (var loaded in _loadedScenarios.Where(c => !_scenarios.Contains(c)))
        {
            _scenarios.Add(loaded);
        }

        onBootChapters?.Invoke(_scenarios);
        if (ScenarioEngine is { } e)
        {
            e.ClearData();
            e.Language = MessageManager.Instance?.CurrentLanguage is { } language && language != MessageManager.DefaultLanguage ? language : string.Empty;
            e.BootFromChapters(_scenarios, rootResourceDir);
            while (e.IsWaitBootLoading)
            {
                yield return null;
            }
        }

        completed?.Invoke();
    }

    private IEnumerator startScenario(string label, Action started)
    {
        while (IsLoading)
        {
            yield return null;
        }

        if (!string.IsNullOrEmpty(label))
        {
            startLabel = label;
        }

        isEndScenario = false;
        _gameRoutine?.Stop();
        _gameRoutine = StartRoutine(startGame());
        started();
    }

    private IEnumerator startGame()
    {
        while (IsLoading)
        {
            yield return null;
        }

        if (ScenarioEngine is not { } e)
        {
            isEndScenario = true;
            yield break;
        }

        setupBootParam(e.DefaultParam);
        e.StartGame(startLabel);
        while (!e.IsEndScenario)
        {
            yield return null;
        }

        _gameRoutine = null;
        onEnd();
    }

    private void setupBootParam(ScenarioParameters store)
    {
        var user = GameManager.Instance?.UserData;
        declare(store, "ReadedTutorial", ScenarioParamType.Bool, user?.tutorialData.readed ?? false);
        declare(store, "PlayerName", ScenarioParamType.String, user?.PlayerName ?? string.Empty);
        declare(store, "BuddyType", ScenarioParamType.String, (user?.storyData.StoryAIType ?? AIType.Nurse).ToString());
        SetMessageSpeed();
        SetAutoBrPageSpeed();
        resetLayerPosition();
    }

    private static void declare(ScenarioParameters store, string key, ScenarioParamType type, object value)
    {
        if (!store.TrySetParameter(key, value))
        {
            store.Declare(key, type, value);
        }
    }

    private void resetLayerPosition()
    {
        if (ScenarioEngine is not { } e)
        {
            return;
        }

        foreach (var layer in new[] { "LayerLeft", "LayerRight" })
        {
            var x = e.Param.GetParameterFloat(layer + "Pos");
            if (x != 0f && e.Settings.FindLayer(layer) is { } setting)
            {
                setting.X = x;
            }
        }
    }

    private void onEnd()
    {
        if (GetBoolParam("changeScenario"))
        {
            var next = GetStringParam("scenario", true);
            if (isScenarioName(next))
            {
                var auto = ScenarioEngine?.Config.IsAutoBrPage ?? false;
                var nextChapter = GetStringParam("chapter", true);
                var label = GetStringParam("label", true);
                LoadScenario(next, nextChapter).Subscribe(this, (_, self) =>
                {
                    self.SetAutoMode(auto);
                    self.StartScenario(label).Subscribe();
                }).AddTo(this);
                return;
            }

            Log.Error("[StoryExecuter] changeScenario names no scenario: " + next);
        }
        else if (GetBoolParam("changeScene"))
        {
            var scene = GetStringParam("scene", true);
            if (ChangeSceneAllowList.Contains(scene))
            {
                Engine.Scenes.LoadSceneAsync(scene, LoadSceneMode.Single);
            }
            else
            {
                Log.Error("[StoryExecuter] changeScene refused: " + scene);
            }
        }

        isEndScenario = true;
    }

    private void unloadChapters()
    {
        foreach (var loaded in _loadedScenarios)
        {
            ResourceManager.Instance?.Unload(loaded);
        }

        _loadedScenarios.Clear();
    }
}
