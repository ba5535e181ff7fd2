/*
 * Plays single choices through a ChoiceHarness and checks what the scene sends back, when it sends
 * it and what it shows meanwhile. Select builds the offered choice from a type, the least and the
 * greatest number of picks and the options; Accept names the option indexes the script takes. A
 * test builds the harness, changes settings or the manager, calls Open, then picks, taps or lets
 * time run. Answers are positions in the option list, not card slots, so the order of the options
 * decides the expected text in Sent.
 */
using Common;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.ChoiceHarness;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>
/// The flash and block timings, the counted selections, activation, trigger order and the mulligan's answer, each
/// played against a one-choice script that accepts only the expected answer.
/// </summary>
public sealed class BattleSceneTimingChoiceTests
{
    /// <summary>
    /// Goes through the current GameManager at each read, so a test uses it after building its
    /// harness and before Open, which already acts on the settings.
    /// </summary>
    private static VEK.BattleSettings settings => GameManager.Instance!.LocalSettings.Battle;

    /// <summary>
    /// Where this option stands before Pass it has index 0 and the pass has index 1, which is why a
    /// passed flash sends [1].
    /// </summary>
    private const string HandCard = """{"type":"SelectCardPlay","handIndex":0}""";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_hand_with_flash_auto_skip_passes_at_once_in_any_mode(bool pvp)
    {
        using var c = new ChoiceHarness(Select("Magic", 0, 1, HandCard, Pass), Accept(1));
        settings.FlashAutoSkip.Value = true;
        c.H.Manager.BattleMode = pvp ? BattleMode.PlayerBattle : BattleMode.AiBattle;

        c.Open();

        // No host time is played after Open, so the pass must already be out when Open returns.
        Assert.Equal(["select [1] mana []"], c.Sent);
        Assert.Contains("[BattleScene] Flash skipped", c.Logs);
    }

    [Fact]
    public void An_ai_battle_flash_without_playable_cards_announces_and_passes_a_second_later()
    {
        using var c = new ChoiceHarness(Select("Magic", 0, 1, HandCard, Pass), Accept(1));
        settings.FlashAutoSkip.Value = false;

        c.Open();
        // The clock is read as soon as Open returns, with the announcement up and nothing sent, so
        // the later difference measures the delay of the pass.
        var opened = c.H.Host.Engine.Clock.Time;
        Assert.Equal("SkipFlashAnnounce", c.Band.CurrentMessage);
        Assert.Empty(c.Sent);
        c.H.Play(() => c.Sent.Count == 1, "the pass");

        Assert.Equal("select [1] mana []", c.Sent[0]);
        // The window of 0.95 to 1.1 leaves room for frame steps around the one second.
        Assert.InRange(c.H.TimeOf("select [1] mana []") - opened, 0.95, 1.1);
        // The log line belongs to the automatic skip, so its absence shows that this pass came by
        // the delayed way.
        Assert.DoesNotContain("[BattleScene] Flash skipped", c.Logs);
    }

    [Theory]
    [InlineData("Magic")]
    [InlineData("Block")]
    public void A_delayed_pass_whose_choice_was_answered_meanwhile_sends_nothing_into_the_next_choice(string type)
    {
        // The skipped choice is answered before its pass is due; the next response asks a block that waits.
        var first = type == "Magic" ? Select("Magic", 0, 1, HandCard, Pass) : Select("Block", 0, 1, Pass);
        // The pass is option 1 after the hand card in the flash, but option 0 in the block, where
        // it stands alone.
        var accepted = type == "Magic" ? Accept(1) : Accept(0);
        // Three responses follow one another: the choice to be skipped, a block that needs one
        // card, and the result. The second choice gets selectId 6 in place of 5, so that the two
        // can be told apart by their id.
        var script = "{\"responses\":[{\"response\":{\"current\":{\"myIndex\":0},\"logs\":[],\"select\":" + first + "},\"accepts\":" + accepted
            + "},{\"response\":{\"current\":{\"myIndex\":0},\"logs\":[],\"select\":" + Select("Block", 1, 1, Card(0, AreaType.Field, 0)).Replace("\"selectId\":5", "\"selectId\":6", StringComparison.Ordinal)
            + "},\"accepts\":" + Accept(0) + "},{\"response\":{\"current\":{\"myIndex\":0},\"logs\":[{\"type\":\"Result\",\"result\":0,\"reason\":0}]}}]}";
        using var c = new ChoiceHarness(script);
        settings.FlashAutoSkip.Value = false;
        settings.BlockAutoSkip.Value = false;
        settings.BlockConfirmation.Value = true;

        c.Open();
        Assert.Empty(c.Sent);
        // This answers the first choice by hand while its delayed pass is still pending.
        c.H.Client.SetRequestData(type == "Magic" ? [1] : [0], []);
        c.H.Scene.requestSelect();
        c.H.Play(() => c.H.Events.Count(static e => e.StartsWith("Select ", StringComparison.Ordinal)) == 2, "the next choice");
        // These steps give the old pass time to come due while the second choice is open; the log
        // line checked below shows that it did and was dropped.
        c.H.Host.Step(90);

        // The one entry is the answer given by hand; a late pass would have been the second.
        Assert.Single(c.Sent);
        Assert.Contains(c.Logs, static l => l.Contains("delayed pass", StringComparison.Ordinal) && l.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_send_of_a_choice_whose_answer_is_in_flight_sends_nothing()
    {
        // The blocker in field slot 2 is option 1, so picking it sends [1].
        using var c = new ChoiceHarness(Select("Block", 0, 1, Pass, Card(0, AreaType.Field, 2)), Accept(1));
        settings.BlockConfirmation.Value = false;
        // The reply must be held before Open, so that the answer sent by the pick is still
        // unanswered when requestSelect is called again.
        c.H.HoldReplies("game/select");

        c.Open();
        c.Pick(Side.Player, AreaType.Field, 2);
        c.H.Scene.requestSelect();
        c.H.Host.Step(5);
        c.H.ReleaseHeld();
        c.H.Host.Step(5);

        Assert.Equal(["select [1] mana []"], c.Sent);
        // The requests are counted as well as the sent answers, and still after the held reply was
        // released, so a second send that was only put off would show too.
        Assert.Single(c.H.Requests, static r => r.EndPoint == "game/select");
        Assert.Contains(c.Logs, static l => l.Contains("already on its way", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flash_skip_that_offers_no_pass_is_shown_as_a_choice_instead_of_sending_minus_one()
    {
        // At least one pick is needed and no Pass is offered, so the automatic skip finds no index
        // to send although its setting is on.
        using var c = new ChoiceHarness(Select("Magic", 1, 1, HandCard), Accept(0));
        settings.FlashAutoSkip.Value = true;

        c.Open();
        c.H.Host.Step(60);

        Assert.Empty(c.Sent);
        Assert.Contains("[BattleScene] Flash skip without a pass option; shown as a choice", c.Logs);
        // A refused request would mean that the skip had tried an invalid index; the choice must
        // be shown without such an attempt.
        Assert.DoesNotContain(c.Logs, static l => l.Contains("SetRequestData refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_block_without_blockers_and_auto_skip_passes_at_once_with_its_line()
    {
        // Pass is the only option, so there is no blocker to pick and the pass has index 0.
        using var c = new ChoiceHarness(Select("Block", 0, 1, Pass), Accept(0));
        settings.BlockAutoSkip.Value = true;

        c.Open();

        Assert.Equal(["select [0] mana []"], c.Sent);
        Assert.Contains("[BattleScene] Block skipped", c.Logs);
    }

    [Fact]
    public void A_passable_block_without_blockers_announces_and_passes_a_second_later()
    {
        using var c = new ChoiceHarness(Select("Block", 0, 1, Pass), Accept(0));
        settings.BlockAutoSkip.Value = false;

        c.Open();
        var opened = c.H.Host.Engine.Clock.Time;
        Assert.Equal("BlockSkipAnnounce", c.Band.CurrentMessage);
        c.H.Play(() => c.Sent.Count == 1, "the pass");

        // The delay is the same one second as for a flash without playable cards.
        Assert.InRange(c.H.TimeOf("select [0] mana []") - opened, 0.95, 1.1);
    }

    [Fact]
    public void A_passable_block_without_blockers_plays_the_block_banner_first_and_puts_it_away()
    {
        using var c = new ChoiceHarness(Select("Block", 0, 1, Pass), Accept(0));
        settings.BlockAutoSkip.Value = false;
        // The banner starts inactive, so finding it active after Open proves that the scene
        // switched it on.
        var banner = new Quellmark.Engine.Core.GameObject("BlockTimingAnnounce");
        banner.SetActive(false);
        var player = banner.AddComponent<Quellmark.Engine.Animation.SequencePlayer>();
        // The fixed 0.5 seconds give the banner a known length, which the timing at the end of the
        // test builds on.
        player.Asset = new Quellmark.Engine.Animation.SequenceAsset { Name = "BlockTiming", FixedDuration = 0.5 };
        c.H.Ui.blockTimingAnnounce = player;

        c.Open();
        var opened = c.H.Host.Engine.Clock.Time;
        Assert.True(banner.ActiveSelf);
        Assert.NotEqual("BlockSkipAnnounce", c.Band.CurrentMessage);
        c.H.Play(() => c.Band.CurrentMessage == "BlockSkipAnnounce", "the announcement after the banner");
        Assert.False(banner.ActiveSelf);
        c.H.Play(() => c.Sent.Count == 1, "the pass");

        // The banner's 0.5 seconds and the announcement's one second run one after the other,
        // which makes 1.5, with a little room for frames.
        Assert.InRange(c.H.TimeOf("select [0] mana []") - opened, 1.45, 1.65);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picked_blocker_is_sent_at_once_without_confirmation_and_by_the_centre_button_with_it(bool confirmation)
    {
        using var c = new ChoiceHarness(Select("Block", 0, 1, Pass, Card(0, AreaType.Field, 2)), Accept(1));
        settings.BlockConfirmation.Value = confirmation;

        c.Open();
        Assert.Equal("ButtonDecide", c.Label(c.Inputs.CenterButtonText));
        // Nothing is picked yet, and the centre button stays dead in both modes even though a pass
        // is offered.
        Assert.False(c.Tappable(c.Inputs.CenterButton));
        c.Pick(Side.Player, AreaType.Field, 2);

        // Without confirmation the pick itself sends the answer; with it nothing may go out until
        // the button is tapped.
        Assert.Equal(confirmation ? [] : ["select [1] mana []"], c.Sent);
        if (confirmation)
        {
            Assert.True(c.Tappable(c.Inputs.CenterButton));
            Tap(c.Inputs.CenterButton);
            Assert.Equal(["select [1] mana []"], c.Sent);
        }

        // Both ways end alike: the button is put away and the player's field leaves its selection.
        Assert.False(c.Inputs.CenterButton!.ActiveSelf);
        Assert.Contains("Field.FinishSelection Player 13", c.Board.Calls);
    }

    [Fact]
    public void A_block_that_offers_no_pass_is_never_skipped_and_waits_for_a_blocker()
    {
        // One pick is the minimum and no Pass is among the options, so auto skip has nothing to
        // send.
        using var c = new ChoiceHarness(Select("Block", 1, 1, Card(0, AreaType.Field, 0)), Accept(0));
        settings.BlockAutoSkip.Value = true;
        settings.BlockConfirmation.Value = true;

        c.Open();
        c.Pick(Side.Player, AreaType.Field, 0);
        // Picking the same card again takes the pick back, which drops the count below the minimum
        // of 1 and disables the button.
        c.Pick(Side.Player, AreaType.Field, 0);
        Assert.False(c.Tappable(c.Inputs.CenterButton));
        c.H.Host.Step(60);

        Assert.Empty(c.Sent);
        Assert.DoesNotContain("[BattleScene] Block skipped", c.Logs);
    }

    /// <summary>
    /// With a maximum of 0 the three types all answer with an empty list although a card is
    /// offered. Only EffectTarget raises abilityAnnounceIndex to 1; the other two leave it at 0.
    /// </summary>
    [Theory]
    [InlineData("EffectTarget", 1)]
    [InlineData("EffectTargetId", 0)]
    [InlineData("ChangeManaTokenColor", 0)]
    public void A_choice_of_nothing_sends_an_empty_list_at_once_and_only_the_target_row_moves_the_announce_line(string type, int announceIndex)
    {
        using var c = new ChoiceHarness(Select(type, 0, 0, Card(0, AreaType.Field, 0)), Accept());

        c.Open();

        Assert.Equal(["select [] mana []"], c.Sent);
        Assert.Equal(announceIndex, c.H.Scene.abilityAnnounceIndex);
        Assert.False(c.Inputs.CenterButton!.ActiveSelf);
    }

    [Fact]
    public void An_optional_target_choice_switches_its_key_with_the_picks_and_confirms_empty()
    {
        // None to two picks are allowed, so confirming with nothing picked is a valid answer and
        // the key says cancel rather than decide.
        using var c = new ChoiceHarness(Select("EffectTarget", 0, 2, Card(1, AreaType.Field, 0), Card(1, AreaType.Field, 1)), Accept());

        c.Open();
        Assert.Equal("ButtonActivateCancel", c.Label(c.Inputs.CenterButtonText));
        c.Pick(Side.Opponent, AreaType.Field, 1);
        Assert.Equal("ButtonDecide", c.Label(c.Inputs.CenterButtonText));
        Assert.Equal("1/2", c.Band.counterText!.Value);
        // The second pick of the same card removes it, so the count returns to 0 and the key
        // changes back.
        c.Pick(Side.Opponent, AreaType.Field, 1);
        Assert.Equal("ButtonActivateCancel", c.Label(c.Inputs.CenterButtonText));
        Tap(c.Inputs.CenterButton);

        Assert.Equal(["select [] mana []"], c.Sent);
    }

    [Fact]
    public void A_required_target_choice_counts_its_picks_and_sends_them_read_before_the_selection_ends()
    {
        using var c = new ChoiceHarness(Select("EffectTarget", 1, 1, Card(1, AreaType.Field, 0), Card(1, AreaType.Field, 3)), Accept(1));

        c.Open();
        Assert.False(c.Tappable(c.Inputs.CenterButton));
        Assert.Equal("0/1", c.Band.counterText!.Value);
        // This tap comes at 0 of 1 picks and must do nothing; an answer sent here would stand in
        // Sent before [1].
        Tap(c.Inputs.CenterButton);
        // The card in slot 3 is the second option, so the answer is its index 1 and not the slot
        // number.
        c.Pick(Side.Opponent, AreaType.Field, 3);
        Assert.Equal("1/1", c.Band.counterText.Value);
        Assert.True(c.Tappable(c.Inputs.CenterButton));
        Tap(c.Inputs.CenterButton);

        Assert.Equal(["select [1] mana []"], c.Sent);
        // The selection has been ended by now, yet the pick was sent, so the picks must be read
        // before the selector is cleared.
        Assert.Equal(VEK.Battle.TargetSelectManager.SelectStatus.None, c.H.Manager.TargetSelecter.Status);
    }

    [Theory]
    [InlineData(AreaType.Base, "-1")]
    [InlineData(AreaType.Field, "-")]
    public void A_target_in_a_base_opens_the_card_list_from_its_end(AreaType area, string scroll)
    {
        using var c = new ChoiceHarness(Select("EffectTarget", 1, 1, Card(0, area, 0)), Accept(0));

        c.Open();

        // The second word is the scroll argument: -1 when the offered card lies in the base, a
        // bare dash when it lies on the field.
        Assert.Contains($"List.Start {scroll} False", c.Board.Calls);
        // Field selection starts for both sides in either case, even when the only target is in
        // the player's base.
        Assert.Equal(["Field.StartSelection Player 14", "Field.StartSelection Opponent 14"], c.Board.Calls.Where(static l => l.StartsWith("Field.Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_discard_of_minions_stores_its_picks_when_decided_inside_its_range()
    {
        // Least and greatest are both 2, so one pick leaves the button dead and the second enables
        // it.
        using var c = new ChoiceHarness(Select("DiscardMinion", 2, 2, Card(0, AreaType.Field, 0), Card(0, AreaType.Field, 1), Card(0, AreaType.Field, 2)), Accept(2, 0));

        c.Open();
        Assert.Equal("SelectAnnounceDiscardMinion", c.Band.CurrentMessage);
        Assert.False(c.Tappable(c.Inputs.CenterButton));
        c.Pick(Side.Player, AreaType.Field, 2);
        Assert.False(c.Tappable(c.Inputs.CenterButton));
        c.Pick(Side.Player, AreaType.Field, 0);
        Tap(c.Inputs.CenterButton);

        // The answer keeps the order of the picks: slot 2 came first, so it is [2,0] and not
        // sorted.
        Assert.Equal(["select [2,0] mana []"], c.Sent);
    }

    [Fact]
    public void A_discard_of_mana_titles_the_list_with_the_base()
    {
        using var c = new ChoiceHarness(Select("DiscardMana", 0, 1, Card(0, AreaType.Base, 0)), Accept(0));
        var list = CardScrollSelectorTemplate.Build(UIFactoryCanvas(), 380);
        // The list is attached before Open because the scene sets its title while opening the
        // choice.
        c.Inputs.cardScrollSelector = list;

        c.Open();
        Assert.Equal("Area_Base", list.titleText!.Value);
        Assert.Contains("List.Start -1 False", c.Board.Calls);
        c.Pick(Side.Player, AreaType.Base, 0);
        Tap(c.Inputs.CenterButton);

        Assert.Equal(["select [0] mana []"], c.Sent);
    }

    [Fact]
    public void Trigger_order_sends_the_offered_order_without_asking()
    {
        // The three options must all be ordered; with no pick or tap made, the answer is their
        // indexes as offered, 0, 1, 2.
        using var c = new ChoiceHarness(Select("TriggerEffectOrder", 3, 3, Card(0, AreaType.Field, 0), Card(0, AreaType.Field, 1), Card(0, AreaType.Field, 2)), Accept(0, 1, 2));

        c.Open();

        Assert.Equal(["select [0,1,2] mana []"], c.Sent);
        Assert.False(c.Inputs.CenterButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "select [1] mana []")]
    [InlineData(false, "select [0] mana []")]
    public void Activate_proceeds_with_the_left_button_and_passes_with_the_right(bool left, string sent)
    {
        // The script takes either answer here, so it is the check on Sent that ties each button to
        // its index: left to 1, right to 0.
        using var c = new ChoiceHarness(Select("Activate", 0, 1, Pass, """{"type":"SelectActivate","id":101000100,"slot":0}"""), "[" + Accept(1) + "," + Accept(0) + "]");

        c.Open();
        Assert.Equal(("ButtonActivateProceed", "ButtonActivateCancel"), (c.Label(c.Inputs.LeftButtonText), c.Label(c.Inputs.RightButtonText)));
        Tap(left ? c.Inputs.LeftButton : c.Inputs.RightButton);
        // The other button is tapped after the answer went out and must add nothing, since Sent
        // holds exactly one entry.
        Tap(left ? c.Inputs.RightButton : c.Inputs.LeftButton);

        Assert.Equal([sent], c.Sent);
        Assert.False(c.Inputs.LeftButton!.ActiveSelf);
    }

    [Fact]
    public void An_activate_choice_without_its_option_logs_and_offers_only_the_pass()
    {
        using var c = new ChoiceHarness(Select("Activate", 0, 1, Pass), Accept(0));

        c.Open();
        // With no option to proceed to, the left button is disabled, and tapping it anyway sends
        // nothing.
        Assert.False(c.Tappable(c.Inputs.LeftButton));
        Tap(c.Inputs.LeftButton);
        Assert.Empty(c.Sent);
        Tap(c.Inputs.RightButton);

        Assert.Equal(["select [0] mana []"], c.Sent);
        Assert.Contains("[BattleScene] Activate without a SelectActivate option; only the pass is offered", c.Logs);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_mulligan_answers_the_panel_marks_only_while_the_battle_does_not_play_itself(bool autoPlay, int sent)
    {
        using var c = new ChoiceHarness(Select("Mulligan", 0, 5, Card(0, AreaType.Hand, 0)), Accept());
        c.H.Manager.AutoPlay = autoPlay;

        c.Open();
        // The mulligan flag is raised in both cases; AutoPlay changes only who answers.
        Assert.True(c.H.Scene.HasFlag(BattleScene.Flag.Mulligan));
        // This stands for the panel's end of selection. With no card marked the answer is an empty
        // list, and while AutoPlay is on the scene sends none from here.
        c.H.Manager.EventEmitter.EmitSelectEnd();

        Assert.Equal(sent, c.Sent.Count);
    }

    private static Quellmark.Engine.Core.Transform UIFactoryCanvas() => Quellmark.Engine.UI.UIFactory.Canvas("ListCanvas").Transform;
}
