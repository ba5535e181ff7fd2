using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using VallorFramework;

/// <summary>What a scene opened alone brings first: the framework and the resident scene with its services, and the popups when asked.</summary>
public static class DemoResidentServices
{
    public static void EnsureLoaded(bool withPopups = false)
    {
        if (Vallor.vallor is null)
        {
            Vallor.EntryPoint();
        }

        var engine = EngineContext.Current;
        foreach (var name in withPopups ? new[] { ResidentScene.SceneName, PopupSystem.SceneName } : [ResidentScene.SceneName])
        {
            if (!engine.Scenes.IsLoaded(name))
            {
                engine.Scenes.LoadScene(name, LoadSceneMode.Additive);
            }
        }
    }
}
