/*
 * Runs the battle scene's response loop against JSON scripts in which a step holds a response, the
 * answer accepted for its choice and extras such as failures or holds. A test builds a
 * BattleHarness from a script, sets the manager, clock or answers, and starts it live or offline.
 * It then advances the host until a condition or the result is reached. What happened is read back
 * from the harness's records: Journal for the order of events, state applications and requests,
 * Events for played events, Waits and Requests for server traffic. State that steers the run is
 * mostly set before the start, because the first wait or stored response is taken from there.
 */
using System.Text.Json.Nodes;
using Menu.Popup;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The battle response loop against scripted battles: passes, waits, choices, stored replies, failures.</summary>
public sealed class BattleLoopTests
{
    /// <summary>
    /// Half of this is the tolerance when times are compared, so an event a whole frame early or
    /// late fails.
    /// </summary>
    private const double Frame = Quellmark.Engine.Testing.HeadlessHost.FrameSeconds;

    /// <summary>
    /// The steps are pasted in as finished JSON, so their order here is the response index. It
    /// writes no seat key; a battle for the second seat has to build its outer object itself.
    /// </summary>
    private static string script(params string[] steps) => "{\"responses\":[" + string.Join(',', steps) + "]}";

    // One step of a script: its log types, an optional choice of that type with its accepted selects, and more keys.
    private static string step(string logs = "", string? choice = null, string accepts = "[0]", string extra = "", int seat = 0, string current = "")
    {
        // "A B" becomes two objects of type A and B. Dropping empty entries makes the default ""
        // an empty log list instead of one entry with an empty type.
        var entries = string.Join(',', logs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static t => "{\"type\":\"" + t + "\"}"));
        // Exactly one option has to be picked: index 0 plays the card at hand index 0, index 1
        // ends. The default accepted answer [0] is therefore the card play.
        var select = choice is null ? string.Empty
            : $$""","select":{"selectId":7,"selectType":"{{choice}}","minCount":1,"maxCount":1,"option":[{"type":"SelectCardPlay","handIndex":0},{"type":"SelectEnd"}]}""";
        // The accepted answer sits beside the response, not inside it, so it is part of the script
        // and not of what the response carries.
        var accepted = choice is null ? string.Empty : $$""","accepts":{"selects":{{accepts}},"mana":[]}""";
        // Both current and extra are appended straight after a value, so a non-empty one must
        // begin with its own comma. The first lands inside the response's current state, the
        // second on the step's outer object.
        return $$"""{"response":{"current":{"myIndex":{{seat}}{{current}}},"logs":[{{entries}}]{{select}}}{{accepted}}{{extra}}}""";
    }

    /// <summary>
    /// Ends the scripts: PlayToResult needs a Result event to arrive at.
    /// </summary>
    private static readonly string _result = step("Result");

    /// <summary>
    /// The expected figures come from the script file, so it can grow without edits here. For a
    /// script of pass, choice, pass, result the live waits are 0, 1 and 3: the choice at index 1
    /// brings response 2 as its reply, so no wait 2 goes out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sample_battle_plays_through_every_choice_to_its_result_live_and_as_a_replay(bool offline)
    {
        using var h = new BattleHarness(BattleHarness.ScriptFile("standard"));
        var script = JsonNode.Parse(h.ScriptJson)!["responses"]!.AsArray();

        if (offline)
        {
            h.StartOffline();
        }
        else
        {
            h.StartLive();
        }

        h.PlayToResult();

        // The index counts from zero, so the last response played is one less than the number of
        // steps.
        Assert.Equal(script.Count - 1, h.Manager.ResponseIndex);
        Assert.Equal(offline ? 0 : script.Count(s => s!["accepts"] is not null), h.Requests.Count(r => r.EndPoint == "game/select"));
        // Live, a wait goes out first and after every response without a choice but the last.
        Assert.Equal(offline ? [] : [0, .. Enumerable.Range(0, script.Count - 1).Where(i => script[i]!["response"]!["select"] is null).Select(i => i + 1)], h.Waits);
        Assert.Equal(1, h.Journal.Count(l => l == "opening"));
    }

    /// <summary>
    /// A response without logs still plays a Suffix event, and the state is applied on it. Wait 1
    /// must follow the apply in the journal, and the equal times show that no frame passes in
    /// between.
    /// </summary>
    [Fact]
    public void A_lone_suffix_applies_the_state_and_asks_for_the_next_response_at_once()
    {
        using var h = new BattleHarness(script(step(), _result));

        h.StartLive();
        h.PlayToResult();

        Assert.Equal(["wait 0", "opening", "event Suffix", "apply", "wait 1", "event Result"], h.Journal);
        // The next wait left within the frame the response was played in.
        Assert.Equal(h.TimeOf("event Suffix"), h.TimeOf("wait 1"));
    }

    /// <summary>
    /// The Suffix is played ahead of the choice, so the player picks on the applied state. The
    /// journal has no "wait 1", because response 1 arrives as the reply to the select; waiting
    /// resumes with index 2.
    /// </summary>
    [Fact]
    public void A_list_ending_in_a_choice_applies_the_state_once_before_it_and_again_only_when_the_reply_is_played()
    {
        using var h = new BattleHarness(script(step("Draw", choice: "Main"), step("Rest"), _result));

        h.StartLive();
        h.PlayToResult();

        Assert.Equal(
        [
            "wait 0", "opening", "event Draw", "event Suffix", "apply", "event Select Main", "select [0] mana []",
            "event ChangeRestFlagEvent", "event Suffix", "apply", "wait 2", "event Result",
        ], h.Journal);
    }

    [Fact]
    public void Waits_ask_for_the_index_after_the_last_played_and_the_second_seat_swaps_the_sides()
    {
        // Starts with a comma because it is pasted after myIndex. Player index 1 attacks, and
        // since the client sits in seat 1 that must resolve to Side.Player, while index 0 becomes
        // Side.Opponent.
        const string Battle = ""","battleState":4,"attacker":{"playerIndex":1,"index":2},"blocker":{"playerIndex":0,"index":0}""";
        // The seat is given twice, once for the whole script and once as myIndex in each response,
        // and the two have to agree.
        using var h = new BattleHarness("{\"seat\":1,\"responses\":[" + string.Join(',', step(seat: 1), step("Battle", seat: 1, current: Battle), step("Result", seat: 1)) + "]}");

        h.StartLive();
        h.PlayToResult();

        Assert.Equal([0, 1, 2], h.Waits);
        Assert.Equal(1, h.Client.PlayerIndex);
        Assert.Same(h.Manager.GetPlayer(Side.Player), h.Scene.battleAttacker!.Player);
        Assert.Same(h.Manager.GetPlayer(Side.Opponent), h.Scene.battleBlocker!.Player);
        Assert.Equal(2, h.Scene.battleAttacker.Index);
    }

    [Theory]
    [InlineData("a replay", false, false, 2.0)]
    [InlineData("a replay fast-forwarding", false, true, 0.0)]
    [InlineData("a resumed battle", true, false, 0.0)]
    public void Stored_replies_to_a_choice_come_after_two_seconds_of_game_time_unless_skipping(string what, bool resumed, bool skipping, double firstReply)
    {
        using var h = new BattleHarness(script(step("A", choice: "Mulligan"), step("B", choice: "ManaStep"), step("C", choice: "Main"), _result));
        // At half speed game time and real time drift apart, so a delay measured on the wrong
        // clock cannot come out as 2.0.
        h.Host.Engine.Clock.TimeScale = 0.5f;
        // A skip index of 0 already counts as fast-forwarding; -1 turns it off.
        h.Manager.ReplayDetailSkipIndex = skipping ? 0 : -1;
        if (resumed)
        {
            // The stored go-back responses, newest first, played oldest first; the live choice comes after them.
            // The go-back walk ended with the newest response taken in; the server waits for its choice.
            var newest = BattleScriptPlayer.FirstPath(h.ScriptJson)[2];
            // Moves the script on to the same index as the response received next, so that the
            // live answer to C is matched against step 2.
            h.AdvanceScript(2);
            h.Client.ReceiveSuccess(newest);
            // Take(3) leaves the result out, since the server has yet to send it. After Reverse
            // the list is C, B, A, and stored[0] is C, the response whose choice is still open.
            var stored = BattleScriptPlayer.FirstPath(h.ScriptJson).Take(3).Select(r => System.Text.Json.JsonSerializer.Deserialize<GameResponse>(r.ToJsonString(), ResponseJson.Options)!).Reverse().ToList();
            (h.Client.IsRestartBattle, h.Client.GoBackResponses, h.Client.GoBackLastSelectResponse) = (true, stored, stored[0]);
            // With the restart flag and the stored list set, this call plays the stored responses
            // and sends no wait, which is why the count of waits below is 0.
            h.Scene.requestWait();
        }
        else
        {
            h.StartOffline();
        }

        h.PlayToResult(30);

        // Each gap runs from a choice event to the first event of the following response. The two
        // gaps are 2 and 2 seconds in a plain replay, 0 and 0 when fast-forwarding, and 0 and 2 in
        // a resumed battle.
        Assert.True(Math.Abs(h.TimeOf("event B") - h.TimeOf("event Select Mulligan") - firstReply) <= Frame / 2, $"{what}: {h.TimeOf("event B") - h.TimeOf("event Select Mulligan")}");
        // In a resumed battle only the last stored reply waits: the test is made once it has been taken.
        Assert.True(Math.Abs(h.TimeOf("event C") - h.TimeOf("event Select ManaStep") - (resumed || !skipping ? 2.0 : 0.0)) <= Frame / 2, what);
        Assert.Equal(3, h.Manager.ResponseIndex);
        // Only the choice left open by the resumed battle goes to the server.
        Assert.Equal((0, resumed ? 1 : 0), (h.Waits.Count(), h.Requests.Count(r => r.EndPoint == "game/select")));
    }

    /// <summary>
    /// The ten-second hold keeps wait 1 unanswered, so the text and the check can be read while the
    /// request is still open. The step has to be set before the start, as it is looked at when the
    /// wait goes out.
    /// </summary>
    [Theory]
    [InlineData(BattleManager.Step.Main, true)]
    [InlineData(BattleManager.Step.StandbyMana, true)]
    [InlineData(BattleManager.Step.End, false)]
    [InlineData(BattleManager.Step.StandbyStart, false)]
    public void A_live_wait_during_a_turn_shows_the_waiting_text_and_starts_the_no_reply_check(BattleManager.Step current, bool waiting)
    {
        using var h = new BattleHarness(script(step(), step(extra: ",\"holdSeconds\":10"), _result));
        h.Manager.CurrentStep.Value = current;

        h.StartLive();
        h.Play(() => h.Waits.Contains(1), "the second wait");

        Assert.Equal((waiting ? BattleHarness.WaitingText : string.Empty, waiting), (h.Ui.CenterAnnounceText!.CurrentMessage, h.Journal.Contains("no-reply check")));
    }

    [Fact]
    public void The_no_reply_check_started_by_a_pass_outlives_the_response_that_led_to_it_and_ends_with_the_next()
    {
        using var h = new BattleHarness(script(step(), step(extra: ",\"holdSeconds\":10"), _result));
        h.Manager.CurrentStep.Value = BattleManager.Step.Main;

        h.StartLive();
        h.Play(() => h.Waits.Contains(1), "the second wait");
        // Five seconds stay inside the ten-second hold, so response 1 cannot have arrived and the
        // timer must still be running.
        h.Host.Advance(5);
        Assert.False(Assert.Single(h.Scene.NoReplyTimers).IsDisposed);

        h.PlayToResult();
        // The same timer is looked at again: once the held response has come and the battle has
        // played on, it must be gone.
        Assert.True(h.Scene.NoReplyTimers[0].IsDisposed);
    }

    /// <summary>
    /// Six 500s make two failures for the scene, as the request road spends three attempts on each.
    /// The seventh request succeeds.
    /// </summary>
    [Fact]
    public void Two_server_failures_in_a_row_show_one_reconnecting_dialog_retry_every_five_real_seconds_and_the_next_value_closes_it_first()
    {
        // Each failure the scene sees is the road's third attempt.
        using var h = new BattleHarness(script(step(), step("Draw", extra: ",\"fail\":{\"game/wait\":[500,500,500,500,500,500]}"), _result));
        // Freezing game time shows that the retries run on real time; a retry timed by the game
        // clock would never come.
        h.Host.Engine.Clock.TimeScale = 0f;
        // Collects distinct dialog objects over the whole wait, so a second dialog opened for the
        // second failure would be counted.
        var dialogs = new HashSet<RequestErrorDialog>();
        PopupComponent? onTopAtValue = null;
        // Notes which popup is on top at the moment Draw is played. Looking afterwards would miss
        // a dialog that closes only after the event.
        h.Manager.EventEmitter.On<VEK.Battle.Events.IEvent>().Where(_ => h.Events[^1] == "Draw").Subscribe(_ => onTopAtValue = h.Road.Popups.System.CurrentPopup);

        h.StartLive();
        // The condition doubles as a probe on each check: it records the dialog seen before it
        // tests whether Draw has come.
        h.Play(() =>
        {
            if (h.Road.Popups.System.CurrentPopup is RequestErrorDialog d)
            {
                dialogs.Add(d);
            }

            return h.Events.Contains("Draw");
        }, "the wait through two failures", 60);

        var dialog = Assert.Single(dialogs);
        Assert.Equal(BattleScene.ReconnectingMessage, dialog.messageText!.Value);
        Assert.True(onTopAtValue is null || onTopAtValue.CurrentState == PopupComponent.State.Close, "the dialog was still up when the value was played");
        var tries = h.Requests.Where(r => r.EndPoint == "game/wait" && r.Param["index"]!.GetValue<int>() == 1).Select(r => r.At).ToList();
        var gaps = tries.Zip(tries.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        // Seven requests give six gaps: 3 and 3 between the road's attempts, 5 until the scene
        // asks again, then the same once more. Rounding absorbs the frame steps.
        Assert.Equal([3, 3, 5, 3, 3, 5], gaps);
        // The clock has to run again before the rest is played, or whatever is timed in game
        // seconds would stand still.
        h.Host.Engine.Clock.TimeScale = 1f;
        h.PlayToResult();
        h.Play(() => h.Road.Popups.System.CurrentPopup is null, "the dialog's close", 5);
    }

    [Fact]
    public void Three_emits_while_paused_give_one_emission_after_the_release()
    {
        using var h = new BattleHarness(script(step("A B"), _result));
        // Without a set duration events do not end by themselves; the test ends them with
        // Continue.
        h.EventSeconds = null;
        h.StartLive();
        h.Play(() => h.Events.Contains("A"), "the first event");

        h.Scene.Pause();
        // Ending event A asks for the next one, and the two direct calls below ask again, which
        // makes three requests during one pause.
        h.Continue();
        h.Scene.emitNextEvent();
        h.Scene.emitNextEvent();
        h.Host.Step(5);
        Assert.Equal(["A"], h.Events);
        Assert.True(h.Scene.IsPause());

        h.Scene.PauseRelease();

        // B comes out within the release itself, with no frame stepped. Had the requests been
        // counted, Suffix would have followed at once.
        Assert.Equal(["A", "B"], h.Events);
        h.Continue();
        Assert.Equal(["A", "B", "Suffix"], h.Events);
    }

    [Fact]
    public void After_a_surrender_no_choice_is_sent()
    {
        using var h = new BattleHarness(script(step(choice: "Main"), _result));
        h.Manager.Surrendered = true;

        h.StartLive();
        h.Play(() => h.Events.Contains("Select Main"), "the choice");
        // Leaves ample time for a select to go out before its absence is checked.
        h.Host.Advance(10);

        Assert.DoesNotContain(h.Requests, r => r.EndPoint == "game/select");
        // The answer was still stored in the client; just the sending is held back.
        Assert.True(h.Client.HasRequestData);
    }

    [Theory]
    [InlineData("a wait", false, 1)]
    [InlineData("a choice's reply", true, 0)]
    public void A_battle_gone_from_the_server_goes_to_the_end_of_the_battle(string what, bool choice, int waitsAfterStart)
    {
        using var h = new BattleHarness(script(step(choice: choice ? "Main" : null), step("Draw", extra: ",\"vanish\":true"), _result));

        h.StartLive();
        h.Play(() => h.Journal.Contains("battle ended"), what);

        Assert.DoesNotContain("Draw", h.Events);
        // Wait 0 is taken off the count. The pass sends wait 1 and meets the vanished battle
        // there, whereas the choice meets it in the reply to its select and sends no further wait.
        Assert.Equal(waitsAfterStart, h.Waits.Count() - 1);
    }

    [Fact]
    public void A_choice_the_client_could_not_store_sends_nothing_and_stays_open_for_a_proper_answer()
    {
        using var h = new BattleHarness(script(step(choice: "Main"), step(choice: "Main"), _result));
        // The first choice gets a valid index, the second gets -1, which the client does not
        // store. A third call would throw on the empty queue, so the proper answer is given by
        // hand further down.
        var answers = new Queue<int[]>([[0], [-1]]);
        h.Answer = _ => (answers.Dequeue(), []);

        h.StartLive();
        h.Play(() => h.Events.Count(e => e == "Select Main") == 2, "the second choice");
        h.Host.Advance(10);

        // Without the stored answer the first choice's [0] would have gone out again.
        Assert.Single(h.Requests, r => r.EndPoint == "game/select");
        // The select type is still set, so the choice can be answered without a new response from
        // the server.
        Assert.Equal("Main", h.Client.SelectType);
        Assert.True(h.Host.LogSink.Contains("[BattleScene] requestSelect: no answer is stored for the open choice", LogLevel.Error));

        Assert.True(h.Client.SetRequestData([0], []));
        h.Scene.requestSelect();
        h.PlayToResult();
        // The index sent is that of the response wanted next: the choice came with response 1, so
        // its answer asks for 2.
        Assert.Equal(2, h.Requests.Last(r => r.EndPoint == "game/select").Param["body"]!["index"]!.GetValue<int>());
    }

    /// <summary>
    /// The second number is how many requests fail before the player is asked: three for 400 and
    /// 404, one for a failure listed with status 200.
    /// </summary>
    [Theory]
    [InlineData(400, 3)]
    [InlineData(404, 3)]
    [InlineData(200, 1)]
    public void A_failure_that_is_not_retried_by_itself_asks_the_player_and_its_retry_plays_on(int status, int attempts)
    {
        var statuses = string.Join(',', Enumerable.Repeat(status, attempts));
        using var h = new BattleHarness(script(step(), step("Draw", extra: ",\"fail\":{\"game/wait\":[" + statuses + "]}"), _result));
        h.StartLive();

        h.Play(() => h.Road.Popups.System.CurrentPopup is PopupWindowButtonLR, "the question", 30);
        h.Host.Step();
        var question = (PopupWindowButtonLR)h.Road.Popups.System.CurrentPopup!;
        Assert.Equal(BattleScene.RequestFailedMessage, question.Text!.Value);
        Assert.True(h.Host.LogSink.Contains("[BattleScene] battle request failed", LogLevel.Error));
        Assert.DoesNotContain(h.Journal, l => l == "battle ended");

        question.buttonL!.OnClick.Invoke();
        h.PlayToResult();
        // For 400 that makes four waits for index 1: three failed attempts and the one sent by the
        // left button.
        Assert.Equal(attempts + 1, h.Waits.Count(i => i == 1));
    }

    [Fact]
    public void An_answer_the_server_refuses_with_400_offers_the_same_choice_again_without_its_log_and_without_sending_it_again()
    {
        using var h = new BattleHarness(script(step("Draw", choice: "Main"), _result));
        // The request road's own attempts all refused.
        h.FailNext("game/select", Enumerable.Repeat(400, GameServer.RequestErrorCntMax).ToArray());
        h.StartLive();

        h.PlayToResult();

        // The choice came twice, its log once; the refused answer went out on the road's attempts only, the new one after it.
        Assert.Equal(["Draw", "Suffix", "Select Main", "Select Main", "Result"], h.Events);
        Assert.Equal(GameServer.RequestErrorCntMax + 1, h.Requests.Count(static r => r.EndPoint == "game/select"));
        // A refused answer does not move the battle on, so the first attempts and the new answer
        // all ask for response 1.
        Assert.All(h.Requests.Where(static r => r.EndPoint == "game/select"), static r => Assert.Equal(1, r.Param["body"]!["index"]!.GetValue<int>()));
        Assert.True(h.Host.LogSink.Contains("the choice is offered again", LogLevel.Warning));
        Assert.Null(h.Road.Popups.System.CurrentPopup);
    }

    [Fact]
    public void A_new_answer_to_a_refused_choice_carries_its_payment()
    {
        // The step builder writes an empty mana list, so the payment is patched into the finished
        // JSON; the accepted answer then needs mana 2.
        var paid = step("Draw", choice: "Main").Replace("\"mana\":[]}", "\"mana\":[2]}", StringComparison.Ordinal);
        using var h = new BattleHarness(script(paid, _result)) { Answer = static _ => ([0], [2]) };
        h.FailNext("game/select", Enumerable.Repeat(400, GameServer.RequestErrorCntMax).ToArray());
        h.StartLive();

        h.PlayToResult();

        var sent = h.Journal.Where(static l => l.StartsWith("select ", StringComparison.Ordinal)).ToList();
        // The journal line shows selects and mana together, so a new answer that lost its payment
        // would differ from the refused ones.
        Assert.Equal(GameServer.RequestErrorCntMax + 1, sent.Count);
        Assert.All(sent, static l => Assert.Equal("select [0] mana [2]", l));
    }

    [Fact]
    public void A_replay_whose_stored_responses_end_without_a_result_reads_nothing_past_them_and_finishes_the_scene()
    {
        using var h = new BattleHarness(script(step("A", choice: "Main"), step("B"), _result));
        var finished = false;
        h.Scene.onFinishScene.Subscribe(_ => finished = true);

        // Two of the three steps are stored, which keeps the Result step out of the replay.
        h.StartOffline(count: 2);
        h.Play(() => finished, "the end of the stored responses", 10);

        Assert.Equal(1, h.Manager.ResponseIndex);
        // B is played through to its Suffix before the end is noticed, so the last stored response
        // is not cut short.
        Assert.Equal(["A", "Suffix", "Select Main", "B", "Suffix"], h.Events);
        Assert.Contains("stored responses ended", h.Journal);
        Assert.True(h.Host.LogSink.Contains("[BattleScene] The stored responses ended without a result (response 2 of 2)", LogLevel.Error));
    }
}
