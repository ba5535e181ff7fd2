using System.Collections;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using Scene;
using VEK.Battle;

/// <summary>
/// Starts a story battle: a fresh battle client matches it on the game server, then the battle scene opens as a
/// story battle through the bridge scene. A failed match shows the matching error and leaves the player on the
/// story battle screen, faded back in, with <see cref="OnFailed"/> told so its buttons come back.
/// </summary>
public class StoryBattleStarter : VEKComponent
{
    public const string PrefabPath = "Menu/Story/Story_Battle/StoryBattleStarter.prefab";

    /// <summary>Makes the battle client of a start; a test hands in one over its own transport.</summary>
    public Func<BattleServer> CreateBattleServer { get; set; } = static () => new BattleServer();

    /// <summary>Told once the failed match's dialog is up, so the screen under it is usable again.</summary>
    public Action? OnFailed { get; set; }

    /// <summary>The record the battle scene was opened with, once opened.</summary>
    public BattleScene.Arg? LastArg { get; private set; }

    public void StartStoryBattle(int storyID, int selectedDeckID) => StartRoutine(storyBattleEntry(storyID, selectedDeckID));

    private IEnumerator storyBattleEntry(int storyID, int selectedDeckID)
    {
        if (GameManager.Instance is not { } root)
        {
            yield break;
        }

        var server = CreateBattleServer();
        root.Server = server;
        yield return server.MatchStoryBattle(storyID, selectedDeckID);
        if (server.IsMatching())
        {
            gotoBattleScene(null);
            yield break;
        }

        var text = MessageManager.Instance?.GetFormatText("ServerErrorMatching", GameServer.StatusCode2GameCode(server.FailedStatusCode)) ?? string.Empty;
        Log.Warning("[StoryBattleStarter] " + text.Replace('\n', ' '));

        // The battle screen faded out to white before the start; a failure must not leave it covered.
        FadeManager.Instance?.FadeIn(true).Subscribe();
        if (PopupSystem.Instance is { } popups)
        {
            popups.OpenButton1(text, CommonText.Close).Subscribe();
        }

        OnFailed?.Invoke();
    }

    private void gotoBattleScene(Action? afterLoad)
    {
        var bridge = new BattleToBattleScene.Arg { LoadSceneMode = LoadSceneMode.Additive };
        bridge.OnLoadedEx = () => Engine.Routines.Start(openBattleScene(afterLoad), this);
        SceneFactory.CreateScene(bridge, false).Take(1).Subscribe(static _ => { }, static r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[StoryBattleStarter] the bridge scene did not open: " + r.Exception.Message);
            }
        });
    }

    private IEnumerator openBattleScene(Action? afterLoad)
    {
        // A battle scene left from an earlier battle goes first, so the new one is the only one.
        if (GameObject.FindObjectOfType<BattleScene>(includeInactive: true) is not null && Engine.Scenes.IsLoaded(BattleScene.SceneName))
        {
            var unload = Engine.Scenes.UnloadSceneAsync(BattleScene.SceneName);
            while (!unload.IsDone)
            {
                yield return null;
            }
        }

        var loaded = new ReplaySubject<Unit>();
        var arg = new BattleScene.Arg
        {
            BattleMode = BattleMode.AiBattle,
            DidServerRequest = true,
            IsPlaySceneInTimeline = true,
            _BattleInfo = new BattleManager.BattleInfo(BattleType.Story),
            InitBattleSceneMethod = () =>
            {
                loaded.OnNext(Unit.Default);
                loaded.OnCompleted();
            },
        };
        LastArg = arg;
        SceneFactory.CreateScene(arg, false).Subscribe(static _ => { }, static r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[StoryBattleStarter] the battle scene did not open: " + r.Exception.Message);
            }
        });
        // The story battle screen faded out to white; the battle scene itself fades nothing in.
        loaded.Take(1).Subscribe(_ =>
        {
            FadeManager.Instance?.FadeIn(true).Subscribe();
            afterLoad?.Invoke();
        });
    }
}
