/*
 * Follows the stream CreateScene returns: it loads a scene, hands the record to a controller in
 * it, waits for FinishScene, runs the record's finish step and only then yields. The records log
 * their steps and the controllers count their finishes, so the tests can check order and number.
 * Loading and unloading need a frame, which is why g.Step() follows CreateScene, while the finish
 * itself passes through at once.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using R3;
using Scene;

namespace Quellmark.Game.Tests.core.scenes;

public class SceneFactoryTests
{
    private sealed class Controller : SceneBase
    {
        public int Finished;

        public override void FinishScene()
        {
            // Counted before the base call, since that call releases the waiting stream and runs
            // its subscribers before it returns.
            Finished++;
            base.FinishScene();
        }
    }

    /// <summary>
    /// A record that logs its load and finish steps; the scene name is given by the test.
    /// </summary>
    private sealed class Arg(string name) : SceneProperties
    {
        public readonly List<string> Log = [];

        public override string SceneName => name;

        public override Func<Observable<Unit>> OnLoaded => () =>
        {
            Log.Add("loaded");
            return Observable.Return(Unit.Default);
        };

        public override Func<Observable<Unit>> OnFinish => () =>
        {
            // Records what the finish step can still see. "finish:loaded:1" means the scene was
            // loaded and had one root object at that moment.
            Log.Add("finish:" + (EngineContext().Scenes.IsLoaded(name) ? "loaded" : "unloaded") + ":" + EngineContext().Scenes.GetSceneByName(name)?.RootObjects.Count);
            return Observable.Return(Unit.Default);
        };

        private static Quellmark.Engine.Hosting.EngineContext EngineContext() => Quellmark.Engine.Hosting.EngineContext.Current;

        public Arg Additive()
        {
            LoadSceneMode = LoadSceneMode.Additive;
            return this;
        }
    }

    /// <summary>
    /// Opens scene A and, once that has finished, the scene named by next.
    /// </summary>
    private sealed class Chain(string next) : SceneChainProperties
    {
        public override string SceneName => "A";

        public override string NextScene => next;
    }

    /// <summary>
    /// A record type no scene is opened with, used to show that asking a controller for the wrong
    /// type gives null.
    /// </summary>
    private sealed class OtherArg : SceneProperties
    {
    }

    /// <summary>
    /// Without the normal boot only these scenes exist. Each named one holds a single controller on
    /// an object called after it; "Empty" has an object but no controller.
    /// </summary>
    private static HeadlessGame game(params string[] scenes)
    {
        var g = new HeadlessGame(boot: false);
        foreach (var name in scenes)
        {
            g.Engine.Scenes.Register(name, _ => new GameObject(name + "Controller").AddComponent<Controller>());
        }

        g.Engine.Scenes.Register("Empty", _ => new GameObject("nothing"));
        return g;
    }

    /// <summary>
    /// Works only after the step that loads the scene: for "A" it looks for the object
    /// "AController" and fails if that is not there.
    /// </summary>
    private static Controller controllerOf(string scene) => GameObject.Find(scene + "Controller")!.GetComponent<Controller>()!;

    /// <summary>
    /// Hands back functions instead of values, so a test can ask again after later steps. Done
    /// means that the stream yielded; the error is taken from its completion and stays null if it
    /// ended well.
    /// </summary>
    private static (Func<bool> Done, Func<Exception?> Error) watch(Observable<Unit> stream)
    {
        var done = false;
        Exception? error = null;
        stream.Subscribe(_ => done = true, r => error = r.Exception);
        return (() => done, () => error);
    }

    [Fact]
    public void The_chain_yields_only_after_the_scene_finished_and_hands_over_the_record()
    {
        using var g = game("A");
        var arg = new Arg("A");
        var (done, _) = watch(SceneFactory.CreateScene(arg, false));
        g.Step();
        var controller = controllerOf("A");
        Assert.Same(arg, controller.Properties<Arg>());
        Assert.Null(controller.Properties<OtherArg>());
        Assert.Equal(["loaded"], arg.Log);
        Assert.True(SceneFactory.IsAlreadyScene(arg));

        // Time alone must not release the stream; it waits for FinishScene however many frames
        // pass.
        g.Step(30);
        Assert.False(done());
        controller.FinishScene();
        // No step in between: the finish step and the yield both run inside FinishScene.
        Assert.True(done());
        Assert.Equal(["loaded", "finish:loaded:1"], arg.Log);
    }

    [Fact]
    public void An_additive_scene_is_unloaded_after_it_finished_before_its_finish_step_sees_it()
    {
        using var g = game("Base", "Result");
        SceneFactory.CreateScene(new Arg("Base"), false).Subscribe();
        g.Step();
        var arg = new Arg("Result").Additive();
        var (done, _) = watch(SceneFactory.CreateScene(arg, false));
        g.Step();
        Assert.Same(arg, controllerOf("Result").Properties<Arg>());
        controllerOf("Result").FinishScene();
        Assert.True(done());
        // The unload is seen after this frame. The finish step ran earlier, inside FinishScene, so
        // its log entry still shows the scene loaded with its root object.
        g.Step();
        Assert.False(g.Engine.Scenes.IsLoaded("Result"));
        Assert.True(g.Engine.Scenes.IsLoaded("Base"));
        Assert.Equal(["loaded", "finish:loaded:1"], arg.Log);
    }

    [Fact]
    public void A_destroyed_controller_releases_the_chain_and_destroying_counts_as_finishing()
    {
        using var g = game("A");
        var (done, _) = watch(SceneFactory.CreateScene(new Arg("A"), false));
        g.Step();
        var controller = controllerOf("A");
        // Destroying the object without finishing the scene must not leave the stream waiting. One
        // frame later FinishScene has run, once.
        controller.GameObject.Destroy();
        g.Step();
        Assert.True(done());
        Assert.Equal(1, controller.Finished);
    }

    [Fact]
    public void A_chain_goes_on_when_its_opener_is_destroyed_by_the_single_mode_load()
    {
        using var g = game("Menu", "Battle");
        SceneFactory.CreateScene(new Arg("Menu"), false).Subscribe();
        g.Step();
        var opener = controllerOf("Menu");
        var arg = new Arg("Battle");
        var heard = false;
        // AddTo ends this subscription when the opener is destroyed, which the single-mode load of
        // Battle causes. The finish step still runs without a listener, while heard stays false.
        SceneFactory.CreateScene(arg, false).Subscribe(_ => heard = true).AddTo(opener);
        g.Step();
        Assert.True(opener.IsDestroyed);
        Assert.Equal(1, opener.Finished);

        controllerOf("Battle").FinishScene();
        Assert.Equal(["loaded", "finish:loaded:1"], arg.Log);
        Assert.False(heard);
    }

    [Fact]
    public void The_last_controller_without_a_record_receives_it()
    {
        using var g = game();
        g.Engine.Scenes.Register("Two", _ =>
        {
            new GameObject("First").AddComponent<Controller>();
            new GameObject("Second").AddComponent<Controller>();
        });
        var arg = new Arg("Two");
        SceneFactory.CreateScene(arg, false).Subscribe();
        g.Step();
        // Two controllers and one record: the one added last gets it and the first stays without.
        Assert.False(GameObject.Find("First")!.GetComponent<Controller>()!.HasProperties);
        Assert.Same(arg, GameObject.Find("Second")!.GetComponent<Controller>()!.Properties<Arg>());
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Empty")]
    public void A_scene_that_cannot_be_opened_fails_the_chain_instead_of_leaving_it_waiting(string scene)
    {
        using var g = game();
        // Compared again at the end, to show that a failed open leaves nothing behind in the
        // engine's lifetime.
        var held = g.Engine.Lifetime.Count;
        var (done, error) = watch(SceneFactory.CreateScene(new Arg(scene), false));
        g.Step(2);
        Assert.False(done());
        Assert.IsType<InvalidOperationException>(error());
        Assert.True(g.Host.LogSink.Contains("[SceneFactory] CreateScene " + scene + " failed"));
        Assert.Equal(held, g.Engine.Lifetime.Count);
    }

    [Fact]
    public void A_fade_out_ends_before_the_scene_loads()
    {
        using var g = game("A");
        // The game was not booted, so the fade manager has to be made from its template before
        // Instance can be used.
        g.Engine.Templates.Instantiate(g.Engine.Templates.Get(FadeManager.TemplatePath)!);
        var fade = FadeManager.Instance!;
        SceneFactory.CreateScene(new Arg("A"), true, Color.White, false).Subscribe();
        Assert.True(fade.IsAnimation);
        // Three frames are not enough for the fade, so the scene must still be missing here.
        g.Step(3);
        Assert.False(g.Engine.Scenes.IsLoaded("A"));
        g.StepUntil(() => g.Engine.Scenes.IsLoaded("A"), "the load after the fade");
        // The state stays FadeOut after the animation has ended, and the screen is still covered
        // in white when the scene loads.
        Assert.Equal(FadeManager.FadeState.FadeOut, fade.State);
        Assert.False(fade.IsAnimation);
        Assert.Equal(Color.White, fade.CurrentColor);
    }

    [Fact]
    public void A_chain_record_loads_its_next_scene_after_the_finish_step_or_nothing_when_unnamed()
    {
        using var g = game("A", "B");
        var unnamed = new Chain(string.Empty);
        var (done, _) = watch(SceneFactory.CreateScene(unnamed, false));
        g.Step();
        controllerOf("A").FinishScene();
        // With no next scene the stream yields at once, without another frame.
        Assert.True(done());
        Assert.False(g.Engine.Scenes.IsLoaded("B"));

        var next = new Chain("B");
        var loadedNext = false;
        next.OnNextSceneLoaded = () => loadedNext = g.Engine.Scenes.IsLoaded("B");
        var (nextDone, _) = watch(SceneFactory.CreateScene(next, false));
        g.Step();
        controllerOf("A").FinishScene();
        // With a next scene the yield is put off until B has loaded, one frame later. B then
        // replaces A.
        Assert.False(nextDone());
        g.Step();
        Assert.True(nextDone());
        Assert.True(loadedNext);
        Assert.False(g.Engine.Scenes.IsLoaded("A"));
    }
}
