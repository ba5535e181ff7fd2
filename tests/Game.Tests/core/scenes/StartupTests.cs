using System.Collections;
using System.Numerics;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VallorFramework;

namespace Quellmark.Game.Tests.core.scenes;

public class StartupTests
{
    [Fact]
    public void Boot_runs_both_waves_and_keeps_the_resident_scenes()
    {
        using var game = new HeadlessGame();
        var engine = game.Engine;
        Assert.Equal(Vector4.One, engine.Shaders.GetGlobalVector("_fakeHDRRate"));
        Assert.NotNull(Vallor.vallor);
        Assert.Equal(engine.Application.PersistentDataPath, Vallor.vallor!.BasePath);

        Assert.False(engine.Logger.EngineLoggingEnabled);
        // The start-up hook's 540 is replaced by the default image quality once the root service has loaded the settings.
        Assert.Equal((640, 1137), (engine.Screen.Width, engine.Screen.Height));
        Assert.Equal(30, engine.Screen.RefreshRate);
        Assert.Equal(30, engine.Application.TargetFrameRate);
        Assert.Equal(1f, engine.Clock.TimeScale);
        Assert.False(engine.Input.MultiTouchEnabled);
        Assert.True(engine.Scenes.IsLoaded("LogoScene"));
        Assert.True(engine.Scenes.IsLoaded("ResidentScene"));
        Assert.True(engine.Scenes.IsLoaded("PopupSystemScene"));
        Assert.True(ResidentScene.InstanceExists);
        Assert.True(PopupSystem.InstanceExists);
        Assert.IsType<ResourceSoundAssetSource>(AudioManager.Instance!.AssetSource);

        engine.Scenes.Register("Other", _ => { });
        engine.Scenes.LoadScene("Other");
        game.Step();
        Assert.True(ResidentScene.InstanceExists);
        Assert.True(PopupSystem.InstanceExists);
    }

    [Fact]
    public void Without_built_content_the_start_up_reaches_ready_and_logs_no_exception()
    {
        using var game = new HeadlessGame();
        var resources = global::Common.ResourceManager.Instance!;

        game.StepUntil(() => resources.IsReady, "the resource start-up", 60);
        game.Step(30);

        var log = game.Host.LogSink.Entries;
        Assert.DoesNotContain(log, e => e.Message.Contains("Exception", StringComparison.Ordinal));
        // No list names a pack, so the preload has no loader to work with and says so through its failure report.
        Assert.Contains(log, e => e.Message == "[Preload packdata] Failed list code:-1 reason:attached AssetBundleLoader is null. unable to start preload. vallorStatus" + default(VallorStatus));
    }

    [Fact]
    public void Apply_resolution_follows_the_native_aspect_and_skips_repeats_unless_forced()
    {
        using var game = new HeadlessGame(boot: false);
        var screen = game.Engine.Screen;
        var changes = 0;
        screen.ResolutionSet += (_, _) => changes++;

        ApplicationSettings.ApplyResolution(540, 30, false);
        Assert.Equal((540, 960, 30), (screen.Width, screen.Height, screen.RefreshRate));
        ApplicationSettings.ApplyResolution(4000, 60, false);
        Assert.Equal((1080, 1920, 60), (screen.Width, screen.Height, screen.RefreshRate));
        ApplicationSettings.ApplyResolution(640, 0, false); // a rate below 1 keeps the current one
        Assert.Equal((640, 1137, 60), (screen.Width, screen.Height, screen.RefreshRate));
        Assert.Equal(3, changes);

        ApplicationSettings.ApplyResolution(640, 60, false);
        Assert.Equal(3, changes);
        ApplicationSettings.ApplyResolution(640, 60, true);
        Assert.Equal(4, changes);
    }

    [Fact]
    public void Routine_host_runs_its_routine_then_removes_its_object()
    {
        using var game = new HeadlessGame();
        var template = game.Engine.Templates.Get(RoutineHost.TemplatePath)!;
        var hostObject = game.Engine.Templates.Instantiate(template);
        var steps = 0;
        IEnumerator work()
        {
            steps++;
            yield return null;
            steps++;
        }

        hostObject.GetComponent<RoutineHost>()!.CallStartRoutine(work());
        Assert.Equal(1, steps);
        game.Step();
        Assert.Equal(2, steps);
        Assert.True(hostObject.IsDestroyed);
    }
}
