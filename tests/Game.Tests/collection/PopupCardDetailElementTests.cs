using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using SaveData;
using VEK.Battle;

namespace Quellmark.Game.Tests.Collection;

/// <summary>The card detail popup's elements by mode, over a stand-in deck editor where a mode needs one.</summary>
public sealed class PopupCardDetailElementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no popup, deck or sound count
    /// carries over. The extra pack holds the in-battle menu, which the battle log test ends on.
    /// </summary>
    private readonly CardGridFixture _f = new(
        withForces: true,
        morePacks: static r => r.Packdata("battlemenu", (BattleScene.MenuPopupPath, "{\"template\":\"" + MenuPopupTemplate.TemplatePath + "\"}")));

    private readonly List<int> _cards;

    /// <summary>
    /// The templates have to be registered before a test opens a popup. The four cards are owned
    /// once each, which makes a second copy in a deck one too many.
    /// </summary>
    public PopupCardDetailElementTests()
    {
        CardTemplates.Register(_f.Host.Engine);
        PopupCardDetailMenuTemplate.Register(_f.Host.Engine);
        MenuPopupTemplate.Register(_f.Host.Engine);
        _cards = _f.OwnedCards(4, copies: 1);
    }

    private PopupSystem popups => _f.Game.Popups;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Open only starts the popup; the element is ready to be used when rest returns.
    /// </summary>
    private PopupCardDetailMenu open(PopupCardDetailMenu.Mode mode, PopupCardDetailElement.Param element)
    {
        PopupCardDetailMenu.Open(new PopupCardDetailMenu.Param { Mode = mode, ElementParam = element });
        return rest();
    }

    /// <summary>
    /// Waits for the resting state and not just for the popup to exist, since clicks during the
    /// opening would come too early.
    /// </summary>
    private PopupCardDetailMenu rest()
    {
        _f.Host.StepUntil(() => popups.CurrentPopup is PopupCardDetailMenu { CurrentState: PopupComponent.State.Neutral }, "the detail popup");
        return (PopupCardDetailMenu)popups.CurrentPopup!;
    }

    private void closed() => _f.Host.StepUntil(() => popups.CurrentPopup is null, "closed");

    /// <summary>
    /// Puts menu and editor on the same object and links them, then runs a frame so that both are
    /// in place before a popup looks for the deck. Destroying the editor's object therefore takes
    /// the menu away too.
    /// </summary>
    private StandInEditor editor(SD_Deck deck)
    {
        var menu = new GameObject("MenuDeckEditEx2").AddComponent<StandInMenu>();
        var editor = menu.GameObject.AddComponent<StandInEditor>();
        editor.EditDeck = deck;
        menu.deckEditorV2 = editor;
        _f.Host.Step();
        return editor;
    }

    /// <summary>
    /// Only the sign of by matters: one call moves one card. It waits until the move has ended, so
    /// the element shows the new card when the caller reads it.
    /// </summary>
    private void step(PopupCardDetailMenu popup, int by)
    {
        if (by > 0)
        {
            popup.OnClickNext();
        }
        else
        {
            popup.OnClickPrev();
        }

        _f.Host.StepUntil(() => !popup.isMove, "the step");
    }

    [Fact]
    public void Deck_edit_adds_by_the_deck_rules_turns_red_while_short_and_leaves_a_zero_entry_for_every_card_shown()
    {
        var deck = new SD_Deck();
        var stand = editor(deck);
        // A card without copies shows that deck editing does not ask for ownership; the type is
        // fixed to MinionField so that the pick does not depend on what comes first in the list.
        var unowned = _f.Game.Manager.CardList!.GetAllCardId().First(id => !_cards.Contains(id) && _f.Game.Manager.CardList[id]!.Type == CardType.MinionField);
        var popup = open(PopupCardDetailMenu.Mode.DeckEdit, new PopupCardDetailElementDeckEdit.Param { CardIds = [unowned, _cards[0]], DeckEditPageViewMode = CardPageView.DeckEditPageViewMode.EditDeck_CardList });
        var element = (PopupCardDetailElementDeckEdit)popup.cardDetailElement!;
        // Merely showing the card has put an entry with Num 0 into the deck.
        Assert.Equal(0, deck.CardList[unowned].Num);
        Assert.False(element.SubDeckButtton!.Interactable);
        Assert.True(element.AddDeckButtton!.Interactable);
        Assert.Equal("0".White(), element.InDeckNum!.Value);

        element.AddDeckButtton.OnClick.Invoke();
        Assert.Equal(1, deck.CardList[unowned].Num);
        // One copy in the deck against none owned is short, hence red. Further down, one against
        // one owned is white.
        Assert.Equal("1".Red(), element.InDeckNum.Value);
        Assert.True(element.SubDeckButtton.Interactable);
        // The change must mark the editor dirty, as the popup edits the deck object directly.
        Assert.True(stand.IsDirty);
        Assert.Equal(1, _f.Plays("MNU_CARD_ORG"));
        element.SubDeckButtton.OnClick.Invoke();
        Assert.Equal(0, deck.CardList[unowned].Num);
        Assert.False(element.SubDeckButtton.Interactable);
        Assert.Equal(1, _f.Plays("MNU_CARD_ORGRELEASE"));

        step(popup, 1);
        Assert.Equal(0, deck.CardList[_cards[0]].Num);
        element.AddDeckButtton.OnClick.Invoke();
        Assert.Equal("1".White(), element.InDeckNum.Value);

        // At the editing maximum no copy more goes in.
        foreach (var id in _cards.Skip(1))
        {
            // Changes the deck behind the popup's back, adding one copy each of the three
            // remaining owned cards.
            deck.AddCard(id, 1);
        }

        // Fills the deck exactly to the maximum with a made-up id: four copies are in by now, so
        // the filler is the maximum less four.
        deck.AddCard(unowned + 1000000, DeckRules.MaxCardNumInDeck - deck.CardNum);
        // The popup did not make these changes itself, so its buttons have to be told to look at
        // the deck again.
        popup.UpdateButton();
        Assert.False(element.AddDeckButtton.Interactable);

        element.CloseButton!.OnClick.Invoke();
        closed();
        // The close button hands the editor the id of the card last shown, so that the grid can
        // turn to its page. Closing on the background hands over 0 instead.
        Assert.Equal([_cards[0]], stand.Refreshed);
    }

    [Fact]
    public void Deck_edit_closes_on_the_background_then_refreshes_and_without_an_editor_its_deck_parts_idle()
    {
        var stand = editor(new SD_Deck());
        var popup = open(PopupCardDetailMenu.Mode.DeckEdit, new PopupCardDetailElementDeckEdit.Param { CardIds = [_cards[0]] });
        popup.OnClickBG();
        // Checked before waiting, because the refresh comes with the click and not at the end of
        // the closing.
        Assert.Equal([0], stand.Refreshed);
        closed();

        // Removes the menu and the editor together; the step lets the removal take effect before
        // the popup is opened again.
        stand.GameObject.Destroy();
        _f.Host.Step();
        popup = open(PopupCardDetailMenu.Mode.DeckEdit, new PopupCardDetailElementDeckEdit.Param { CardIds = [_cards[0]] });
        var element = (PopupCardDetailElementDeckEdit)popup.cardDetailElement!;
        element.AddDeckButtton!.OnClick.Invoke();
        // Without an editor the click adds nothing and the deck number stays at 0, while the owned
        // number still comes from the save data.
        Assert.Equal("0".White(), element.InDeckNum!.Value);
        Assert.Equal("1", element.CardListNum!.Value);
    }

    [Fact]
    public void Force_edit_shows_forces_fills_an_empty_slot_first_one_and_shows_no_buttons_outside_the_editor()
    {
        var forces = Enumerable.Range(0, 3).Select(i => _f.Game.Manager.ForceList!.GetFromIndex(i)!.ID).ToArray();
        // -1 marks an empty slot. The first slot is left empty and the second filled, so the add
        // below must find the gap and not simply append.
        var deck = new SD_Deck { Force1 = -1, Force2 = forces[0] };
        var stand = editor(deck);
        var popup = open(PopupCardDetailMenu.Mode.ForceEdit, new PopupCardDetailElementForceEdit.Param { CardIds = forces });
        var element = (PopupCardDetailElementForceEdit)popup.cardDetailElement!;
        // Looks at both text groups as well as the id, because a force must show its own texts and
        // hide those of an ordinary card.
        bool showsForce(int id) => popup.cardUIDisplay!.ID == id && popup.cardUIDisplay.forceTexts.Parent!.ActiveSelf && !popup.cardUIDisplay.cardTextsParent!.ActiveSelf;
        Assert.True(showsForce(forces[0]));
        // forces[0] already sits in slot two: it can be taken out but not put in a second time.
        Assert.False(element.btn_Add!.Interactable);
        Assert.True(element.btn_Sub!.Interactable);

        step(popup, 1);
        Assert.True(showsForce(forces[1]));
        Assert.True(element.btn_Add.Interactable);
        Assert.False(element.btn_Sub.Interactable);
        element.btn_Add.OnClick.Invoke();
        Assert.Equal((forces[1], forces[0]), (deck.Force1, deck.Force2));
        Assert.True(stand.IsDirty);
        Assert.Equal(1, _f.Plays("CMN_FORCE_SET1"));

        // Both slots full: nothing more goes in.
        step(popup, 1);
        // forces[2] is in neither slot, so there is nothing to remove, and with both slots taken
        // there is no room to add it.
        Assert.False(element.btn_Add.Interactable);
        Assert.False(element.btn_Sub.Interactable);
        // A step past the last of the three forces comes round to forces[0], the one in slot two,
        // which the removal then empties.
        step(popup, 1);
        element.btn_Sub.OnClick.Invoke();
        Assert.Equal((forces[1], -1), (deck.Force1, deck.Force2));
        Assert.Equal(1, _f.Plays("CMN_FORCE_SET3"));
        element.OnClickClose();
        closed();

        popup = open(PopupCardDetailMenu.Mode.ForceEdit, new PopupCardDetailElementForceEdit.Param { CardIds = [forces[2]], IsShowButton = false });
        element = (PopupCardDetailElementForceEdit)popup.cardDetailElement!;
        Assert.False(element.btn_Add!.GameObject.ActiveSelf);
        Assert.False(element.btn_Sub!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pack_results_show_the_new_mark_by_flags_zero_without_an_entry_and_run_the_close_action_only_from_the_close_button()
    {
        var unowned = _f.Game.Manager.CardList!.GetAllCardId().First(id => !_cards.Contains(id));
        var closes = 0;
        // The flag list is empty and the start index is 1, so the popup opens on the unowned card:
        // no flag means no new mark, and no record means a count of "0".
        PopupCardDetailElementGasyaResult.Open([_cards[0], unowned], [], 1, () => closes++);
        var popup = rest();
        var element = (PopupCardDetailElementGasyaResult)popup.cardDetailElement!;
        Assert.False(element.NewIcon!.ActiveSelf);
        Assert.Equal("0", element.CardListNum!.Value);
        popup.OnClickBG();
        closed();
        // Closing on the background must leave the caller's action alone; only the element's close
        // button runs it, and does so at once, before the popup has gone.
        Assert.Equal(0, closes);

        PopupCardDetailElementGasyaResult.Open([_cards[0], _cards[1]], [false, true], 0, () => closes++);
        popup = rest();
        element = (PopupCardDetailElementGasyaResult)popup.cardDetailElement!;
        Assert.False(element.NewIcon!.ActiveSelf);
        Assert.Equal("1", element.CardListNum!.Value);
        step(popup, 1);
        // The flags go by position: false for the first card, true for the second, so the mark
        // appears after the step.
        Assert.True(element.NewIcon.ActiveSelf);
        element.CloseButton!.OnClick.Invoke();
        Assert.Equal(1, closes);
        closed();
    }

    [Fact]
    public void Show_deck_colours_short_counts_except_in_deck_buy_and_shows_only_proposals_above_zero()
    {
        var deck = new SD_Deck();
        // Three copies in the deck against one owned gives a shortage, which ShowDeck prints in
        // red and DeckBuy, with the same deck, in white.
        deck.AddCard(_cards[0], 3);
        _f.Game.Manager.EnemyDeck = deck;
        var popup = open(PopupCardDetailMenu.Mode.ShowDeck, new PopupCardDetailElementShowDeck.Param { CardIds = [_cards[0]] });
        var element = (PopupCardDetailElementShowDeck)popup.cardDetailElement!;
        Assert.Equal("3".Red(), element.InDeckNum!.Value);
        Assert.True(element.Lock!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(element.Understand!.ActiveSelf);
        element.OnClickClose();
        closed();

        popup = open(PopupCardDetailMenu.Mode.DeckBuy, new PopupCardDetailElementShowDeck.Param { CardIds = [_cards[0]] });
        element = (PopupCardDetailElementShowDeck)popup.cardDetailElement!;
        Assert.Equal("3".White(), element.InDeckNum!.Value);
        // DeckBuy also hides the lock, through its parent object, and the understanding part.
        Assert.False(element.Lock!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(element.Understand!.ActiveSelf);
        element.OnClickClose();
        closed();

        // In AutoDeck mode the numbers come from this window's proposed changes, not from a deck.
        // Two proposed against one owned is red.
        var window = new GameObject("PopupAutoDeckWindow").AddComponent<PopupAutoDeckWindow>();
        window.changeData.changeCards[_cards[1]] = 2;
        window.changeData.changeCards[_cards[2]] = 0;
        popup = open(PopupCardDetailMenu.Mode.AutoDeck, new PopupCardDetailElementShowDeck.Param { CardIds = [_cards[1], _cards[2]] });
        element = (PopupCardDetailElementShowDeck)popup.cardDetailElement!;
        Assert.Equal("2".Red(), element.InDeckNum!.Value);
        step(popup, 1);
        Assert.Equal(_cards[2], element.CardId);
        // The element has moved on to the next card, but a proposal of zero writes no number, so
        // the text from the card before stays.
        Assert.Equal("2".Red(), element.InDeckNum.Value);
    }

    [Fact]
    public void The_battle_log_element_never_swipes_and_closes_back_to_the_in_battle_menu_with_the_log()
    {
        var ui = new GameObject("UI").AddComponent<UI>();
        ui.logScrollView = new GameObject("LogScrollView").AddComponent<LogScrollView>();
        // Four cards are passed, so swiping is off because of the mode and not for want of a
        // second card.
        var popup = open(PopupCardDetailMenu.Mode.BattleLog, new PopupCardDetailElementBattleLog.Param { CardIds = [.. _cards] });
        Assert.False(popup.InputSwipe!.GameObject.ActiveSelf);
        Assert.False(popup.isMenu);
        ((PopupCardDetailElementBattleLog)popup.cardDetailElement!).OnClickClose();
        _f.Host.StepUntil(() => popups.CurrentPopup is MenuPopup, "the in-battle menu");
        // The log view set on the UI object must reach the in-battle menu as the same object, and
        // the detail popup must be gone by then.
        Assert.Same(ui.logScrollView, ((MenuPopup.Param)popups.CurrentPopup!.PopupParam).battleLogScrollView);
        Assert.Null(popups.FindPopup<PopupCardDetailMenu>());
    }

    /// <summary>
    /// The frame methods are emptied so that stepping the host does not run the real menu's logic,
    /// which these tests give no data for.
    /// </summary>
    private sealed class StandInMenu : MenuDeckEditV2
    {
        protected override void Start()
        {
        }

        protected override void Update()
        {
        }

        protected override void LateUpdate()
        {
        }
    }

    /// <summary>
    /// Keeps the arguments of UpdateCardNum in call order, so a test can check both the values and
    /// that there was just one refresh.
    /// </summary>
    private sealed class StandInEditor : DeckEditorV2
    {
        public List<int> Refreshed { get; } = [];

        public override void UpdateCardNum(int resetType) => Refreshed.Add(resetType);
    }
}

/// <summary>The craft and premium craft rules over made-up records.</summary>
public sealed class PopupCardDetailCraftRuleTests
{
    /// <summary>
    /// Both conditions must hold: a Rare card with the odd id 100000101 fails, and so does a Basic
    /// card with an even id.
    /// </summary>
    [Theory]
    [InlineData(CardRarity.Rare, 100000100, true)]
    [InlineData(CardRarity.Basic, 100000100, false)]
    [InlineData(CardRarity.Rare, 100000101, false)]
    [InlineData(CardRarity.Legendary, 100000102, true)]
    public void Crafting_needs_a_card_above_basic_and_the_even_card_of_its_pair(CardRarity rarity, int id, bool craftable) =>
        Assert.Equal(craftable, PopupCardDetailElement.Craftable(new CardDetail { ID = id, Rarity = rarity }));

    /// <summary>
    /// A premiumOwned of -1 stands for no save record. With a limit of 3, owning 2 still allows
    /// crafting and owning 3 does not. A premium missing from the master data does not block it,
    /// but a Basic or odd-numbered card is refused regardless.
    /// </summary>
    [Theory]
    [InlineData(CardRarity.Rare, 100000100, true, 0, true)]
    [InlineData(CardRarity.Rare, 100000100, true, 2, true)]
    [InlineData(CardRarity.Rare, 100000100, true, 3, false)]
    [InlineData(CardRarity.Rare, 100000100, false, -1, true)]
    [InlineData(CardRarity.Rare, 100000100, true, -1, true)]
    [InlineData(CardRarity.Basic, 100000100, false, -1, false)]
    [InlineData(CardRarity.Rare, 100000101, false, -1, false)]
    public void Premium_crafting_needs_a_non_premium_card_above_basic_whose_premium_is_missing_or_below_its_limit(
        CardRarity rarity, int id, bool premiumInMaster, int premiumOwned, bool craftable)
    {
        // The premium partner is the card's id plus one, so 100000100 pairs with 100000101, and
        // both the made-up master entry and the record use that id.
        var card = new CardDetail { ID = id, Rarity = rarity, NumberLimit = 3 };
        var premium = premiumInMaster ? new CardDetail { ID = id + 1, Rarity = rarity, NumberLimit = 3 } : null;
        var record = premiumOwned < 0 ? null : new SD_Card { CardId = id + 1, Num = premiumOwned };
        Assert.Equal(craftable, PopupCardDetailElement.PremiumCraftable(card, premium, record));
    }
}
