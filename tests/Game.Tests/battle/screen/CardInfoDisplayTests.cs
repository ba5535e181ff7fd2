/*
 * Tests the card detail panel: how it orders and draws costs, lays out ability rows and keywords,
 * switches between the normal and force layouts, and decides which touches close it. Each test
 * builds its own InfoPanelFixture, opens the panel with Show or swaps the card through CardID, and
 * reads the panel's parts directly. Touch tests send fingers through the fixture's input and step
 * the game, since presses are watched over several frames. Tests about availability or the player
 * panel's interplay ask for the fixture with a battle.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.InfoPanelFixture;

namespace Quellmark.Game.Tests.battle.screen;

public class CardInfoDisplayTests
{
    /// <summary>
    /// A cost array is indexed by CardColor, with colourless at 0. In the worked example [2, 1, 0,
    /// 0, 0, 3, 0] index 5 gives three blue, index 1 one red and index 0 two colourless; the
    /// coloured ones sort by count, so the result is blue 3, red 1, colourless 2.
    /// </summary>
    public static TheoryData<string, int[], (CardColor, int)[]> CostCases => new()
    {
        { "no cost", [0, 0, 0, 0, 0, 0, 0], [] },
        { "a tie keeps colour order", [0, 2, 0, 0, 0, 2, 0], [(CardColor.Red, 2), (CardColor.Blue, 2)] },
        { "the worked example", [2, 1, 0, 0, 0, 3, 0], [(CardColor.Blue, 3), (CardColor.Red, 1), (CardColor.Colorless, 2)] },
        { "colourless last even when largest", [5, 0, 1, 0, 0, 0, 0], [(CardColor.Yellow, 1), (CardColor.Colorless, 5)] },
        { "colourless alone", [3, 0, 0, 0, 0, 0, 0], [(CardColor.Colorless, 3)] },
    };

    [Theory]
    [MemberData(nameof(CostCases))]
    public void Cost_entries_put_coloured_before_colourless_then_larger_counts_first(string what, int[] costs, (CardColor, int)[] expected)
    {
        // The text only labels the case in the test's name; the discard marks it as used.
        _ = what;
        Assert.Equal(expected, CardInfoDisplay.CostEntries(costs).Select(static e => (e.Color, e.Count)));
    }

    [Fact]
    public void The_worked_example_shows_three_blue_one_red_two_colourless_icons_and_a_blue_total_of_6()
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(Worked, false);

        var info = f.Card.normalCardInfo;
        var sprites = f.Card.coloredSprites;
        // TakeWhile stops at the first inactive icon, so a gap in the row would shorten the list
        // and fail the comparison.
        var shown = info.CostIcons.TakeWhile(static i => i.GameObject.ActiveSelf).Select(static i => i.Sprite).ToList();
        CardColor[] colors = [CardColor.Blue, CardColor.Blue, CardColor.Blue, CardColor.Red, CardColor.Colorless, CardColor.Colorless];
        Assert.Equal(colors.Select(c => sprites.CostIcon[(int)c]), shown);
        // 3 + 1 + 2 fills six icons, so those from the seventh on must be off.
        Assert.All(info.CostIcons.Skip(6), static i => Assert.False(i.GameObject.ActiveSelf));
        Assert.True(info.TotalCostIcon!.GameObject.ActiveSelf);
        // The total's icon, the name background and the colour bar all follow blue, the first cost
        // entry, not the colourless part.
        Assert.Same(sprites.TotalCostIcon[(int)CardColor.Blue], info.TotalCostIcon.Sprite);
        Assert.Equal("6", info.TotalCostText!.Value);
        Assert.Same(sprites.NameBG[(int)CardColor.Blue], info.NameBG!.Sprite);
        Assert.Equal(CardInfoDisplay.colors[CardColor.Blue], f.Card.cardColorImage!.Color);
        Assert.Equal(CardInfoDisplay.typeColors[CardType.MinionField], f.Card.typeColorImage!.Color);
    }

    [Fact]
    public void A_card_without_cost_hides_every_cost_icon_and_the_total_after_a_costly_one()
    {
        using var f = new InfoPanelFixture();
        // The costly card comes first so that its icons are lit; the change of CardID then has to
        // switch them off rather than find them off already.
        f.Card.Show(Worked, false);
        f.Card.CardID = NoCost;

        Assert.All(f.Card.normalCardInfo.CostIcons, static i => Assert.False(i.GameObject.ActiveSelf));
        Assert.False(f.Card.normalCardInfo.TotalCostIcon!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Worked, -48f)]
    [InlineData(Plain, -20f)]
    public void Rows_start_lower_under_a_keyword_and_each_next_row_sits_8_below_the_last_rows_text(int id, float first)
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(id, false);

        var rows = f.Card.descriptionTexts;
        Assert.Equal(new Vector2(0, first), rows[0].RectTransform.AnchoredPosition);
        // Rows go downwards, so y falls by the row's text height and the gap of 8: a first row at
        // -48 with text 20 high would put the second at -76.
        Assert.Equal(first - rows[0].PreferredHeight - 8f, rows[1].RectTransform.AnchoredPosition.Y, 3);
        // Two abilities use two of the four rows, and the rest must be inactive.
        Assert.Equal([true, true, false, false], rows.Select(static r => r.GameObject.ActiveSelf));
        // The bracketed timing word is wrapped in the highlight colour while the text after it
        // stays plain.
        Assert.Equal("【On Arrival】".Color(CardAbility.highlightColor) + "Draw one card.", rows[0].Value);
    }

    [Fact]
    public void A_keyword_shows_unbracketed_on_its_icon_and_its_click_opens_the_explanation_box()
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(Worked, false);

        var icons = f.Card.spAbilityIcons;
        // The card has one keyword, so only the first of the four icons shows.
        Assert.Equal([true, false, false, false], icons.Select(static i => i.GameObject.ActiveSelf));
        Assert.Equal("Rush", icons[0].GameObject.GetComponentInChildren<Text>(true)!.Value);
        icons[0].OnClick.Invoke();
        Assert.True(f.Card.spAbilityInfo.Visible);
        Assert.Equal(("Rush", RushWord), (f.Card.spAbilityInfo.NameText!.Value, f.Card.spAbilityInfo.DescriptionText!.Value));
    }

    /// <summary>
    /// The name runs from the opening full-width bracket to the colon or the closing bracket; a
    /// text without brackets gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("［Rush］", "Rush")]
    [InlineData("［Rush：Attacks at once.］", "Rush")]
    [InlineData("x", "")]
    public void The_keyword_name_loses_its_brackets_and_any_explanation_after_the_colon(string description, string name) =>
        Assert.Equal(name, CardInfoDisplay.unbracket(description));

    [Fact]
    public void The_same_id_again_keeps_the_open_detail_action_and_another_id_clears_it()
    {
        using var f = new InfoPanelFixture();
        var runs = 0;
        f.Card.CardID = Worked;
        f.Card.OpenDetailAction = () => runs++;
        // Setting the same id must count as no change. The action is assigned after the first id
        // because a real change of card clears it.
        f.Card.CardID = Worked;
        f.Card.openDetailBtn!.OnClick.Invoke();
        Assert.Equal(1, runs);
        Assert.True(f.Card.openDetailBtn.GameObject.ActiveSelf);

        // A different id both hides the button and removes its listener, so an action meant for
        // the old card can't run on the new one.
        f.Card.CardID = Plain;
        Assert.False(f.Card.openDetailBtn.GameObject.ActiveSelf);
        Assert.Equal(0, f.Card.openDetailBtn.OnClick.ListenerCount);
    }

    [Theory]
    [InlineData(Worked, true)]
    [InlineData(MinionToken, true)]
    [InlineData(MagicCard, false)]
    [InlineData(ManaToken, false)]
    public void Only_minion_types_show_the_BP_DP_frame(int id, bool shown)
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(id, false);

        Assert.Equal(shown, f.Card.normalCardInfo.BPDPFrame!.GameObject.ActiveSelf);
        // Only a shown frame has its numbers checked; for the other types the texts don't matter.
        if (shown)
        {
            Assert.Equal(("3000", "2000"), (f.Card.normalCardInfo.BPText!.Value, f.Card.normalCardInfo.DPText!.Value));
        }
    }

    [Fact]
    public void A_force_shows_its_own_layout_with_life_and_ability_and_hides_both_bars()
    {
        using var f = new InfoPanelFixture();
        // A normal card with a keyword goes first, so the assertions below prove that its layout,
        // bars and keyword icon are put away when the force replaces it.
        f.Card.Show(Worked, false);
        f.Card.CardID = ForceId;

        Assert.False(f.Card.normalCardInfo.Parent!.ActiveSelf);
        Assert.True(f.Card.forceCardInfo.Parent!.ActiveSelf);
        Assert.Equal("6", f.Card.forceCardInfo.LifeText!.Value);
        Assert.Equal("Blaze Banner “The Test”", f.Card.forceCardInfo.NameText!.Value);
        Assert.False(f.Card.cardColorImage!.GameObject.ActiveSelf);
        Assert.False(f.Card.typeColorImage!.GameObject.ActiveSelf);
        Assert.Equal("Once per turn, draw a card.", f.Card.descriptionTexts[0].Value);
        Assert.All(f.Card.spAbilityIcons, static i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_id_in_neither_list_keeps_the_card_shown()
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(Worked, false);
        // This id is known neither as a card nor as a force, so the setter must leave both the id
        // and the drawn card as they were.
        f.Card.CardID = 109999900;

        Assert.Equal(Worked, f.Card.CardID);
        Assert.Equal("Card 105000100", f.Card.normalCardInfo.NameText!.Value);
    }

    /// <summary>
    /// The ways a finger can go down and up while the panel is open, each turned into input by the
    /// switch in Taps_while_open.
    /// </summary>
    public enum Press
    {
        HeldOnEmpty,
        EmptyTap,
        BoxTap,
        KeywordTap,
        KeywordReleasedElsewhere,
        OpenDetailTap,
        StatePanelTap,
    }

    /// <summary>
    /// Both flags give the state after the press. A long hold, the keyword icon, the explanation
    /// box and the status panel keep the panel open; a short tap on empty space, a release away
    /// from the icon and the detail button close it, and the box goes with it.
    /// </summary>
    [Theory]
    [InlineData(Press.HeldOnEmpty, true, true)]
    [InlineData(Press.EmptyTap, false, false)]
    [InlineData(Press.BoxTap, true, false)]
    [InlineData(Press.KeywordTap, true, true)]
    [InlineData(Press.KeywordReleasedElsewhere, false, false)]
    [InlineData(Press.OpenDetailTap, false, false)]
    [InlineData(Press.StatePanelTap, true, false)]
    public void Taps_while_open(Press press, bool panelStays, bool boxShows)
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(Worked, false);
        var runs = 0;
        f.Card.OpenDetailAction = () => runs++;
        // The box is opened before the press so that cases expecting it closed have something to
        // close.
        f.Card.spAbilityIcons[0].OnClick.Invoke();
        f.Game.Step();
        var icon = Centre((RectTransform)f.Card.spAbilityIcons[0].Transform);
        switch (press)
        {
            case Press.HeldOnEmpty:
                // Held 0.05 seconds beyond the long tap threshold, the touch no longer counts as a
                // tap, so it closes nothing.
                f.Tap(Empty, held: StreamUtils.LongTapThreshold + 0.05);
                break;
            case Press.EmptyTap:
                f.Tap(Empty);
                break;
            case Press.BoxTap:
                f.Tap(Centre((RectTransform)f.Card.spAbilityInfo.Parent!.Transform));
                break;
            case Press.KeywordTap:
                // Hidden first, so that finding it visible afterwards proves the tap itself opened
                // it.
                f.Card.spAbilityInfo.Visible = false;
                f.Tap(icon);
                break;
            case Press.KeywordReleasedElsewhere:
                // Where the finger lifts decides: the press starts on the icon but ends on empty
                // space, so it closes the panel like an empty tap.
                f.Tap(icon, release: Empty);
                break;
            case Press.OpenDetailTap:
                f.Tap(Centre((RectTransform)f.Card.openDetailBtn!.Transform));
                Assert.Equal(1, runs);
                break;
            case Press.StatePanelTap:
                // The box is hidden beforehand, so the expected false means only that this tap
                // doesn't open it.
                f.Card.spAbilityInfo.Visible = false;
                var bg = f.Card.statePanel!.BG!;
                // Gives the tap a target inside the status panel. The tap aims at the first child
                // of BG, which is this node only while BG has no other children.
                UIFactory.Panel(bg, "Hit", 0, 0, 100, 40, Quellmark.Engine.Graphics.Color.White);
                f.Game.Step();
                f.Tap(Centre((RectTransform)bg.GetChild(0)));
                break;
        }

        Assert.Equal(panelStays, f.Card.Visible);
        Assert.Equal(boxShows, f.Card.spAbilityInfo.Visible);
        // Whatever the outcome, the watch on the press must be gone, or it would still react to
        // later input.
        Assert.Equal(0, f.Card.PendingPressWatches);
    }

    [Fact]
    public void A_cancelled_touch_ends_its_watch_without_closing()
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(Worked, false);
        var input = f.Game.Input.Raw;
        // The finger going down starts one watch. Cancelling must end it without being taken for a
        // release, which on empty space would close the panel.
        input.FingerDown(3, Empty);
        f.Game.Step();
        Assert.Equal(1, f.Card.PendingPressWatches);
        input.FingerCancel(3);
        f.Game.Step(2);

        Assert.True(f.Card.Visible);
        Assert.Equal(0, f.Card.PendingPressWatches);
    }

    [Fact]
    public void An_opponents_card_opens_at_the_opponent_height_and_the_players_at_0()
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(Worked, true);
        // The height comes from Show's second argument: true places the panel at -510, false at 0,
        // also when the panel is already open.
        Assert.Equal(-510f, f.Card.Transform.LocalPosition.Y);

        f.Card.Show(Plain, false);
        Assert.Equal(0f, f.Card.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Closing_hides_the_box_and_closes_the_status_panel_and_the_layout_stays()
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(Worked, false);
        f.Card.spAbilityIcons[0].OnClick.Invoke();
        f.Card.Hide();

        Assert.False(f.Card.spAbilityInfo.Visible);
        // -1 means that no status detail is open.
        Assert.Equal(-1, f.Card.statePanel!.DetailShowingAlimentNumber);
        // The same card is shown again, so its name must still be there even if nothing is redrawn
        // for an unchanged id.
        f.Card.Show(Worked, false);
        Assert.Equal("Card 105000100", f.Card.normalCardInfo.NameText!.Value);
    }

    [Fact]
    public void Available_only_in_a_battle_without_the_detail_limit_and_while_no_enlarged_card_shows()
    {
        // Without a battle the panel is never available. The block disposes this fixture before
        // the battle one is built.
        using (var outside = new InfoPanelFixture())
        {
            Assert.False(outside.Card.Available);
        }

        using var f = new InfoPanelFixture(battle: true);
        Assert.True(f.Card.Available);
        f.Expanded.DisplayStart(Worked, f.Card.Transform, ExpandedUICard.Appearance.Normal, 0f);
        Assert.False(f.Card.Available);
        Assert.False(f.Player.Available);

        // The enlarged card has to go first, so that the next false can come only from
        // CardDetailShowLimit.
        f.Expanded.DisplayEnd();
        f.Manager!.CardDetailShowLimit = true;
        Assert.False(f.Card.Available);
    }

    [Fact]
    public void The_long_press_stream_emits_the_panel_only_while_available()
    {
        using var f = new InfoPanelFixture(battle: true);
        var target = UIFactory.Node(f.Card.Transform.Parent!, "Target").GameObject.AddComponent<ObservableEventTrigger>();
        var shown = new List<InfoDisplay>();
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(f.Card.CreateShowStream(target), shown.Add);

        // Three presses follow: one held while available, one held under the detail limit, and one
        // released at once with the limit lifted. Only the first may emit, so the list ends with a
        // single panel.
        target.OnPointerDown(new PointerEventData(f.Events));
        f.Game.Advance(StreamUtils.LongTapThreshold + 0.05);
        f.Manager!.CardDetailShowLimit = true;
        target.OnPointerDown(new PointerEventData(f.Events));
        f.Game.Advance(StreamUtils.LongTapThreshold + 0.05);
        f.Manager.CardDetailShowLimit = false;
        target.OnPointerDown(new PointerEventData(f.Events));
        target.OnPointerUp(new PointerEventData(f.Events));
        f.Game.Advance(StreamUtils.LongTapThreshold + 0.05);

        Assert.Equal([f.Card], shown);
    }

    [Fact]
    public void Showing_either_panel_hides_the_other()
    {
        using var f = new InfoPanelFixture(battle: true);
        f.Card.Show(Worked, false);
        // Each Show hides the other panel, so the two are tried in both orders.
        f.Player.Show(Side.Player);
        Assert.False(f.Card.Visible);

        f.Card.Show(Worked, true);
        Assert.False(f.Player.Visible);
        Assert.True(f.Card.Visible);
    }

    [Fact]
    public void A_failing_status_redraw_is_logged_and_the_panel_stays()
    {
        using var f = new InfoPanelFixture();
        f.Card.Show(Worked, false);
        // A state is stored first so that there is something to redraw; without its background and
        // row template the redraw then fails. RefreshStatePanel must keep that exception to
        // itself, or the test ends there.
        f.Card.statePanel!.RefreshState(null, null, null, new CardStateBase.Aliment());
        f.Card.statePanel.BG = null;
        f.Card.statePanel.StateRowTemplate = null;

        f.Card.RefreshStatePanel();
        Assert.True(f.Card.Visible);
    }
}
