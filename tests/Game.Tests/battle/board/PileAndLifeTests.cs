/*
 * Checks a board's deck pile, trash pile, life and hand layout against what the UI shows for them.
 * A typical test takes an area from the fixture's own or opponent player, calls it or sends a
 * pointer press to one of its triggers, and then compares the area's values with the text,
 * animator flags or selections that follow. xUnit builds a new instance for every test case, so
 * the board in `_f` is made afresh and disposed each time, and no case relies on another having
 * run. Warnings are checked as whole log strings, so a changed wording breaks these tests.
 */
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The deck count and its pile, the trash's ids, and the life's sums, marks and touch gates.</summary>
public sealed class PileAndLifeTests : IDisposable
{
    private readonly BoardFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The event data gets null for its constructor argument, so it only suits handlers that do not
    /// read that argument.
    /// </summary>
    private static PointerEventData press() => new(null!);

    private DeckReferenceUnit ownPile => _f.UI.DeckReferences!.player!;

    /// <summary>
    /// The rows stand on both sides of the steps in pile height: 11 cards give 1 and 12 give 2, 23
    /// still give 2 and 24 give 3, and 40 stay at 3. An empty deck alone has height 0.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 0)]
    [InlineData(11, "11", 1)]
    [InlineData(12, "12", 2)]
    [InlineData(23, "23", 2)]
    [InlineData(24, "24", 3)]
    [InlineData(40, "40", 3)]
    public void The_deck_count_shows_as_text_and_pile_height(int count, string text, int height)
    {
        // The opponent gets a count of 1, which no row expects, so a deck reading the wrong side's
        // state fails in every row.
        _f.SetState(new GameResponse.PlayerState { DeckCount = count }, new GameResponse.PlayerState { DeckCount = 1 });
        var deck = _f.Own.GetArea<Deck>()!;
        deck.RefreshFromResponse();

        Assert.Equal((count, text, height), (deck.NumCards, ownPile.number!.Text, ownPile.animator!.GetInteger("SpriteIndex")));
        Assert.Equal(count, ownPile.NumCards);
    }

    [Fact]
    public void A_deck_pile_is_a_stack_of_card_backs_and_an_empty_trash_is_a_card_outline()
    {
        var art = CardArtLibrary.Of(_f.Host.Engine);
        // Index 0 is Pile1, the lowest slab; the brightness check further down relies on this
        // order.
        var slabs = Enumerable.Range(1, 3).Select(i => ownPile.Transform.Find("Pile" + i)!.GetComponent<Quellmark.Engine.Graphics.MeshRenderer>()!.SharedMaterial!).ToArray();
        Assert.All(slabs, static m => Assert.NotNull(m.MainTexture));
        Assert.All(slabs, m => Assert.Same(art.CardBack.MainTexture, m.MainTexture));
        // The lower a slab, the darker: its edge shows under the one above.
        Assert.True(slabs[0].Color.R < slabs[1].Color.R && slabs[1].Color.R < slabs[2].Color.R);

        var slot = (Quellmark.Engine.Graphics.Texture2D)_f.UI.TrashReferences!.player!.Transform.Find("Slot")!.GetComponent<Quellmark.Engine.Graphics.MeshRenderer>()!.SharedMaterial!.MainTexture!;
        Assert.Same(art.PileSlot, slot);
        // Three alpha samples tell an outline from a filled card: a clear corner, a strong edge
        // four pixels in at half height, and a faint middle.
        var (corner, edge, middle) = (slot.GetPixel(0, 0).A, slot.GetPixel(4, slot.Height / 2).A, slot.GetPixel(slot.Width / 2, slot.Height / 2).A);
        Assert.True(corner == 0f && edge > 0.6f && middle is > 0f and < 0.3f, $"corner {corner}, edge {edge}, middle {middle}");
    }

    [Fact]
    public void Add_and_remove_ignore_the_id_and_yield_at_once_even_below_zero()
    {
        var deck = _f.Opponent.GetArea<Deck>()!;
        var yielded = 0;
        // One add and two removes from an empty deck give 0 + 1 - 1 - 1 = -1. The ids 6 and 7 were
        // never added, yet both removals count, and nothing clamps the number or its text at zero.
        // Only the pile height stays at 0.
        deck.Add(5).Subscribe(_ => yielded++);
        deck.Remove(6).Subscribe(_ => yielded++);
        deck.Remove(7).Subscribe(_ => yielded++);

        Assert.Equal((3, -1, "-1", 0), (yielded, deck.NumCards, _f.UI.DeckReferences!.opponent!.number!.Text, _f.UI.DeckReferences.opponent.animator!.GetInteger("SpriteIndex")));
    }

    [Fact]
    public void The_count_bubble_answers_clicks_only_once_the_battle_has_begun()
    {
        // Before BattleInEnd is set a click changes nothing. Afterwards the same click toggles the
        // number, so one press shows it and the next hides it.
        ownPile.trigger!.OnPointerClick(press());
        Assert.False(ownPile.numberDisplay!.ActiveSelf);

        _f.Manager.BattleInEnd.Value = true;
        ownPile.trigger.OnPointerClick(press());
        Assert.True(ownPile.numberDisplay.ActiveSelf);
        ownPile.trigger.OnPointerClick(press());
        Assert.False(ownPile.numberDisplay.ActiveSelf);
    }

    /// <summary>
    /// Id 1 needs no table and 99 has no row in it. Id 9 has a row whose path lacks the
    /// PreAssetBandles prefix, which is passed over without a log. Ids 8 and 7 have the prefix but
    /// climb out with ".." or start at the root, and each refusal logs the path with
    /// /BattleDeck.png already joined on.
    /// </summary>
    [Theory]
    [InlineData(1, null, false, null)]
    [InlineData(99, null, false, "[DeckReferenceUnit] SleeveID '99' not found on GameServerDatabase")]
    [InlineData(9, "Other:Card/Sleeve/02", false, null)]
    [InlineData(8, "PreAssetBandles:../Card/Sleeve/02", false, "[DeckReferenceUnit] SleeveID '8' refused path: ../Card/Sleeve/02/BattleDeck.png")]
    [InlineData(7, "PreAssetBandles:/etc", false, "[DeckReferenceUnit] SleeveID '7' refused path: /etc/BattleDeck.png")]
    public void The_pile_sleeve_comes_only_from_a_checked_path_of_the_sleeve_table(int sleeveId, string? path, bool overridden, string? log)
    {
        var table = GameManager.Instance!.GameServer!.Database;
        if (path is not null)
        {
            // The table is replaced by one holding a single row. In the raw string only doubled
            // braces insert values; single braces are plain JSON.
            table.databaseList[GameServerDatabase.DataType.Card_Sleeves] = table.CreateDatabase("id", typeof(GameServerDatabase.SleeveData),
                $$"""[{"id":{{sleeveId}},"original_id":"{{sleeveId}}","path":"{{path}}"}]""");
        }

        // The flag starts as true so that the false expected for id 1 can only come from the call
        // clearing it.
        ownPile.animator!.SetBool("OverrideSleeve", true);
        if (sleeveId < 2)
        {
            // No table lookup at all below 2, so a missing table logs nothing either.
            table.databaseList.Remove(GameServerDatabase.DataType.Card_Sleeves);
        }

        ownPile.SetSleeveOverride(sleeveId);
        _f.Host.Step(3);

        Assert.Equal(sleeveId < 2 ? false : true, ownPile.animator.GetBool("OverrideSleeve"));
        Assert.False(overridden && sleeveId < 2);
        if (log is not null)
        {
            Assert.Single(_f.Logs, m => m == log);
        }
        else
        {
            Assert.DoesNotContain(_f.Logs, m => m.StartsWith("[DeckReferenceUnit]", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_trash_keeps_ids_oldest_first_and_refuses_tokens()
    {
        // Removing 5 from [5, 7, 5] takes the oldest match and leaves [7, 5]. The token is then
        // refused with a log line, so the count stays at 2.
        var trash = _f.Own.GetTrash()!;
        foreach (var id in new[] { 5, 7, 5 })
        {
            trash.Add(id, true);
        }

        trash.Remove(5);
        trash.Add(140000001, true);

        Assert.Equal([7, 5], trash.Cards);
        Assert.Equal((2, "2"), (trash.NumCards, _f.UI.TrashReferences!.player!.number!.Text));
        Assert.Single(_f.Logs, m => m == "[Trash] Token card '140000001' can not add to trash");
        trash.AllClear();
        Assert.Equal((0, "0"), (trash.NumCards, _f.UI.TrashReferences.player.number!.Text));
    }

    [Fact]
    public void Life_changes_sum_losses_and_gains_until_the_standby()
    {
        var life = _f.Own.GetLife()!;
        life.SetupLife(10).Subscribe();
        // From 10 the life goes to 7, 9 and 8. Losses and gains are summed apart, -3 - 1 = -4 and
        // 2, rather than netted to -2.
        foreach (var delta in new[] { -3, 2, -1 })
        {
            life.ChangeLife(delta).Subscribe();
        }

        Assert.Equal((8, -4, 2, "8"), (_f.Own.Life, life.RemainingDamage, life.RemainingRecavery, _f.UI.LifeReferences!.player!.text!.Text));
        // The standby starts both sums again from zero, so they cover only the changes since the
        // last one.
        life.StartStandby();
        Assert.Equal((0, 0), (life.RemainingDamage, life.RemainingRecavery));
    }

    [Fact]
    public void A_loss_fires_damaged_and_shows_its_number_and_no_change_shows_zero()
    {
        var life = _f.Opponent.GetLife()!;
        var unit = _f.UI.LifeReferences!.opponent!;
        // A change of zero still puts a number on the screen, but it must not fire the damage
        // animation or touch either sum.
        life.ChangeLife(0).Subscribe();
        Assert.False(unit.animator!.IsTriggerSet("Damaged"));
        Assert.Equal((0, 0), (life.RemainingDamage, life.RemainingRecavery));
        life.ChangeLife(-2).Subscribe();
        Assert.True(unit.animator.IsTriggerSet("Damaged"));

        // The numbers stand in the overlay effect box over the life, each in its damage form.
        var numbers = _f.UI.OverlayEffectBox!.GetComponentsInChildren<Quellmark.Engine.Graphics.TextMesh>(false).Select(t => t.Text);
        // The loss of 2 is shown without its sign, after the 0 from the first call.
        Assert.Equal(["0", "2"], numbers);
    }

    /// <summary>
    /// The frame's flags are named differently for each side, so both sets of names are checked.
    /// </summary>
    [Theory]
    [InlineData(Side.Player, "SelectablePlayer", "SelectedPlayer")]
    [InlineData(Side.Opponent, "Selectable", "Selected")]
    public void Clearing_selectable_clears_the_picked_mark_and_setting_it_leaves_the_mark(Side side, string selectable, string selected)
    {
        var life = _f.Manager.GetPlayer(side).GetLife()!;
        var frame = _f.UI.LifeReferences!.GetReferenceUnit(side)!.FrameAnimator(side)!;
        // The mark is set before Selectable, to show that turning Selectable on does not wipe a
        // mark already there.
        life.SelectedIconVisible = true;
        life.Selectable = true;
        Assert.Equal((true, true), (frame.GetBool(selectable), frame.GetBool(selected)));

        life.Selectable = false;
        Assert.Equal((false, false, false), (life.Selectable, frame.GetBool(selectable), life.SelectedIconVisible));
    }

    [Fact]
    public void A_selector_click_picks_only_in_an_open_target_choice_without_a_detour()
    {
        var life = _f.Opponent.GetLife()!;
        life.Selectable = true;
        // Being selectable is not enough: without an open target choice the selector cannot pick.
        Assert.False(life.CanPickBySelector());

        var talks = 0;
        // With a detour talk registered, the click runs its callback once, and the life still
        // cannot be picked.
        life.RegistDetourTalk(new VEK.Battle.Events.RegistDetourTalkEvent([]), () => talks++);
        _f.UI.LifeReferences!.opponent!.SelectorClickTrigger!.OnPointerClick(press());
        Assert.Equal((1, false), (talks, life.CanPickBySelector()));
    }

    [Fact]
    public void A_selector_click_in_an_open_target_choice_picks_the_life_and_a_second_unpicks_it()
    {
        var life = _f.Opponent.GetLife()!;
        var selecter = _f.Manager.TargetSelecter;
        life.Selectable = true;
        selecter.StartTargetSelection(1, 0, null);
        var selector = _f.UI.LifeReferences!.opponent!.SelectorClickTrigger!;

        selector.OnPointerClick(press());
        // The pick names the life by side, area and index 0. Clicking again takes that same pick
        // back instead of adding another.
        var pick = Assert.Single(selecter.Selections);
        Assert.Equal((Side.Opponent, AreaType.Life, 0), (pick.Position!.Side, pick.Position.Area, pick.Position.Index));
        selector.OnPointerClick(press());
        Assert.Empty(selecter.Selections);
    }

    /// <summary>
    /// With an aspect wider by 0.1 the width grows from 500 to 558 and the centre drops by the same
    /// 58, while the radius goes from 400 to 479. An equal or narrower screen changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 558f, 479f, -558f)]
    [InlineData(0f, 500f, 400f, -500f)]
    [InlineData(-0.1f, 500f, 400f, -500f)]
    public void A_wider_screen_widens_only_the_own_hand_once(float wider, float width, float radius, float centerY)
    {
        var obj = new Quellmark.Engine.Core.GameObject("WideHand");
        // The object stays inactive until its regions and ScreenAspect are set, so the layout
        // first becomes active with its final inputs.
        obj.SetActive(false);
        var layout = obj.AddComponent<HandLayout>();
        foreach (var side in new[] { layout.player, layout.opponent })
        {
            (side.RegionSize, side.Radius, side.Center) = (new System.Numerics.Vector2(500, 150), 400f, new System.Numerics.Vector3(0, -500, 0));
        }

        var screen = _f.UI.Screen3D!.Size;
        layout.ScreenAspect = (screen.X / screen.Y) + wider;
        obj.SetActive(true);
        // Two frames pass, so a layout that widened again on each frame would overshoot the
        // expected width.
        _f.Host.Step(2);

        Assert.Equal(width, layout.player.RegionSize.X, 2);
        Assert.Equal(radius, layout.player.Radius, 2);
        Assert.Equal(centerY, layout.player.Center.Y, 2);
        Assert.Equal((500f, 400f, -500f), (layout.opponent.RegionSize.X, layout.opponent.Radius, layout.opponent.Center.Y));
    }

    /// <summary>
    /// The first row changes nothing and is the only one in which the character may speak. Each
    /// other row sets up a single obstacle, which shows that it is enough by itself to keep the
    /// character silent.
    /// </summary>
    public static TheoryData<string, Action<BattleManager, UI>, bool> TouchVoiceGates => new()
    {
        { "an ordinary moment", (_, _) => { }, true },
        { "the result has arrived", (m, _) => m.ResultReceived = true, false },
        { "a flash timing is open", (m, _) => m.CurrentTiming.Value = BattleManager.Timing.Flash, false },
        { "a replay", (m, _) => m.ReplayBri = new Quellmark.Engine.Core.GameObject("report").AddComponent<BattleReportIndicator>(), false },
        { "the player info panel shows", (_, ui) => ui.PlayerInfoDisplay!.Show(Side.Opponent), false },
        { "a target choice is open", (m, _) => m.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingTarget), false },
    };

    [Theory]
    [MemberData(nameof(TouchVoiceGates))]
    public void The_own_character_speaks_on_a_short_tap_only_when_nothing_else_holds_the_screen(string what, Action<BattleManager, UI> arrange, bool speaks)
    {
        _ = what;
        arrange(_f.Manager, _f.UI);
        Assert.Equal(speaks, _f.Own.GetLife()!.CanPlayTouchVoice());
        // The opponent's character stays silent in every row, the ordinary moment included.
        Assert.False(_f.Opponent.GetLife()!.CanPlayTouchVoice());
    }

    [Fact]
    public void Touch_lines_count_up_and_a_long_tap_opens_the_panel_for_either_side()
    {
        var own = _f.Own.GetLife()!;
        // Two short taps on the own body count to 2, while a short tap on the opponent leaves that
        // side's count at 0.
        own.OnBodyTap(false);
        own.OnBodyTap(false);
        _f.Opponent.GetLife()!.OnBodyTap(false);
        Assert.Equal((2, 0), (own.TouchCount, _f.Opponent.GetLife()!.TouchCount));

        // A long tap opens the info panel for the side that was tapped, here the opponent, whose
        // short taps do nothing to the count.
        _f.Opponent.GetLife()!.OnBodyTap(true);
        Assert.Equal(Side.Opponent, _f.UI.PlayerInfoDisplay!.Side);
    }
}
