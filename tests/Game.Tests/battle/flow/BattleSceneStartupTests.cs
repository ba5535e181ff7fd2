/*
 * Drives a BattleScene from its first step on a BattleTableFixture and checks which way it goes
 * from there. A test first sets up the manager, the server or the scene argument, then calls
 * start, which queues the lists, hands over the argument, activates the scene and steps the host
 * once. It then steps until the scene's Step or a journal line shows the way taken. Setup has to
 * come before start, because the first step already reads it. The tests of the opening's waits and
 * of the camera offset call the scene directly instead.
 */
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The battle scene's start: the record into the battle state, the joined loads, ProcInit's ways to begin and the opening's waits.</summary>
public sealed class BattleSceneStartupTests
{
    /// <summary>
    /// Only the index varies; turn 3, active seat 1 and step 5 are fixed, so a test can recognise
    /// by these numbers what the scene took from the record.
    /// </summary>
    private static GameResponse response(int index) => GameResponse.Read(JsonNode.Parse($$"""{"index":{{index}},"current":{"turn":3,"active":1,"step":5},"logs":[]}""")!.AsObject());

    private static void start(BattleTableFixture f, BattleScene.Arg? arg = null)
    {
        // The first step loads fresh card and force lists.
        f.Game.Lists.Text(GameManagerFixture.CardListText).Text(GameManagerFixture.ForceListText);
        // The fallback argument sets only DidServerRequest, which the tests' own arguments set as
        // well.
        f.Scene.SetPropertiesForTest(arg ?? new BattleScene.Arg { DidServerRequest = true });
        f.Scene.EnableActive();
        f.Host.Step();
    }

    [Fact]
    public void A_held_load_holds_the_first_step_and_a_live_battle_then_waits_for_its_matching()
    {
        using var f = new BattleTableFixture(register: false);
        // While this load is held the first step cannot finish, so Step is still null after 30
        // more host steps, until Release lets it go on.
        f.Game.Sheets.Held.Add(BattleManager.SEPath);

        start(f, new BattleScene.Arg { DidServerRequest = true, BattleMode = BattleMode.PlayerBattle, IsRankBattle = true, TrainingOpponent = TrainingOpponent.Dara });
        f.Host.Step(30);

        Assert.Null(f.Scene.Step);
        // The argument's values have reached the manager although the load is still held, so they
        // do not depend on it.
        Assert.Equal((BattleMode.PlayerBattle, true, TrainingOpponent.Dara), (f.Manager.BattleMode, f.Manager.IsRankBattle, f.Manager.trainingOpponent));
        Assert.NotNull(f.Manager.Advice);
        Assert.Equal(50, f.Scene.RegisteredHandlers.Count);
        f.Game.Sheets.Release();
        f.Host.StepUntil(() => f.Scene.Step == "ProcMatchingWait", "the matching wait", 300);
        Assert.True(f.Manager.BattleInEnd.Value);
    }

    [Theory]
    [InlineData(StageType.Random, StageType.Poseido)]
    [InlineData(StageType.Demete, StageType.Demete)]
    public void Only_a_random_stage_is_drawn(StageType set, StageType expected)
    {
        using var f = new BattleTableFixture(register: false);
        f.Game.Manager.StageType = set;
        // The draw is pinned to Poseido, so a preset Demete that was drawn over would show up as
        // Poseido.
        f.Scene.DrawStage = static () => (int)StageType.Poseido;

        start(f);

        Assert.Equal(expected, f.Game.Manager.StageType);
        Assert.Equal(Data.StageBGM[expected], f.Scene.ChosenBgm);
    }

    /// <summary>
    /// A sleeve set in the argument wins: 4 stays 4 although the record says 7. At 0 the record is
    /// read as a number, so "7" gives 7, and "sleeve", which is none, gives 1.
    /// </summary>
    [Theory]
    [InlineData("7", 0, 7)]
    [InlineData("sleeve", 0, 1)]
    [InlineData("7", 4, 4)]
    public void A_missing_opponent_sleeve_comes_from_its_record_and_one_that_is_no_number_is_1(string record, int set, int expected)
    {
        using var f = new BattleTableFixture(register: false);
        f.Game.Manager.OpponentData!.cardSleeveId = record;
        var arg = new BattleScene.Arg { DidServerRequest = true };
        arg._BattleInfo.SleeveIDs[(int)Side.Opponent] = set;

        start(f, arg);

        Assert.Equal(expected, f.Manager._BattleInfo.SleeveIDs[(int)Side.Opponent]);
    }

    [Theory]
    [InlineData(0, "opening", false)]
    [InlineData(2, "reset", true)]
    public void A_replay_at_its_first_response_plays_the_opening_and_a_later_one_rebuilds_the_board(int index, string begins, bool mulliganFinished)
    {
        using var f = new BattleTableFixture(register: false);
        f.Scene.JournalOpening = true;
        f.Manager.OfflineMode = true;
        // Both tested indexes have a response in this list, so only the position decides between
        // opening and rebuild.
        f.Manager.LocalResponses = [response(0), response(1), response(2)];
        f.Manager.ResponseIndex = index;

        start(f);
        f.Host.StepUntil(() => f.Journal.Contains(begins), begins, 300);

        Assert.Equal(mulliganFinished, f.Manager.MulliganFinished);
        // The wait ends at the first matching line, so this count also proves that the rebuild at
        // index 2 wrote no opening line before it.
        Assert.Equal(index == 0 ? 1 : 0, f.Journal.Count(static l => l == "opening"));
    }

    [Theory]
    [InlineData(0, "opening", 0)]
    [InlineData(4, "reset", 1)]
    public void A_resumed_battle_at_stored_index_0_starts_fresh_and_a_later_one_rebuilds_its_state(int index, string begins, int left)
    {
        using var f = new BattleTableFixture(register: false);
        f.Scene.JournalOpening = true;
        var server = f.Game.Manager.Server!;
        server.IsRestartBattle = true;
        // The single stored response is used up when its index is 0 and is still in the list when
        // its index is 4; left holds that count.
        server.GoBackResponses = [response(index)];

        start(f);
        f.Host.StepUntil(() => f.Journal.Contains(begins), begins, 300);

        Assert.Equal(left, server.GoBackResponses.Count);
        Assert.Equal(index, f.Manager.ResponseIndex);
        // Turn 3 is taken from the record in both cases, even when the battle starts fresh at
        // index 0.
        Assert.Equal(3, f.Manager.TurnIndex);
        // A later response also gives the side and step of its state (seat 1 is the opponent's, step 5).
        Assert.Equal(index > 0 ? (Side.Opponent, (BattleManager.Step)5) : (Side.Player, BattleManager.Step.End), (f.Manager.CurrentSide.Value, f.Manager.CurrentStep.Value));
    }

    [Theory]
    [InlineData(true, "reset")]
    [InlineData(false, "ProcMatchingWait")]
    public void A_tutorial_past_its_mulligan_rebuilds_only_from_a_held_state_else_it_waits_for_its_first_response(bool held, string begins)
    {
        using var f = new BattleTableFixture(register: false);
        f.Scene.JournalOpening = true;
        f.Manager.Tutorial = true;
        f.Manager.MulliganFinished = true;
        // Passing null leaves the server with no state to rebuild from, which sends the scene to
        // ProcMatchingWait.
        f.Game.Manager.Server!.ForceUpdateResponse(held ? response(4) : null);

        start(f);
        // One condition serves both cases, since "reset" is a journal line and "ProcMatchingWait"
        // a step name.
        f.Host.StepUntil(() => f.Journal.Contains(begins) || f.Scene.Step == begins, begins, 300);

        Assert.Equal(held ? 1 : 0, f.Journal.Count(static l => l == "reset"));
    }

    [Fact]
    public void A_failed_matching_shows_its_error_box_and_closing_it_starts_the_first_step_again()
    {
        using var f = new BattleTableFixture(register: false);
        f.Game.Manager.Server!.SetFlag(BattleServer.Flag.ReceiveFailed, true);

        start(f);
        f.Host.StepUntil(() => GameObject.FindObjectOfType<VEK.UserInterface.MessageBoxOk>() is not null, "the error box", 600);
        f.Host.Step(2);
        var box = GameObject.FindObjectOfType<VEK.UserInterface.MessageBoxOk>()!;

        Assert.Equal(BattleScene.ErrorTitle, box.TitleText!.Value);
        Assert.Null(f.Scene.Step);
        // Closing the box runs the first step again, so the failure flag must be down and the list
        // texts queued a second time before the tap.
        f.Game.Manager.Server!.SetFlag(BattleServer.Flag.ReceiveFailed, false);
        f.Game.Lists.Text(GameManagerFixture.CardListText).Text(GameManagerFixture.ForceListText);
        f.Host.Tap(box.Transform.Find("Window/Ok")!.GameObject);
        f.Host.StepUntil(() => f.Scene.Step == "ProcMatchingWait", "the first step again", 600);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0.0)]
    [InlineData(true, 0.5f, 1f, 1.0)]
    public void An_opening_skipped_by_the_start_waits_nothing_while_one_skipping_stored_responses_keeps_its_entry_second(bool skippingStored, float lead, float entry, double atLeast)
    {
        using var f = new BattleTableFixture(register: false);
        if (skippingStored)
        {
            f.Manager.ReplayDetailSkipIndex = 3;
        }

        var done = false;
        var startedAt = f.Host.Engine.Clock.Time;
        f.Scene.Opening().Subscribe(_ => done = true);
        f.Host.StepUntil(() => done, "the opening", 120);

        Assert.Equal((lead, entry), f.Scene.OpeningTimes);
        // With the times (0.5, 1) the opening must last 1.0 to 1.2 seconds, so the lead is not
        // added to the entry, which would make 1.5. With (0, 0) it ends within 0.2 seconds.
        Assert.InRange(f.Host.Engine.Clock.Time - startedAt, atLeast, atLeast + 0.2);
    }

    [Fact]
    public void A_retry_battle_skips_the_opening_even_when_the_intro_is_asked_for()
    {
        using var f = new BattleTableFixture(register: false);
        f.Manager.ReplayBri = new GameObject("Report").AddComponent<BattleReportIndicator>();
        f.Manager.ReplayBri.Detail.IsRetryBattle = true;

        start(f, new BattleScene.Arg { DidServerRequest = true, IsPlaySceneInTimeline = true });

        // Both flags are up together: the request for the intro is kept, and the skip is recorded
        // beside it.
        Assert.True(f.Scene.isPlayStartAnimation);
        Assert.True(f.Scene.skipStartAnimation);
    }

    [Theory]
    [InlineData("OfficalRed", Side.Player, 3f)]
    [InlineData("Nurse", Side.Player, 0f)]
    public void An_official_colour_takes_the_gray_camera_offset(string name, Side side, float y)
    {
        using var f = new BattleTableFixture(register: false);
        // The height 3 is put on the gray entry alone, and OfficalRed must come back with it.
        // First throws if no entry has this exact name.
        f.Scene.aiPosition1P.First(static p => p.Name == "OfficalGray").PosY = 3f;
        // Starting from one rather than zero lets the Nurse case prove that the method writes the
        // offset even when the result is zero.
        var offset = System.Numerics.Vector3.One;

        f.Scene.GetAiPosition(ref offset, name, side);

        Assert.Equal(name == "Nurse" ? System.Numerics.Vector3.Zero : new System.Numerics.Vector3(0, y, 0), offset);
    }
}
