using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;
using Scene;
using VEK.Battle;

/// <summary>
/// The game-server client's host in the running game: the common popups, the resident wait icon, the scenes,
/// and the running host's root service, looked up when asked since a client may be made before it or outlive it.
/// </summary>
public sealed class ServerRoadHost : IServerRoadHost
{
    public IRoadDialogs Dialogs { get; } = new PopupRoadDialogs();

    public IRoadSpinner Spinner { get; } = new WaitIconRoadSpinner();

    public BuildTargetSettings? BuildTargetSettings => GameManager.Instance?.BuildTargetSettings;

    public bool IsReady => GameManager.Instance is { IsReadyServer: true };

    public bool IsFailedReadiness => GameManager.Instance is { IsFailedReadiness: true };

    public bool IsTitleActive => activeSceneName == TitleScene.SceneName;

    public bool IsBattleActive => activeSceneName == BattleScene.SceneName;

    public bool IsTitleLoaded => GameObject.FindObjectsOfType<SceneBase>(includeInactive: true).Any(static s => s.GetType().Name == nameof(TitleScene));

    public LocalSave? LocalSave => GameManager.Instance?.LocalSave;

    public GameServer? MainServer => GameManager.Instance?.GameServer;

    private static string activeSceneName => EngineContext.Current.Scenes.ActiveScene.Name;

    public void RetryReadiness()
    {
        if (GameManager.Instance is not { } gm)
        {
            return;
        }

        if (gm.IsFailedServerUrl)
        {
            gm.RetryLoadBuildTargetSettings().Subscribe();
        }

        if (gm.CardList is { } cards && cards.IsLoadFailed())
        {
            cards.RetryLoadData().Subscribe(_ => { }, _ => { });
        }
    }

    // Through the root service, which opens web addresses only.
    public void OpenPage(string url)
    {
        if (url.Length == 0)
        {
            return;
        }

        if (GameManager.Instance is { } gm)
        {
            gm.OpenURL(url);
        }
        else
        {
            Log.Warning($"[{nameof(ServerRoadHost)}] no root service to open a page");
        }
    }

    public void DisconnectChannels() => GameManager.Instance?.TubeServer?.DisconnectAll();

    public void ReturnToTitle() =>
        SceneFactory.CreateScene(new TitleScene.Arg(), true).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(ServerRoadHost)}] ToTitle: {r.Exception.Message}");
            }
        });
}
