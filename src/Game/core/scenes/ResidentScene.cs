using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;

/// <summary>Controller of the resident scene, which stays loaded for the whole run.</summary>
public class ResidentScene : PersistentSingleton<ResidentScene>
{
    public const string SceneName = "ResidentScene";

    /// <summary>Folder of the message tables inside the content packs.</summary>
    public const string TextRoot = "Texts";

    /// <summary>Start-up hook after the first scene: engine logging off, 540 wide at 30 fps, time scale 1, one finger, the resident scene.</summary>
    [StartupHook(StartupWave.AfterFirstScene)]
    public static void Init()
    {
        var engine = EngineContext.Current;
        engine.Logger.EngineLoggingEnabled = false;
        ApplicationSettings.ApplyResolution(540, 30, false);
        ApplicationSettings.ApplyFPS(30);
        engine.Clock.TimeScale = 1f;
        engine.Input.MultiTouchEnabled = false;
        engine.Scenes.LoadScene(SceneName, LoadSceneMode.Additive);
    }

    /// <summary>Analytics start with the resident scene.</summary>
    protected override void Start() => GameManager.Instance?.EventLogging?.Initialize();

    /// <summary>The scene's objects: its controller and, below it (so they survive scene loads with it), the resident services.</summary>
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var root = new GameObject(SceneName);
        root.AddComponent<ResidentScene>();
        var resources = new GameObject(nameof(ResourceManager));
        var resourceManager = resources.AddComponent<ResourceManager>();
        resources.Transform.SetParent(root.Transform, false);
        var messages = new GameObject(nameof(MessageManager));
        messages.AddComponent<MessageManager>().TextRoot = TextRoot;
        messages.Transform.SetParent(root.Transform, false);
        var audio = new GameObject(nameof(AudioManager));
        audio.Transform.SetParent(root.Transform, false);
        var audioManager = audio.AddComponent<AudioManager>();
        audioManager.AssetSource = new ResourceSoundAssetSource(resourceManager);
        audioManager.LoadResidentAssets(EngineContext.Current.BuiltinResources);

        // After the resource and sound managers, so they are registered when it wakes.
        var game = new GameObject(nameof(GameManager));
        game.Transform.SetParent(root.Transform, false);
        game.AddComponent<GameManager>().aiColorJson = EngineContext.Current.BuiltinResources.Load<Quellmark.Engine.Resources.TextAsset>(GameManager.AiColorResourcePath);
        var templates = EngineContext.Current.Templates;
        foreach (var path in new[] { FadeManager.TemplatePath, TouchManager.TemplatePath, LoadSaveSpinningWaitIcon.TemplatePath })
        {
            if (templates.Get(path) is { } template)
            {
                templates.Instantiate(template, root.Transform);
            }
        }
    }
}
