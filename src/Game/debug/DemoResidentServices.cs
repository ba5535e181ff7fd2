using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using VallorFramework;

/// <summary>What a demo scene opened alone brings first: the framework and the resident scene with its services.</summary>
public static class DemoResidentServices
{
    public static void EnsureLoaded()
    {
        if (Vallor.vallor is null)
        {
            Vallor.EntryPoint();
        }

        var engine = EngineContext.Current;
        if (!engine.Scenes.IsLoaded(ResidentScene.SceneName))
        {
            engine.Scenes.LoadScene(ResidentScene.SceneName, LoadSceneMode.Additive);
        }
    }
}
