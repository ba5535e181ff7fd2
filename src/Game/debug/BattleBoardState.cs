using System.Numerics;
using System.Text.Json.Nodes;
using R3;
using VEK.Battle;

/// <summary>
/// One fixed board state: per side ten hand cards, five field minions, twenty base cards, a trash pile and a deck
/// count; the own side has a magic card in play and the opponent three cards in its peek row. Placed with
/// animations skipped, so the board stands laid out a frame later.
/// </summary>
public static class BattleBoardState
{
    public static readonly int[] FieldMinions = [101000200, 101000300, 101000400, 101000500, 101000700, 102000200, 102001000, 102001300, 102001500, 102001600, 103000100, 103000200];
    public static readonly int[] BaseMinions = [101000100, 101000600, 102000000, 102000300, 102000400, 103000000, 103000300, 104000100, 104000400, 105000200, 105000500, 106000500];
    public static readonly int[] Spells = [131000800, 131000900, 132002000, 132002100, 133000700, 133000800];

    public const int HandCards = 10;
    public const int FieldCards = 5;
    public const int BaseCards = 20;

    /// <summary>The id of the n-th card of a pool, the same for every run.</summary>
    public static int Pick(int[] pool, int n) => pool[n % pool.Length];

    public static void Fill(BattleManager manager, UI ui)
    {
        manager.IsCurrentReseting = true;
        manager.BattleInEnd.Value = true;
        manager.CurrentStep.Value = BattleManager.Step.Main;
        foreach (var side in Enum.GetValues<Side>())
        {
            var player = manager.GetPlayer(side);
            var own = side == Side.Player;
            var offset = own ? 0 : 5;
            player.GetArea<Deck>()!.SetNumCards(own ? 17 : 22);
            player.GetLife()!.SetupLife(own ? 19 : 12).Subscribe();

            var hand = player.GetHand()!;
            for (var i = 0; i < HandCards; i++)
            {
                hand.ChangeLayout(hand.NumCards + 1);
                var id = i % 3 == 2 ? Pick(Spells, i + offset) : Pick(FieldMinions, i + offset);
                hand.Add(ui.CreateCard(side, own ? id : -1), true).Subscribe();
            }

            hand.Minimized = false;
            var field = player.GetField()!;
            for (var i = 0; i < FieldCards; i++)
            {
                field.Summon(ui.CreateCard(side, Pick(FieldMinions, i + offset + 3))!, true)?.Subscribe();
            }

            var mana = player.GetArea<Base>()!;
            for (var i = 0; i < BaseCards; i++)
            {
                mana.AddMana(ui.CreateCard(side, Pick(BaseMinions, i + offset))!, 0f).Subscribe();
            }

            var trash = player.GetTrash()!;
            for (var i = 0; i < (own ? 6 : 4); i++)
            {
                trash.Add(Pick(FieldMinions, i + offset + 7), true);
            }
        }

        var ownPlayer = manager.GetPlayer(Side.Player);
        var opponent = manager.GetPlayer(Side.Opponent);
        ownPlayer.GetArea<Magic>()!.Add(ui.CreateCard(Side.Player, Spells[4])!).Subscribe();
        // Revealed cards fly one after another, each to the next slot.
        var peek = opponent.GetArea<Peek>()!;
        Observable.Concat(Enumerable.Range(0, 3).Select(i => Observable.Defer(() => peek.AddFromDeck(Pick(BaseMinions, i + 4), opponent, 3)))).Subscribe();

        ownPlayer.GetLife()!.ChangeLife(-3).Subscribe();
        opponent.GetLife()!.ChangeLife(2).Subscribe();
        manager.IsCurrentReseting = false;
    }

    /// <summary>What a player's turn shows: choosable cards, attack marks toward the opponent, picked mana, the arrow, a lifted card, status markers.</summary>
    public static void StartEffects(BattleManager manager, UI ui)
    {
        var own = manager.GetPlayer(Side.Player);
        var opponent = manager.GetPlayer(Side.Opponent);
        var hand = own.GetHand()!;
        hand.SetChooseable(-1, true);

        var field = own.GetField()!;
        for (var i = 0; i < field.Cards.Count; i++)
        {
            var state = field.Cards[i].State;
            state.AttackableTargetList.Add(new AttackPosition { Side = Side.Opponent, Area = AreaType.Life });
            if (i % 2 == 0)
            {
                state.AttackableTargetList.Add(new AttackPosition { Side = Side.Opponent, Area = AreaType.Force });
            }

            field.Cards[i].UpdateAttackableSelection();
        }

        var chained = new JsonArray(new JsonObject { ["id"] = 22, ["p0"] = 1, ["cardId"] = Pick(Spells, 1) });
        opponent.GetField()!.Cards[1].State.StatusAliment.Merge(chained);
        opponent.GetField()!.Cards[3].State.StatusAliment.Merge(chained.DeepClone().AsArray());

        var mana = own.GetArea<Base>()!;
        for (var i = 0; i < 4; i++)
        {
            mana.Cards[i].State.Flag[(int)CardStateBase.BitFlag.Selected] = true;
            mana.Cards[i].ShowEffect(Card.EffectType.SelectedMana).Subscribe();
        }

        if (ui.AttackArrow is { } arrow)
        {
            arrow.GameObject.SetActive(true);
            var from = field.Cards[2].Transform.Position;
            var to = ui.LifeReferences?.opponent?.Transform.Position ?? Vector3.Zero;
            arrow.UpdatePath(from, to);
        }

        // The card under the finger follows a raised pose.
        var lifted = hand.Cards[6];
        lifted.TargetMatrix = hand.GetLayout(6, HandLayout.PreviewRaise);
        ui.HandNum2P?.SetNumberDisplayActive(true);
        opponent.GetLife()!.Selectable = true;
    }
}
