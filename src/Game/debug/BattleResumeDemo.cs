using System.Collections;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle;

/// <summary>
/// Developer scene of a resumed battle: opened alone it logs in against the local server, starts a training battle,
/// lets the server's AI answer its first <see cref="Choices"/> choices, leaves it and resumes it as the title does,
/// through the battle retry starter; the battle scene then opens with the board rebuilt from the last turn end and
/// replays the rest. The local server's "battle-script.txt" chooses the script ("resume" has a turn end inside).
/// </summary>
public sealed class BattleResumeDemo : Component
{
    public const string SceneName = "BattleResumeDemo";
    public const int Choices = 6;
    public const float LoginSeconds = 20f;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        new GameObject(SceneName).AddComponent<BattleResumeDemo>();
    }

    protected override void Start() => StartRoutine(run());

    private IEnumerator run()
    {
        yield return DemoResidentServices.LogIn(this, LoginSeconds);
        while (!DemoResidentServices.CardDataReady)
        {
            yield return null;
        }

        if (GameManager.Instance is not { GameServer: { } game } root)
        {
            yield break;
        }

        var started = new Step<GameServer.ResponseBattleRetry?>();
        yield return started.Run(game.StartTraining(0, 0, false), this);
        if (started.Value?.Battle?.BattleList is not [var entry, ..])
        {
            Log.Error($"[{nameof(BattleResumeDemo)}] no training battle started");
            yield break;
        }

        var battle = new BattleServer(game) { BattleId = entry.battle_id, PlayerIndex = entry.player_index };
        root.Server = battle;
        yield return new Step<GameResponse>().Run(battle.RequestWait(0), this);
        for (var i = 0; i < Choices; i++)
        {
            var choice = new Step<BattleServer.RequestData>();
            yield return choice.Run(battle.RequestCallAI(), this);
            yield return new Step<GameResponse>().Run(battle.RequestSelect(choice.Value), this);
        }

        var resume = new Step<GameServer.ResponseBattleResume?>();
        yield return resume.Run(game.GetBattleResume(), this);
        var template = new Step<ObjectTemplate>();
        yield return template.Run(ResourceManager.Instance!.LoadAssetBundleAsync<ObjectTemplate>(TitleScene.BattleRetryStarterPath), this);
        if (resume.Value is not { } answer || template.Value is null || answer.Battle?.BattleList is not [var left, ..])
        {
            Log.Error($"[{nameof(BattleResumeDemo)}] nothing to resume");
            yield break;
        }

        root.Server = new BattleServer();
        root.Server.InitLast(left.battle_id, null, left.player_index);
        Engine.Templates.Instantiate(template.Value).GetComponent<IBattleRetryStarter>()?.StartRetryBattleFromTitle(answer);
    }

    // One request waited for in a routine: its first value, or none when it ended without one.
    private sealed class Step<T>
    {
        public T? Value { get; private set; }

        public IEnumerator Run(Observable<T> request, Component owner)
        {
            var ended = false;
            request.Take(1).Subscribe(v => Value = v, r =>
            {
                if (r.IsFailure)
                {
                    Log.Error($"[{nameof(BattleResumeDemo)}] a request failed: {r.Exception.Message}");
                }

                ended = true;
            }).AddTo(owner);
            while (!ended)
            {
                yield return null;
            }
        }
    }
}
