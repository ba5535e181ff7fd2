/*
 * Runs a client game against a local server that plays a scripted battle, and checks how the
 * battle is picked up again from its stored responses. The resume test uses two clients in turn
 * over one server and one client directory: the first answers up to a chosen response and is
 * disposed, the second starts at the title and accepts the offer to resume. The retry test drives
 * the report's starter object directly and stops where it hands over. Both expect the walk back to
 * end at the turn's end.
 */
using System.Text.Json.Nodes;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>A battle with a history on the local server started again: left in the middle of its script and resumed from the title, or retried from a response of its report.</summary>
public sealed class ResumeFromTitleTests : IAsyncLifetime
{
    /// <summary>
    /// Names both the script the server is told to play and the JSON file under battles that the
    /// tests read their answers from, so the two cannot drift apart.
    /// </summary>
    public const string Script = "resume";

    // The battle is left with the choice of this response open; response 3 stands at the End step of turn 1.
    private const int LeftAt = 6;
    /// <summary>
    /// The walk back stops here. From 6 it fetches responses 5, 4 and 3, and the resume test
    /// expects the logged indexes 6, 5 and 4, one above each response fetched.
    /// </summary>
    private const int TurnEnd = 3;

    private readonly string _serverData = GameApiServer.NewDataDir();
    private readonly string _clientData = Directory.CreateTempSubdirectory("quellmark-resume-").FullName;
    /// <summary>
    /// Created by the first call of started and then kept, so a second client meets the battle the
    /// first one left. It is null if a test fails before that, which the disposal allows for.
    /// </summary>
    private GameApiServer? _server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_server is not null)
        {
            // The server is stopped before its data directory is deleted beneath it.
            await _server.DisposeAsync();
        }

        Directory.Delete(_serverData, recursive: true);
        Directory.Delete(_clientData, recursive: true);
    }

    private static JsonArray steps() => JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", Script + ".json")))!["responses"]!.AsArray();

    /// <summary>
    /// Returns a game that stands at the title's tap prompt. The before action runs after the logo
    /// and ahead of that prompt, so a save changed there is in place before the title asks for the
    /// tap.
    /// </summary>
    private async Task<ClientGame> started(Action<GameManager>? before = null)
    {
        _server ??= await GameApiServer.StartAsync(_serverData);
        var game = new ClientGame(_server, _clientData, openTitle: true);
        await game.UntilReady();
        await game.PassLogo();
        before?.Invoke(game.Root);
        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<TitleScene>()?.textTaparea?.Value == TitleScene.TapText, "the tap prompt", game.MaxFrames);
        return game;
    }

    /// <summary>
    /// Waits until the current popup is a T in its Neutral state, so callers do not press a button
    /// on a popup of another type or in another state. It gives up after MaxFrames.
    /// </summary>
    private static async Task<T> popup<T>(ClientGame game, string what) where T : PopupComponent
    {
        var popups = game.Host.Engine.Services.Get<PopupSystem>()!;
        await game.Host.StepUntilAsync(() => popups.CurrentPopup is T { CurrentState: PopupComponent.State.Neutral }, what, game.MaxFrames);
        return (T)popups.CurrentPopup!;
    }

    // A first session logs in, starts a training battle of the script and answers its choices up to the one left open.
    private async Task leaveTheBattle()
    {
        // Has to be written before the battle is started, because the start is what picks the
        // script.
        File.WriteAllText(Path.Combine(_serverData, "battle-script.txt"), Script);
        // A start that has agreed to the terms already.
        using var first = await started(before: root =>
        {
            root.LocalSave.Value.ProgressData.IsFirstLaunch = true;
            root.LocalSave.Save();
        });
        first.Host.Engine.MakeCurrentForFlow();
        await first.Run(c => c.login(), "the login");
        var start = await first.Run(c => c.StartTraining(0, 0, false), "a training battle");
        var entry = start!.Battle!.BattleList[0];
        var battle = new BattleServer(first.Client) { BattleId = entry.battle_id, PlayerIndex = entry.player_index };
        await first.Run(_ => battle.RequestWait(0), "the first response");
        var script = steps();
        // Six answers, 0 to 5, are sent. Response 0 came from the wait, so the reply to answer 5
        // is response 6, and its choice stays open when the client is disposed.
        for (var i = 0; i < LeftAt; i++)
        {
            var accepts = script[i]!["accepts"]!;
            Assert.True(battle.SetRequestData([.. accepts["selects"]!.AsArray().Select(static n => (int)n!)], [.. accepts["mana"]!.AsArray().Select(static n => (int)n!)]), $"answer {i}");
            await first.Run(_ => battle.RequestSelect(), "answer " + i);
        }
    }

    [Fact]
    public async Task A_battle_left_mid_script_is_rebuilt_from_its_turn_end_replayed_muted_and_played_on_live_at_its_last_choice()
    {
        await leaveTheBattle();
        using var game = await started();
        game.Host.Engine.MakeCurrentForFlow();
        var mixer = new Mixer();
        // Set before the tap so that the volume changes of the whole resume reach this mixer.
        game.Host.Engine.Services.Set<VEK.IAudioMixer>(mixer);
        GameObject.Find("TouchScreen")!.GetComponent<Button>()!.OnClick.Invoke();
        (await popup<PopupWindowButtonLR>(game, "the resume question")).buttonR!.OnClick.Invoke();
        var again = await popup<PopupWindowButton1>(game, "the second question");
        ((PopupWindowButton1.Param)again.PopupParam).Button1Action!.Invoke();

        // Both values are gathered while the game steps, because the reset and the replay are over
        // by the time the wait ends.
        var replayedMuted = false;
        var rebuiltFrom = -1;
        await game.Host.StepUntilAsync(() =>
        {
            if (BattleManager.Instance is { } manager && game.Root.Server is { } server)
            {
                // Keeps the index of the first reset seen; -1 means none has been seen yet.
                if (manager.IsCurrentReseting && rebuiltFrom < 0)
                {
                    rebuiltFrom = manager.ResponseIndex;
                }

                // Latches once the three conditions hold at the same moment, so one such step is
                // enough.
                replayedMuted |= server.IsRestartGoBack() && manager.AutoPlay && mixer.Silent;
                // Response 6 alone would not prove the battle is live, since it can be current
                // while the replay is still running. The go-back and automatic play must also be
                // over and a Main choice open.
                return !server.IsRestartGoBack() && !manager.AutoPlay && server.GetResponseData()?.ResponseIndex == LeftAt && manager.EventEmitter.CurrentSelectEvent is { } open && open.Raw.Type == "Main";
            }

            return false;
        }, "the battle live at its last choice", game.MaxFrames * 3);

        // The walk asked back from the newest response down to the turn's end, one below each.
        Assert.Equal(Enumerable.Range(TurnEnd, LeftAt - TurnEnd).Reverse().Select(i => "responseData.ResponseIndex=" + (i + 1)),
            game.Host.LogSink.Entries.Select(e => e.Message).Where(m => m.StartsWith("responseData.ResponseIndex=", StringComparison.Ordinal)));
        Assert.Equal(TurnEnd, rebuiltFrom);
        Assert.True(replayedMuted, "the stored responses replayed with automatic play on and the sound muted");
        Assert.False(mixer.Silent);
        Assert.NotNull(GameObject.FindObjectOfType<BattleScene>());

        // The player answers the open choice; the server's next response comes.
        var selects = game.Transport.GameRequests(_server!.Server.Address).Count(r => r == "game/select");
        var server2 = game.Root.Server!;
        var accepts = steps()[LeftAt]!["accepts"]!;
        // The answer is stored first; ending the select event then lets the battle's own flow send
        // it. The request count taken above shows that exactly one game/select went out.
        Assert.True(server2.SetRequestData([.. accepts["selects"]!.AsArray().Select(static n => (int)n!)], []));
        BattleManager.Instance!.EventEmitter.EmitSelectEnd();
        try
        {
            await game.Host.StepUntilAsync(() => BattleManager.Instance!.ResponseIndex > LeftAt, "the answer's reply", game.MaxFrames);
        }
        catch (TimeoutException)
        {
            // Turns a bare time-out into a failure that shows the last 40 log entries.
            Assert.Fail(string.Join("\n", game.Host.LogSink.Entries.TakeLast(40).Select(e => e.Level + " " + e.Message)));
        }
        Assert.Equal(selects + 1, game.Transport.GameRequests(_server.Server.Address).Count(r => r == "game/select"));
    }

    [Fact]
    public async Task A_retry_from_a_response_index_walks_back_to_the_turn_end_and_hands_over_to_the_report()
    {
        File.WriteAllText(Path.Combine(_serverData, "battle-script.txt"), Script);
        using var game = await started();
        game.Host.Engine.MakeCurrentForFlow();
        await game.Run(c => c.login(), "the login");
        var played = (await game.Run(c => c.StartTraining(0, 0, false), "the battle to retry"))!.Battle!.BattleList[0].battle_id;
        var battle = new BattleServer(game.Client);
        // The starter and the assertions below must work on the same server object, so it is
        // placed on the root before the retry is requested.
        game.Root.Server = battle;
        var retry = await game.Run(_ => battle.RequestRetryBattle(played, false, LeftAt), "the retry");
        var template = await game.Run(_ => Common.ResourceManager.Instance!.LoadAssetBundleAsync<ObjectTemplate>(TitleScene.BattleRetryStarterPath), "the starter's template");
        var starter = game.Host.Engine.Templates.Instantiate(template!).GetComponent<BattleRetryStarter>()!;
        var handedOver = 0;
        // Registered before the start. Counting the calls, instead of setting a flag, lets the
        // test catch a second handover.
        starter.SetChangeSceneAct(() => handedOver++);
        var record = new GameServer.ResponseBattleRecordListData.BattleRecord { battle_id = played, battle_type = "training", my_card_sleeve_id = "1", rival_card_sleeve_id = "1" };

        starter.StartRetryBattleFromReport(record, retry);
        await game.Host.StepUntilAsync(() => handedOver > 0, "the report's own action", game.MaxFrames);

        // Here the response retried from is included: 6, 5, 4, 3.
        Assert.Equal(Enumerable.Range(TurnEnd, LeftAt - TurnEnd + 1).Reverse(), battle.GoBackResponses!.Select(r => r.ResponseIndex));
        Assert.Equal(LeftAt, battle.GoBackLastSelectResponse!.ResponseIndex);
        Assert.Equal((BattleMode.AiBattle, true, TrainingOpponent.Buddy), (starter.battleMode, starter.isTraning, starter.trainingOpponent));
        Assert.Equal(retry!.Battle!.BattleList[0].battle_id, battle.GetID());
        Assert.Null(starter.battleInfo!._BattleRestartInfo);
        Assert.Equal(1, handedOver);
        // The action given to the starter took the place of the scene change, so no battle scene
        // may exist.
        Assert.Null(GameObject.FindObjectOfType<BattleScene>());
    }

    /// <summary>
    /// Remembers the last value set for each name. Before the effects volume has been set it counts
    /// as not silent; from then on, -80 or lower is silent.
    /// </summary>
    private sealed class Mixer : VEK.IAudioMixer
    {
        private readonly Dictionary<string, float> _values = [];

        public bool Silent => _values.TryGetValue(VEK.IAudioMixer.SEVolume, out var se) && se <= -80f;

        public bool SetFloat(string name, float value)
        {
            _values[name] = value;
            return true;
        }
    }
}
