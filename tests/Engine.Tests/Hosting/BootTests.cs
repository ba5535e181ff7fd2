/*
 * Checks the order in which booting runs startup hooks and builds the first scene, and what
 * changes when a scene is named explicitly. Hooks and scene builders write to one journal list, so
 * a single comparison shows both order and omissions. The hooks are static methods found through
 * the assembly named in the setup.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Hosting;

public class BootTests
{
    private static GameSetup setup(List<string> journal) => new()
    {
        Configure = engine =>
        {
            // Static hooks receive no arguments, so they fetch the journal from the engine's
            // services; it must be registered before they run.
            engine.Services.Set(journal);
            engine.Scenes.Register("First", _ => journal.Add("first scene built"));
            engine.Scenes.Register("Extra", _ => journal.Add("extra scene built"));
        },
        HookAssemblies = [typeof(BootTests).Assembly],
        FirstScene = "First",
    };

    [Fact]
    public void Waves_run_around_the_first_scene_and_a_kept_object_from_before_survives_it()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Boot(setup(journal));
        Assert.Equal(["before: kept + loose", "first scene built", "after"], journal);
        Assert.NotNull(GameObject.Find("KeptBeforeFirst"));
        // Loading the first scene removes objects made before it unless they were marked with
        // DontDestroyOnLoad.
        Assert.Null(GameObject.Find("LooseBeforeFirst"));
    }

    [Fact]
    public void Scene_override_opens_only_that_scene()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Assert.True(host.Boot(setup(journal), "Extra"));
        // With an override neither hook wave runs and the configured first scene is not built.
        Assert.Equal(["extra scene built"], journal);
        using var other = new HeadlessHost();
        // An unregistered scene name is reported by the return value, not by an exception.
        Assert.False(other.Boot(setup([]), "Missing"));
    }

    private static class Hooks
    {
        [StartupHook(StartupWave.BeforeFirstScene)]
        public static void Before()
        {
            var journal = EngineContext.Current.Services.Get<List<string>>()!;
            GameObject.DontDestroyOnLoad(new GameObject("KeptBeforeFirst"));
            _ = new GameObject("LooseBeforeFirst");
            journal.Add("before: kept + loose");
        }

        [StartupHook(StartupWave.AfterFirstScene)]
        public static void After() => EngineContext.Current.Services.Get<List<string>>()!.Add("after");
    }
}
