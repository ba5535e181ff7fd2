using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;
using static Quellmark.Game.Tests.Support.ChoiceHarness;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>
/// The battle script "choices" played to its result by taps on the mulligan panel and the choice buttons; where
/// a board area has no touch of its own yet, its pick stands in (the hand's commit, a target selection pick).
/// </summary>
public sealed class ChoicesScriptTests
{
    private static VEK.BattleSettings settings => GameManager.Instance!.LocalSettings.Battle;

    [Fact]
    public void Every_choice_kind_is_answered_by_its_handler_and_the_battle_reaches_its_result()
    {
        using var c = new ChoiceHarness(BattleHarness.ScriptFile("choices"), withBoard: true);
        settings.FlashAutoSkip.Value = false;
        settings.BlockAutoSkip.Value = false;
        settings.BlockConfirmation.Value = false;
        // Not an AI battle, so a flash with an empty hand is still offered.
        c.H.Manager.BattleMode = BattleMode.PlayerBattle;
        var emitter = c.H.Manager.EventEmitter;
        var acted = new HashSet<int>();

        c.H.StartLive();
        c.H.Play(() =>
        {
            if (emitter.CurrentSelectEvent is { } e && !acted.Contains(e.ID) && act(c, e))
            {
                acted.Add(e.ID);
            }

            return c.H.Events.Contains("Result");
        }, "the choices to the result", 300);

        Assert.Equal(
        [
            "select [3,0,1] mana []", "select [0] mana []", "select [1] mana []", "select [1] mana []", "select [0] mana []",
            "select [0] mana []", "select [1] mana []", "select [0] mana []", "select [0] mana []", "select [0] mana []",
            "select [1] mana []", "select [3] mana []", "select [0] mana []", "select [0] mana []", "select [2] mana []",
            "select [0,1,2] mana []",
        ], c.Sent);
        Assert.Contains("[Mulligan] 選択済みインデックス: [3, 0, 1]", c.Logs);
    }

    // One scripted player's move for the open choice; false while it has to wait (the deal, a pending pass).
    private static bool act(ChoiceHarness c, SelectEvent e)
    {
        switch (e.SelectType)
        {
            case "Mulligan":
                var panel = c.H.Ui.Mulligan!;
                if (!c.Inputs.CenterButton!.ActiveSelf)
                {
                    return false;
                }

                foreach (var i in new[] { 3, 0, 1 })
                {
                    var trigger = panel.cards[i].CardDisplay!.GameObject.GetComponent<ObservableEventTrigger>()!;
                    trigger.OnPointerDown(new PointerEventData(null!));
                    trigger.OnPointerUp(new PointerEventData(null!));
                }

                Tap(c.Inputs.CenterButton);
                return true;
            case "Magic" when e.ID == 2:
                // The hand's commit of its first card, as a tap on it makes it.
                var hand = c.H.Manager.GetPlayer(Side.Player).GetHand()!;
                hand.Add(c.H.Ui.CreateCard(Side.Player, 101000100), true).Subscribe();
                hand.decideAction(0);
                return true;
            case "Magic":
                // The next button's pass.
                c.H.Client.SetRequestData(e.ToPassRequest().Selects, []);
                c.H.Manager.EventEmitter.EmitSelectEnd();
                return true;
            case "Block" when e.ID is 4 or 6:
                c.Pick(Side.Player, AreaType.Field, 0);
                return true;
            case "Block":
                return true;
            case "EffectTarget":
                // The last target offered, in the base the first.
                var targets = ((SelectEffectTargetEvent)e).Targets;
                var target = e.ID == 10 ? targets[0] : targets[^1];
                c.Pick(target.Side, target.Area, target.Index);

                Tap(c.Inputs.CenterButton);
                return true;
            case "EffectTargetId":
                pickListed(c, 101000400, 1);
                Tap(c.Inputs.CenterButton);
                return true;
            case "ChangeManaTokenColor":
                pickListed(c, 3, 2);
                Tap(c.Inputs.CenterButton);
                return true;
            case "DiscardMana":
                c.Pick(Side.Player, AreaType.Base, 3);
                Tap(c.Inputs.CenterButton);
                return true;
            case "DiscardMinion":
                c.Pick(Side.Player, AreaType.Field, 0);
                Tap(c.Inputs.CenterButton);
                return true;
            case "Activate":
                Tap(c.Inputs.LeftButton);
                return true;
            default:
                return true;
        }
    }

    // A card picked in the list by its id, as a tap on its entry makes it.
    private static void pickListed(ChoiceHarness c, int id, int position) =>
        c.H.Manager.TargetSelecter.ChangeSelection(new VEK.Battle.TargetSelectManager.TargetOption { ID = id, Position = new AttackPosition { Index = position } });
}
