/*
 * Checks how a choice's options are laid onto the board and how a pick there becomes a request.
 * The tests fill hand, field or base, open a choice from a JSON option list, and look at the
 * flags, targets and list cells that the analysis leaves on the cards. A pick then goes through
 * the hand's decideAction or the mana token button, and the fixture's Sent, Ended and Logs show
 * the outcome. Cards must be placed before Open, since options are matched to the cards on the
 * board at that moment. The number sent is the option's position in the list, not the card's
 * index.
 */
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.ChoiceFixture;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The option analysis on the board, the main step's and the mana step's picks, and the automated colourless mana.</summary>
public sealed class MainManaStepTests
{
    private const int Red = 101000600;
    private const int Golem = CardRendererFixture.Golem;

    /// <summary>
    /// State.Flag is indexed by bit position, so the enum value serves directly as the index and
    /// not as a mask.
    /// </summary>
    private static bool flag(Card card, CardStateBase.BitFlag bit) => card.State.Flag[(int)bit];

    /// <summary>
    /// Builds one play option per hand index and the pass last. For cardPlays(0, 2) the options are
    /// 0 for hand card 0, 1 for hand card 2 and 2 for the pass, so option and hand indices drift
    /// apart.
    /// </summary>
    private static string cardPlays(params int[] hands) => string.Join(',', hands.Select(h => Option("SelectCardPlay", "\"handIndex\":" + h)).Append(Option("SelectEnd")));

    [Fact]
    public void A_main_step_marks_the_offered_hand_cards_and_a_card_play_sends_its_option_with_the_chosen_mana()
    {
        using var f = new ChoiceFixture();
        var own = f.Manager.GetPlayer(Side.Player);
        var hand = own.GetHand()!;
        var baseArea = own.GetArea<Base>()!;
        f.Fill(hand, Red, Red, Golem);
        f.Fill(baseArea, Red, Red);
        // Selecting the second base card is what puts Mana: [1] into the request; the mana is
        // given by base index.
        baseArea.Cards[1].State.Flag[(int)CardStateBase.BitFlag.Selected] = true;

        f.Open("Main", cardPlays(0, 2));

        Assert.Equal([true, false, true], hand.Cards.Select(c => flag(c, CardStateBase.BitFlag.Selectable)));
        // Interactive is set on the unoffered card as well; only Selectable tells which cards have
        // an option.
        Assert.All(hand.Cards, c => Assert.True(flag(c, CardStateBase.BitFlag.Interactive)));
        // Hand card 2 is named by the second option, hence Selects: [1] and not [2].
        hand.decideAction(2);
        Assert.Contains("Selects: [1], Mana: [1]", Assert.Single(f.Sent), StringComparison.Ordinal);
        Assert.Single(f.Ended);
        // The end of the choice clears both flags on the whole hand, so no mark is carried into
        // the next choice.
        Assert.All(hand.Cards, c => Assert.False(flag(c, CardStateBase.BitFlag.Selectable) || flag(c, CardStateBase.BitFlag.Interactive)));
    }

    [Fact]
    public void A_pick_whose_option_is_not_found_sends_nothing_and_the_choice_keeps_taking_picks()
    {
        using var f = new ChoiceFixture();
        var hand = f.Manager.GetPlayer(Side.Player).GetHand()!;
        f.Fill(hand, Red, Red);
        f.Open("Main", cardPlays(0));

        // Only hand card 0 has an option, so this pick finds no match.
        hand.decideAction(1);

        Assert.Empty(f.Sent);
        Assert.Empty(f.Ended);
        Assert.NotNull(f.Emitter.CurrentSelectEvent);
        Assert.Contains("[BattleScene] the pick names no option of the choice; nothing sent, the choice stays open", f.Logs);
        // Picking the offered card afterwards proves that the failed pick did not use up or lock
        // the choice.
        hand.decideAction(0);
        Assert.Contains("Selects: [0]", Assert.Single(f.Sent), StringComparison.Ordinal);
    }

    [Fact]
    public void Attack_and_move_options_land_on_the_cards_that_may_take_them()
    {
        using var f = new ChoiceFixture();
        var own = f.Manager.GetPlayer(Side.Player);
        var field = own.GetField()!;
        var baseArea = own.GetArea<Base>()!;
        f.Fill(field, Golem, Golem);
        f.Fill(baseArea, Red);

        // Both attacks name attacker 1 on the own field, with area 4 read as Life and 3 as Force.
        // The moves name the card's present area: 1 is the field, whose card may go to the base,
        // and 2 is the base, whose card may go to the field.
        f.Open("Main", string.Join(',',
            Option("SelectAttack", "\"attackPlayerIndex\":0,\"attackIndex\":1,\"playerIndex\":1,\"area\":4,\"index\":0"),
            Option("SelectAttack", "\"attackPlayerIndex\":0,\"attackIndex\":1,\"playerIndex\":1,\"area\":3,\"index\":1"),
            Option("SelectAreaMove", "\"playerIndex\":0,\"area\":1,\"index\":0"),
            Option("SelectAreaMove", "\"playerIndex\":0,\"area\":2,\"index\":0"),
            Option("SelectEnd")));

        Assert.Empty(field.Cards[0].State.AttackableTargets);
        // Targets keep the order of the options, and the whole sequence is compared, so a change
        // of order fails here.
        Assert.Equal([(Side.Opponent, AreaType.Life, 0), (Side.Opponent, AreaType.Force, 1)], field.Cards[1].State.AttackableTargets.Select(static t => (t.Side, t.Area, t.Index)));
        Assert.Equal([AreaType.Base], field.Cards[0].State.MovableAreas);
        Assert.Equal([AreaType.Field], baseArea.Cards[0].State.MovableAreas);

        // Index 4 is the pass, after two attacks and two moves. Ending the choice has to empty the
        // target and move lists, or old moves would remain on the cards.
        f.Client.SetRequestData([4], []);
        f.Emitter.EmitSelectEnd();
        Assert.Empty(field.Cards[1].State.AttackableTargets);
        Assert.Empty(baseArea.Cards[0].State.MovableAreas);
    }

    [Fact]
    public void Base_cells_are_listed_rested_and_in_slot_order_and_unknown_options_or_areas_are_logged_and_skipped()
    {
        using var f = new ChoiceFixture();
        var own = f.Manager.GetPlayer(Side.Player);
        var baseArea = own.GetArea<Base>()!;
        var field = own.GetField()!;
        f.Fill(baseArea, Red, Golem, Red);
        f.Fill(field, Golem);
        baseArea.Cards[1].State.Rest.Value = true;
        // Sorting is turned on after the cards are in, so slot order may differ from card index;
        // the slots are copied next as the basis for the expected cell order.
        baseArea.EnableSort = true;
        var slots = baseArea.SlotIndices.ToList();

        // Options 1 and 2 cannot be used: area 6 is the trash and Mystery is an unknown type. They
        // still count, so base cards 0, 1 and 2 keep the option indices 0, 3 and 4.
        f.Open("EffectTarget", string.Join(',',
            Option("SelectCard", "\"playerIndex\":0,\"area\":2,\"index\":0"),
            Option("SelectCard", "\"playerIndex\":0,\"area\":6,\"index\":0"),
            Option("Mystery"),
            Option("SelectCard", "\"playerIndex\":0,\"area\":2,\"index\":1"),
            Option("SelectCard", "\"playerIndex\":0,\"area\":2,\"index\":2"),
            Option("SelectCard", "\"playerIndex\":0,\"area\":1,\"index\":0")));
        // The target choice's handler has analysed the options already; this analysis runs on an empty list.
        f.Ui.UserInputReferences!.cardScrollSelector!.ClearCellData();
        f.Scene.analyzeSelectOption(null);

        var cells = f.Ui.UserInputReferences!.cardScrollSelector!.cellData!;
        // Card indices are ordered by their slot; one without a slot would go to the end through
        // int.MaxValue.
        var expected = new[] { 0, 1, 2 }.OrderBy(i => i < slots.Count ? slots[i] : int.MaxValue).ToList();
        Assert.Equal(expected, cells.Select(static c => c.index!.Value));
        // Cells are put back into card order first, so this check does not depend on the slot
        // order tested above.
        Assert.Equal([0, 3, 4], cells.OrderBy(static c => c.index).Select(static c => c.optionIndex));
        Assert.Equal([false, true, false], cells.OrderBy(static c => c.index).Select(static c => c.isRest));
        // The field card of option 5 is marked on the board and gets no cell in the list, which
        // holds the three base cards alone.
        Assert.True(flag(field.Cards[0], CardStateBase.BitFlag.Selectable));
        Assert.Contains("[BattleScene] SelectCard area type: Trash; option 1 skipped", f.Logs);
        Assert.Contains("[BattleScene] Unknown option type: Mystery", f.Logs);
    }

    [Fact]
    public void Peeked_copies_take_the_options_of_their_id_in_turn_and_a_card_no_option_names_is_shown_only()
    {
        using var f = new ChoiceFixture();
        var own = f.Manager.GetPlayer(Side.Player);
        var peek = own.GetArea<Peek>()!;
        foreach (var id in new[] { Red, Red, Golem, CardRendererFixture.Wyvern })
        {
            peek.AddFromDeck(id, own, 4).Subscribe();
        }

        f.Advance(3);
        // The options are listed in another order than the peeked cards: Golem is option 0 and the
        // two Red copies are 1 and 2.
        var options = System.Text.Json.Nodes.JsonNode.Parse($"[{{\"id\":{Golem}}},{{\"id\":{Red}}},{{\"id\":{Red}}}]")!.AsArray();

        f.Scene.addSelectOptionAtPeekArea(options, peek);

        var cells = f.Ui.UserInputReferences!.cardScrollSelector!.cellData!;
        Assert.Equal([Red, Red, Golem, CardRendererFixture.Wyvern], cells.Select(static c => c.id));
        // Each Red copy takes the next unused option of its id, giving 1 and 2, Golem gets 0, and
        // Wyvern gets -1 because no option names it.
        Assert.Equal([1, 2, 0, -1], cells.Select(static c => c.optionIndex));
    }

    [Fact]
    public void A_mana_step_takes_a_hand_card_or_the_colourless_button()
    {
        using var f = new ChoiceFixture();
        var hand = f.Manager.GetPlayer(Side.Player).GetHand()!;
        f.Fill(hand, Red, Red);
        var options = string.Join(',', Option("SelectManaPlay", "\"handIndex\":0"), Option("SelectManaPlay", "\"handIndex\":1"), Option("SelectNoColorMana"), Option("SelectEnd"));

        f.Open("ManaStep", options);
        Assert.True(f.Ui.ManaTokenButton!.Interactable);
        hand.decideAction(1);
        // The card pick has ended the first mana step, so the button needs a newly opened one.
        // There the colourless option stands third, which gives Selects: [2].
        f.Open("ManaStep", options);
        f.Ui.ManaTokenButton!.OnClick.Invoke();

        Assert.Equal(2, f.Sent.Count);
        Assert.Contains("Selects: [1]", f.Sent[0], StringComparison.Ordinal);
        Assert.Contains("Selects: [2]", f.Sent[1], StringComparison.Ordinal);
        Assert.False(f.Ui.ManaTokenButton.Interactable);
        Assert.Contains("[ManaTokenButton] Pressed", f.Logs);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_colourless_only_mana_step_of_an_AI_battle_below_ten_base_cards_puts_the_token_by_itself(int baseCards, bool automated)
    {
        using var f = new ChoiceFixture();
        // 0 and 9 lie below the limit and 10 is the first count at which the token is no longer
        // put automatically.
        f.Fill(f.Manager.GetPlayer(Side.Player).GetArea<Base>()!, [.. Enumerable.Repeat(Red, baseCards)]);

        f.Open("ManaStep", string.Join(',', Option("SelectNoColorMana"), Option("SelectEnd")));

        Assert.Equal(automated ? 1 : 0, f.Sent.Count);
        // With nothing sent, FirstOrDefault gives null and the fallback turns it into false, so
        // one line serves both outcomes.
        Assert.Equal(automated, f.Sent.FirstOrDefault()?.Contains("Selects: [0]", StringComparison.Ordinal) ?? false);
        f.Host.Step();
        // At ten cards the choice stays with the player, so the next button has to appear; a step
        // runs first to bring the interface up to date.
        Assert.Equal(!automated, f.Ui.NextButton!.Visible);
    }

    [Fact]
    public void A_mana_step_with_the_inspiration_waits_for_the_stored_AI_answer_and_without_a_yes_shows_no_advice()
    {
        using var f = new ChoiceFixture(static f =>
        {
            f.Manager.BattleMode = BattleMode.TagBattle;
            f.Manager.TurnIndex = 3;
            var witness = f.Manager.GetPlayer(Side.Player).NomalWit;
            // Evaluation values for turns 1 to 3, the last being the current TurnIndex, are stored
            // before Advice is created and the step opens.
            foreach (var (turn, value) in new[] { (1, 2500), (2, 400), (3, 2000) })
            {
                witness.AddEvalutionData(value, turn, 0);
            }
        });
        f.Manager.Advice = new BattleManager.Advicer(f.Manager);
        var answer = new Subject<BattleServer.RequestData>();
        f.Scene.AiAnswers.Add(() => answer);
        var hand = f.Manager.GetPlayer(Side.Player).GetHand()!;
        f.Fill(hand, Red);

        f.Open("ManaStep", string.Join(',', Option("SelectManaPlay", "\"handIndex\":0"), Option("SelectNoColorMana"), Option("SelectEnd")));
        f.Advance(1);
        Assert.Equal(1, f.Scene.AiCalls);
        // The AI has been asked but has not answered, and until then the hand card is not offered.
        Assert.False(flag(hand.Cards[0], CardStateBase.BitFlag.Selectable));

        // A single value without completion is enough to release the step. It names option 1, the
        // colourless mana, which differs from the player's later pick.
        answer.OnNext(new BattleServer.RequestData { Selects = [1] });
        f.Advance(0.1);

        Assert.Equal([1], f.Manager.AIAdvice.Selection!.Selects);
        Assert.False(f.Manager.AIAdvice.Visible);
        Assert.False(f.Manager.Advice!.CurrentTurnAdviceable);
        Assert.True(flag(hand.Cards[0], CardStateBase.BitFlag.Selectable));
        hand.decideAction(0);
        // The stored answer was [1], so a sent [0] shows that the player's own card was played and
        // not the AI's suggestion.
        Assert.Contains("Selects: [0]", Assert.Single(f.Sent), StringComparison.Ordinal);
    }

    [Fact]
    public void A_colourless_press_without_its_option_sends_nothing_and_the_button_takes_clicks_again()
    {
        using var f = new ChoiceFixture();
        f.Fill(f.Manager.GetPlayer(Side.Player).GetHand()!, Red);

        f.Open("ManaStep", string.Join(',', Option("SelectManaPlay", "\"handIndex\":0"), Option("SelectEnd")));
        // The click event is raised directly, so the handler runs whatever state the button is in.
        f.Ui.ManaTokenButton!.OnClick.Invoke();

        Assert.Empty(f.Sent);
        Assert.Empty(f.Ended);
        // A press that sends nothing must leave the button usable, since the choice is still open.
        Assert.True(f.Ui.ManaTokenButton.Interactable);
        Assert.Contains("[ManaTokenButton] no colourless mana option in the choice; nothing sent", f.Logs);
    }

    [Fact]
    public void An_option_naming_a_card_the_board_does_not_hold_yet_is_logged_and_the_others_still_mark_the_board()
    {
        using var f = new ChoiceFixture();
        var hand = f.Manager.GetPlayer(Side.Player).GetHand()!;
        f.Fill(hand, Red);

        // The hand holds one card, so option 0, naming hand index 3, finds nothing, while option 1
        // names the card that is there. The analysis has to go on after the miss for that card to
        // be marked.
        f.Open("Main", cardPlays(3, 0));

        Assert.True(flag(hand.Cards[0], CardStateBase.BitFlag.Selectable));
        Assert.Contains(f.Logs, static l => l.StartsWith("[BattleScene] option 0 names no card on the board", StringComparison.Ordinal));
    }
}
