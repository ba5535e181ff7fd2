using System.Collections;
using Common;
using Menu;
using Quellmark.Engine.Core;
using R3;

/// <summary>
/// Drives a developer scene that opens the menu scene on one screen: waits for the packs, logs in, runs the scene's
/// preparation, opens the screen, then runs the scene's follow-up routine. It stays across the scene change.
/// </summary>
public sealed class MenuDemoDriver : VEKComponent
{
    public const float LoginSeconds = 15f;

    public MenuType StartMenu { get; set; }

    /// <summary>Run after the login, before the screen opens.</summary>
    public Action? Prepare { get; set; }

    /// <summary>Opens the menu scene in place of a plain start on <see cref="StartMenu"/>.</summary>
    public Func<Observable<Unit>>? Open { get; set; }

    /// <summary>Run once the screen has been asked for.</summary>
    public Func<IEnumerator>? Then { get; set; }

    /// <summary>Builds the resident scenes and the driver for <paramref name="start"/>.</summary>
    public static MenuDemoDriver Place(string name, MenuType start)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var driver = new GameObject(name).AddComponent<MenuDemoDriver>();
        driver.StartMenu = start;
        return driver;
    }

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        base.Start();
        StartRoutine(run());
    }

    private IEnumerator run()
    {
        yield return DemoResidentServices.ReadyAndLoggedIn(this, LoginSeconds);
        Prepare?.Invoke();
        (Open?.Invoke() ?? BaseMenuScene.CreateScene(StartMenu, false)).Subscribe(_ => { }, _ => { }).AddTo(this);
        if (Then is { } then)
        {
            yield return then();
        }
    }
}
