using Menu;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using R3;
using Scene;

namespace VEK.Battle;

/// <summary>
/// Where the end of a tutorial battle leads outside the battle: the progress save, the tutorial battle screen, the
/// tutorial scene and the second data download. The engine's services may hold another one (checks do).
/// </summary>
public interface ITutorialRoads
{
    Observable<Unit> SaveTutorialData(bool force);

    /// <summary>The menu scene on the tutorial battle screen, fading out to white.</summary>
    Observable<Unit> OpenTutorialBattleMenu();

    /// <summary>The tutorial scene with a new argument, without a fade.</summary>
    Observable<Unit> OpenTutorialScene();

    bool IsDownloadedSecondData { get; }

    /// <summary>True when a download was planned (its screens take over), false when there is nothing to fetch.</summary>
    Observable<bool> DownloadSecondData(Action onDownloaded);
}

/// <summary>The game's own roads.</summary>
public sealed class TutorialRoads : ITutorialRoads
{
    private static readonly TutorialRoads _game = new();

    /// <summary>The engine's roads when it has some, else the game's.</summary>
    public static ITutorialRoads Current => EngineContext.Current.Services.Get<ITutorialRoads>() ?? _game;

    public Observable<Unit> SaveTutorialData(bool force) => GameManager.Instance?.GameServer?.SaveTutorialData(force) ?? Observable.ReturnUnit();

    public Observable<Unit> OpenTutorialBattleMenu() => BaseMenuScene.CreateScene(MenuType.TutorialBattle, true, Color.White);

    public Observable<Unit> OpenTutorialScene() => SceneFactory.CreateScene(new TutorialScene.Arg(), false);

    public bool IsDownloadedSecondData => GameManager.Instance?.LocalSave.Value.IsDownloadedSecondData ?? false;

    public Observable<bool> DownloadSecondData(Action onDownloaded) => new DownloadManager().DownloadSecondData(onDownloaded);
}
