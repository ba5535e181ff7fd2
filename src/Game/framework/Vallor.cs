using Quellmark.Engine.Hosting;

namespace VallorFramework;

/// <summary>The client framework's facade, made once before the first scene over the persistent data folder.</summary>
public class Vallor
{
    protected Vallor(string basePath)
    {
        BasePath = basePath;
    }

    /// <summary>The one instance of the running host; empty until <see cref="EntryPoint"/> ran.</summary>
    public static Vallor? vallor => EngineContext.CurrentOrNull?.Services.Get<Vallor>();

    /// <summary>The folder the framework keeps its files under.</summary>
    public string BasePath { get; }

    /// <summary>Start-up hook before the first scene: the facade over the application's data folder.</summary>
    [StartupHook(StartupWave.BeforeFirstScene)]
    public static void EntryPoint() => TestEntryPoint(EngineContext.Current.Application.PersistentDataPath);

    /// <summary>The same over a given folder.</summary>
    public static void TestEntryPoint(string basePath) => EngineContext.Current.Services.Set(new Vallor(basePath));
}
