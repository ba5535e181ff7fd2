using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Menu.Popup;
using VallorFramework;

/// <summary>What a demo scene opened alone brings first: the framework and the resident scene with its services.</summary>
public static class DemoResidentServices
{
    /// <summary>The framework, the resident scene, the popup scene and an event system, for a scene opened alone that takes taps and opens popups.</summary>
    public static void EnsureLoadedWithPopups()
    {
        EnsureLoaded();
        var engine = EngineContext.Current;
        if (!engine.Scenes.IsLoaded(PopupSystem.SceneName))
        {
            engine.Scenes.LoadScene(PopupSystem.SceneName, LoadSceneMode.Additive);
        }

        if (GameObject.FindObjectOfType<EventSystem>() is null)
        {
            UIFactory.EventSystem();
        }
    }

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
