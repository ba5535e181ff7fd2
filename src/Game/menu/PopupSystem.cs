using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;

/// <summary>The stacked popup system of the resident popup scene.</summary>
public class PopupSystem : Singleton<PopupSystem>
{
    public const string SceneName = "PopupSystemScene";

    /// <summary>Start-up hook after the first scene: loads the popup scene additively.</summary>
    [StartupHook(StartupWave.AfterFirstScene)]
    public static void Init() => EngineContext.Current.Scenes.LoadScene(SceneName, LoadSceneMode.Additive);

    /// <summary>The scene's objects.</summary>
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var root = new GameObject(nameof(PopupSystem));
        root.AddComponent<PopupSystem>();
    }

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);
    }
}
