using System.Numerics;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The standard battle's card plays: the mana selection on the played hand card, picks and Decide give the play's
/// "mana"; the same plays made by pointer drags on the battle screen's hand; and a base card dragged to the field.
/// </summary>
public sealed class BaseManaSelectionServerTests : ServerClientTest
{
    [Fact]
    public async Task The_main_card_play_pays_with_the_decided_picks()
    {
        using var game = new ClientGame(Server, ClientData);
        var scene = await FilledBattleScene.Open(game, ServerData, "standard");
        var manager = BattleManager.Instance!;
        int[]? paid = null;
        int[]? expected = null;
        manager.EventEmitter.On<SelectEvent>().Subscribe(_ =>
        {
            var (selects, mana) = scene.Accepts();
            var option = scene.Options()[selects[0]]!;
            if (paid is null && mana.Length > 0 && option["type"]!.GetValue<string>() == "SelectCardPlay")
            {
                expected = mana;
                mana = pay(manager, option["handIndex"]!.GetValue<int>(), mana);
                paid = mana;
            }

            scene.Answer(selects, mana);
        });
        scene.Battle!.RequestWait(0).Subscribe(scene.onReceiveResponse);

        await game.Host.StepUntilAsync(() => scene.Ended, "the battle's result", 5000);
        Assert.NotNull(paid);
        Assert.Equal(expected, paid);
    }

    [Fact]
    public async Task Card_plays_dragged_from_the_hand_go_out_as_the_scripted_choices()
    {
        using var game = new ClientGame(Server, ClientData);
        var scene = await FilledBattleScene.Open(game, ServerData, "standard");
        var manager = BattleManager.Instance!;
        var hand = manager.GetPlayer(Side.Player).GetHand()!;
        var dragged = new List<string>();

        // Stands in for the main-step and mana-step answers: the committed hand index names the option, and the
        // base cards marked at that moment are its mana.
        hand.OnSelectCard.Subscribe(index =>
        {
            var select = scene.Options().Select((o, i) => (o, i)).First(t => t.o!["handIndex"]?.GetValue<int>() == index
                && t.o["type"]!.GetValue<string>() is "SelectCardPlay" or "SelectManaPlay").i;
            int[] mana = [.. manager.GetPlayer(Side.Player).GetArea<Base>()!.GetSelectedManaList()];
            var (selects, expected) = scene.Accepts();
            Assert.Equal(selects, new[] { select });
            Assert.Equal(expected, mana);
            hand.SetChooseable(-1, false);
            scene.Answer([select], mana);
        });
        manager.EventEmitter.On<SelectEvent>().Subscribe(_ =>
        {
            var (selects, mana) = scene.Accepts();
            var option = scene.Options()[selects[0]]!;
            var type = option["type"]!.GetValue<string>();
            if (type is not ("SelectCardPlay" or "SelectManaPlay") || option["handIndex"]?.GetValue<int>() is not { } handIndex)
            {
                scene.Answer(selects, mana);
                return;
            }

            dragged.Add(type);
            hand.SetChooseable(handIndex, true);
            // The finger waits for the cards still arriving, which hold the board's input.
            var frames = game.Host.Engine.FrameProvider;
            Observable.EveryUpdate(frames).Where(_ => manager.Operatable()).Take(1).Subscribe(_ =>
            {
                drag(hand.Cards[handIndex]);
                if (type == "SelectCardPlay")
                {
                    // Once the card has reached its payment pose: the script's picks, then Decide.
                    Observable.TimerFrame(20, frames).Subscribe(_ => touchPicks(manager, mana));
                }
            });
        });
        scene.Battle!.RequestWait(0).Subscribe(scene.onReceiveResponse);

        await game.Host.StepUntilAsync(() => scene.Ended, "the battle's result", 5000);
        Assert.Equal(["SelectManaPlay", "SelectCardPlay", "SelectManaPlay", "SelectCardPlay"], dragged);
    }

    [Fact]
    public async Task A_base_card_dragged_up_to_the_field_goes_out_as_the_scripted_area_move()
    {
        using var game = new ClientGame(Server, ClientData);
        var scene = await FilledBattleScene.Open(game, ServerData, "base-move");
        GameManager.Instance!.LocalSettings.Battle.MoveConfirmation.Value = false;
        var manager = BattleManager.Instance!;
        var own = manager.GetPlayer(Side.Player).GetArea<Base>()!;
        var moved = new List<int>();
        own.OnSelectMove!.Subscribe(index =>
        {
            moved.Add(index);
            var select = scene.Options().Select((o, i) => (o, i)).First(t => t.o!["type"]!.GetValue<string>() == "SelectAreaMove"
                && t.o["area"]!.GetValue<int>() == (int)AreaType.Base && t.o["index"]!.GetValue<int>() == index).i;
            Assert.Equal(scene.Accepts().Selects, new[] { select });
            scene.Answer([select], []);
        });
        manager.EventEmitter.On<SelectEvent>().Subscribe(_ =>
        {
            var move = scene.Options().FirstOrDefault(static o => o!["type"]!.GetValue<string>() == "SelectAreaMove");
            if (move is null)
            {
                var (selects, mana) = scene.Accepts();
                scene.Answer(selects, mana);
                return;
            }

            // Stands in for the option analysis, which lets the card move.
            var index = move["index"]!.GetValue<int>();
            own.AddMovableArea(index, AreaType.Field);
            Observable.EveryUpdate(game.Host.Engine.FrameProvider).Where(_ => manager.Operatable()).Take(1).Subscribe(_ => dragUp(own.Cards[index]));
        });
        scene.Battle!.RequestWait(0).Subscribe(scene.onReceiveResponse);

        await game.Host.StepUntilAsync(() => scene.Ended, "the battle's result", 5000);
        Assert.Equal([1], moved);
    }

    // From the base up past the move line (world y -40 at the base layout's "Player" depth), let go there.
    private static void dragUp(Card card)
    {
        var ui = UI.Instance!;
        Vector2 at(float y)
        {
            var p = ui.Screen3D!.Camera!.WorldToScreenPoint(new Vector3(0, y, ui.BaseLayout!.player!.LocalPosition.Z));
            return new Vector2(p.X, p.Y);
        }

        var trigger = Field.FieldEventHandler.LiveTrigger(card.ManaDisplay!.GameObject)!;
        trigger.OnPointerDown(new PointerEventData(null!) { Position = at(-120) });
        trigger.OnDrag(new PointerEventData(null!) { Position = at(-60) });
        trigger.OnDrag(new PointerEventData(null!) { Position = at(-20) });
        trigger.OnPointerUp(new PointerEventData(null!) { Position = at(-20) });
    }

    // Pressed below the grab line, dragged over it and let go there, at the hand parent's depth.
    private static void drag(Card card)
    {
        var ui = UI.Instance!;
        Vector2 at(float y)
        {
            var world = ui.HandLayout![Side.Player]!.TransformPoint(new Vector3(0, y, 0));
            var p = ui.Screen3D!.Camera!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        var trigger = Field.FieldEventHandler.LiveTrigger(card.CardDisplay!.GameObject)!;
        trigger.OnPointerDown(new PointerEventData(null!) { Position = at(0) });
        trigger.OnDrag(new PointerEventData(null!) { Position = at(140) });
        trigger.OnPointerUp(new PointerEventData(null!) { Position = at(140) });
    }

    // Taps the base cards whose pick differs from the script's, then Decide.
    private static void touchPicks(BattleManager manager, int[] mana)
    {
        var mananBase = manager.GetPlayer(Side.Player).GetArea<Base>()!;
        for (var i = 0; i < mananBase.NumCards; i++)
        {
            var picked = mananBase.Cards[i].State.Flag[(int)CardStateBase.BitFlag.Selected];
            if (picked != mana.Contains(i))
            {
                var view = mananBase.Cards[i].ManaDisplay!.GameObject;
                Field.FieldEventHandler.LiveTrigger(view)!.OnPointerClick(new PointerEventData(null!));
            }
        }

        UI.Instance!.GetButton(UI.DecideButtonName)!.button!.OnClick.Invoke();
    }

    // As the hand does: status SelectingMana, the base opened, the selection started on the hand card; then the
    // picks are made to the script's by touch and Decide is pressed.
    private static int[] pay(BattleManager manager, int handIndex, int[] mana)
    {
        var own = manager.GetPlayer(Side.Player);
        var mananBase = own.GetArea<Base>()!;
        var card = own.GetHand()!.Cards[handIndex];
        manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        mananBase.Layout = Base.AllowTwoRowsLayout ? Base.LayoutMode.TwoRows : Base.LayoutMode.Normal;
        bool? decided = null;
        mananBase.StartManaSelection(card).Subscribe(d => decided = d);
        touchPicks(manager, mana);
        Assert.True(decided);
        int[] picks = [.. mananBase.GetSelectedManaList()];
        mananBase.FinishSelection();
        manager.TargetSelecter.ResetSelectionStatus();
        mananBase.Layout = Base.LayoutMode.Normal;
        return picks;
    }
}
