using System.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Story;

/// <summary>The booted chapters a launcher hands its listeners, narrowed to one scenario on request.</summary>
public sealed class ChapterDataList(List<IScenarioChapter> chapters)
{
    public List<IScenarioChapter> Chapters { get; } = chapters;

    /// <summary>
    /// Keeps the chapters of the scenario and the shared ones: a chapter whose name holds "_" stays only when it
    /// begins with the scenario's name and "_".
    /// </summary>
    public void SelectScenario(EScenario scenario) => SelectScenario(scenario.ToString());

    public void SelectScenario(string scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        Chapters.RemoveAll(c => nameOf(c) is { } name && name.Contains('_', StringComparison.Ordinal) && !name.StartsWith(scenario + "_", StringComparison.Ordinal));
    }

    // A chapter is named by its first book.
    private static string? nameOf(IScenarioChapter chapter) => chapter.ImportBooks.FirstOrDefault()?.BookName;
}

/// <summary>
/// Loads and plays a story chosen in scene data and reports its progress: loaded as soon as the executer loads,
/// started right after the scenario starts, paused and ended once each.
/// </summary>
public class StoryLauncher : Component
{
    public StoryExecuter? executer;
    public bool isLoad;
    public bool isPlay;
    public EScenario scenario = EScenario.Nurse;
    public string chapter = string.Empty;
    public string label = string.Empty;
    public List<StoryExecuter.ChapterInfo> addChapters = [];
    public bool isSetuped;

    public UIEvent<StoryLauncher> onLoadedEvent { get; } = new();

    public UIEvent<StoryLauncher> onStartEvent { get; } = new();

    public UIEvent<StoryLauncher> onPauseEvent { get; } = new();

    public UIEvent<StoryLauncher> onEndEvent { get; } = new();

    public UIEvent<ChapterDataList> onChapterCustomEvent { get; } = new();

    /// <summary>The scene's executer, found on first use.</summary>
    public StoryExecuter? Executer => executer is { IsAlive: true } ? executer : executer = StoryExecuter.Find();

    public EScenario Scenario => scenario;

    public string Chapter => chapter;

    public string Label => label;

    /// <summary>Loads the story, and with <see cref="isPlay"/> plays it from the start label.</summary>
    public void Load()
    {
        StartRoutine(loadRoutine());
        if (isPlay)
        {
            Play(string.Empty);
        }
    }

    public void Play(string startLabel) => StartRoutine(playRoutine(startLabel ?? string.Empty));

    public void Pause() => Executer?.PauseScenario();

    public void Resume() => Executer?.ResumeScenario();

    protected override void Start()
    {
        if (isLoad)
        {
            Load();
        }
    }

    private IEnumerator loadRoutine()
    {
        StoryExecuter.LoadStory(scenario, chapter, label, false, addChapters, booted => onChapterCustomEvent.Invoke(new ChapterDataList(booted)));
        while (Executer is null)
        {
            yield return null;
        }

        while (!Executer.IsLoading)
        {
            yield return null;
        }

        onLoadedEvent.Invoke(this);
        if (!isSetuped)
        {
            isSetuped = true;
            StartRoutine(watch(static e => e.IsPauseScenario, onPauseEvent));
            StartRoutine(watch(static e => e.IsEndScenario, onEndEvent));
        }

        while (Executer is { IsLoading: true })
        {
            yield return null;
        }

        label = Executer?.StartLabel ?? label;
    }

    private IEnumerator watch(Func<StoryExecuter, bool> state, UIEvent<StoryLauncher> raised)
    {
        while (Executer is not { } found || !state(found))
        {
            yield return null;
        }

        raised.Invoke(this);
    }

    private IEnumerator playRoutine(string startLabel)
    {
        while (Executer is null)
        {
            yield return null;
        }

        while (Executer is { IsLoading: true })
        {
            yield return null;
        }

        Executer?.StartScenario(startLabel.Length > 0 ? startLabel : label).Subscribe(static _ => { });
        onStartEvent.Invoke(this);
    }
}
