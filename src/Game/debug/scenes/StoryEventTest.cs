/*
 * Builds a debug screen for watching a story launcher's events in the log. Register only hands
 * over Build under the scene name; Build creates the canvas, a launcher and this component on the
 * launcher's own game object, so the two share one lifetime. Listen connects the handlers before
 * the buttons are made, so no press comes before them. After that, control runs from a button to
 * the launcher and back through its events.
 */
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

/// <summary>
/// Logs the story launcher's events by name; a pause resumes the first launcher of the loaded scenes. Its scene
/// ("StoryEventTest") holds a launcher with "Load" and "Play"; the chapter plays where the story scene is loaded.
/// </summary>
public sealed class StoryEventTest : Component
{
    public const string SceneName = "StoryEventTest";

    public static void Register(EngineContext engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var canvas = UIFactory.Canvas(SceneName);
        // Created with zero size; Stretch makes it fill the canvas.
        UIFactory.Panel(canvas.Transform, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(canvas.Transform, "Title", "Story events", 24, 24, 492, 44, 30);
        title.Color = Color.White;
        var hint = UIFactory.Label(canvas.Transform, "Hint", "The launcher's events are written to the log.", 24, 76, 492, 30, 16);
        hint.Color = Color.FromBytes(180, 200, 255);
        var launcher = new GameObject(nameof(StoryLauncher)).AddComponent<StoryLauncher>();
        var test = launcher.GameObject.AddComponent<StoryEventTest>();
        test.Listen(launcher);
        UIFactory.Button(canvas.Transform, "Load", "Load", 60, 860, 200, 60, 22).OnClick.AddListener(launcher.Load);
        // The lambda supplies the argument Play needs, while Load can be passed directly.
        UIFactory.Button(canvas.Transform, "Play", "Play", 280, 860, 200, 60, 22).OnClick.AddListener(() => launcher.Play(string.Empty));
    }

    /// <summary>
    /// The logged text is the handler's own name, so renaming the method changes the log.
    /// </summary>
    public void onLoadedEvent(StoryLauncher launcher) => Log.Info(nameof(onLoadedEvent));

    public void onStartEvent(StoryLauncher launcher) => Log.Info(nameof(onStartEvent));

    public void onPauseEvent(StoryLauncher launcher)
    {
        Log.Info(nameof(onPauseEvent));
        // The search ignores the launcher passed in, so with several loaded the one resumed may
        // not be the one that paused; if none is found, only the log line results.
        GameObject.FindObjectOfType<StoryLauncher>()?.Resume();
    }

    public void onEndEvent(StoryLauncher launcher) => Log.Info(nameof(onEndEvent));

    public void onChapterCustomEvent(ChapterDataList chapters)
    {
    }

    /// <summary>Wires the handlers to a launcher's events.</summary>
    public void Listen(StoryLauncher launcher)
    {
        launcher.onLoadedEvent.AddListener(onLoadedEvent);
        launcher.onStartEvent.AddListener(onStartEvent);
        launcher.onPauseEvent.AddListener(onPauseEvent);
        launcher.onEndEvent.AddListener(onEndEvent);
        launcher.onChapterCustomEvent.AddListener(onChapterCustomEvent);
    }
}
