/*
 * Sends pointer events straight to the live trigger of a force and reads the resulting picks from
 * the target selecter, so no raycast or input frame takes part. The constructor puts two forces on
 * the opponent's side, makes them selectable and opens a target selection, which leaves every gate
 * open at the start. A test then closes one gate or registers a talk before it clicks.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.ForceBoardFixture;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>Touch on forces: the pick gate, toggling a pick, and the detour talk that holds picks back until the choice ends.</summary>
public sealed class ForceTouchTests : IDisposable
{
    private readonly ForceBoardFixture _board = new();
    private readonly ForceArea _area;

    public ForceTouchTests()
    {
        _area = _board.Make(Side.Opponent, Sample, Sample);
        _area.SetSelectable(-1, true);
        selecter.StartTargetSelection(1, Card.EffectType.EffectTargetSelect, null);
    }

    public void Dispose() => _board.Dispose();

    private BattleManager manager => _board.Stage.Manager;

    private TargetSelectManager selecter => manager.TargetSelecter;

    /// <summary>
    /// A trigger marked for destruction can still be listed among the components, so those are
    /// skipped. Single then throws unless exactly one live trigger remains.
    /// </summary>
    private static ObservableEventTrigger trigger(Force force) =>
        force.ForceDisplay!.GameObject.GetComponents<ObservableEventTrigger>().Single(static t => !t.IsDestroying);

    private static void click(Force force) => trigger(force).OnPointerClick(new PointerEventData(null!));

    [Theory]
    [InlineData("none", 1)]
    [InlineData("not selectable", 0)]
    [InlineData("auto play", 0)]
    [InlineData("mana selection", 0)]
    public void A_click_picks_the_force_only_when_it_is_selectable_the_player_may_choose_and_a_target_is_asked(string refusal, int picks)
    {
        // "none" matches no case and keeps the constructor's state: it is the control row that
        // proves the click works when nothing refuses it.
        switch (refusal)
        {
            case "not selectable":
                _area.SetSelectable(1, false);
                break;
            case "auto play":
                manager.AutoPlay = true;
                break;
            case "mana selection":
                selecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
                break;
        }

        click(_area[1]!);
        Assert.Equal(picks, selecter.Selections.Count);
        if (picks == 1)
        {
            Assert.Equal(new AttackPosition { Side = Side.Opponent, Area = AreaType.Force, Index = 1 }, selecter.Selections[0].Position);
        }
    }

    [Fact]
    public void Clicking_the_same_force_twice_picks_and_unpicks_it()
    {
        click(_area[0]!);
        Assert.Single(selecter.Selections);
        click(_area[0]!);
        Assert.Empty(selecter.Selections);
    }

    [Fact]
    public void During_a_detour_talk_a_touch_runs_the_talk_and_picks_nothing_until_the_choice_ends()
    {
        var force = _area[0]!;
        var talks = 0;
        _area.RegistDetourTalk(null, () => talks++, force, 0);
        _board.Host.Step();
        // Down and click belong to one touch, so the talk must run once for both, not twice.
        trigger(force).OnPointerDown(new PointerEventData(null!));
        click(force);
        Assert.Equal(1, talks);
        Assert.Empty(selecter.Selections);

        var emitter = manager.EventEmitter;
        // Gives the emitter a choice to end. The target selection is then started anew, so the
        // last click depends only on the talk being gone.
        emitter.CurrentSelectEvent = new VEK.Battle.Events.SelectMulliganEvent(new GameResponse.SelectData());
        emitter.EmitSelectEnd();
        _board.Host.Step();
        selecter.StartTargetSelection(1, Card.EffectType.EffectTargetSelect, null);
        click(force);
        Assert.Single(selecter.Selections);
        Assert.Equal(1, talks);
    }

    [Fact]
    public void A_force_no_longer_in_the_area_is_picked_at_index_minus_one()
    {
        var stray = new GameObject("Stray").AddComponent<Force>();
        // Calls the handler directly because the stray force was never put in the area. Its index
        // lookup gives -1, and the pick is still recorded.
        _area.eventHandler!.selectExec(selecter, stray);
        Assert.Equal(-1, selecter.Selections[0].Position!.Index);
    }
}
