/*
 * Covers three small developer components: one adds scenes and opens a message box, one returns to
 * the title, and one logs story events. The scene tests register a host scene whose builder
 * creates the component, then load it, so the component belongs to a real scene. Results are read
 * from the list of loaded scenes and from the host's log.
 */
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.UserInterface;

namespace Quellmark.Game.Tests.debug;

public sealed class SmallDeveloperScenesTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);

    public SmallDeveloperScenesTests() => UIFactory.EventSystem();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_additive_test_adds_both_scenes_over_itself_and_an_ok_from_the_box_logs_yes()
    {
        var scenes = _game.Engine.Scenes;
        scenes.Register("Host", _ => new GameObject("Adder").AddComponent<TestLoadSceneAddtive>());
        scenes.LoadScene("Host");
        _game.Step();
        var adder = GameObject.FindObjectOfType<TestLoadSceneAddtive>()!;

        adder.CreateAdditionalLotteryDemoNormalScene();
        adder.CreateAdditionalSimpleUIScene();
        _game.Step(2);
        // Additive loading keeps the host scene, and the names stand in the order of loading.
        Assert.Equal(["Host", AdditiveSceneTest.LotterySceneName, AdditiveSceneTest.SimpleUISceneName], scenes.LoadedScenes.Select(s => s.Name));

        adder.TestMessageBoxOK();
        _game.StepUntil(() => GameObject.FindObjectOfType<MessageBoxOk>() is not null, "the OK box");
        _game.Step();
        var box = GameObject.FindObjectOfType<MessageBoxOk>()!;
        Assert.Equal("Test", box.ContentText!.Value);
        box.OnClick();
        _game.Step(2);
        // The log is cut down to the two possible answers, so this proves that "yes" was written
        // exactly once and "no" not at all.
        Assert.Equal(["yes"], _game.Host.LogSink.Entries.Select(e => e.Message).Where(m => m is "yes" or "no"));
    }

    [Fact]
    public void The_title_button_replaces_the_loaded_scenes_with_the_developer_title()
    {
        var scenes = _game.Engine.Scenes;
        var titles = 0;
        // The title's builder only counts its runs, which later shows that the scene was built
        // once.
        scenes.Register(Develop.DebugScene.TitleSceneName, _ => titles++);
        scenes.Register("Host", _ => new GameObject("Back").AddComponent<ReturnTitleButton>());
        scenes.LoadScene("Host");
        // A second scene is loaded so that the button has more than one to replace.
        scenes.LoadScene(AdditiveSceneTest.LotterySceneName, LoadSceneMode.Additive);
        _game.Step();

        GameObject.FindObjectOfType<ReturnTitleButton>()!.OnClick();
        _game.Step();

        Assert.Equal(1, titles);
        Assert.Equal([Develop.DebugScene.TitleSceneName], scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void The_story_event_test_logs_each_launcher_event_by_its_handlers_name()
    {
        var launcher = new GameObject("Launcher").AddComponent<StoryLauncher>();
        launcher.AddComponent<StoryEventTest>().Listen(launcher);

        launcher.onLoadedEvent.Invoke(launcher);
        launcher.onStartEvent.Invoke(launcher);
        launcher.onPauseEvent.Invoke(launcher);
        // This event's name is not in the compared list; raising it with no chapters only has to
        // pass without throwing.
        launcher.onChapterCustomEvent.Invoke(new ChapterDataList([]));
        launcher.onEndEvent.Invoke(launcher);

        var names = new[] { "onLoadedEvent", "onStartEvent", "onPauseEvent", "onEndEvent" };
        Assert.Equal(names, _game.Host.LogSink.Entries.Select(e => e.Message).Where(names.Contains));
    }
}
