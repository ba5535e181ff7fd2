/*
 * The run routine waits for the battle screen, logs in, loads the common battle texts, and then
 * builds the hand, field and mana rows once. After that two loops go on side by side: ask repeats
 * a confirmation question through subscriptions, and cycle changes a hand card and replays field
 * effects. Both loops rely on the cards and lists that build leaves behind, so they start after
 * it. Manager and Ui must be set before build, while Status and Answer may be null.
 */
using System.Collections;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>Fills and runs the card object demo once the resident services, the packs and the card list are ready.</summary>
public sealed class CardObjectDemoDriver : VEKComponent
{
    public const float LoginSeconds = 15f;
    public const float CycleSeconds = 2f;
    /// <summary>
    /// Tested only at the end of each two-second cycle, so the real interval is longer: after one
    /// cycle the sum is 2, after two it is 4, and the effect plays about every four seconds.
    /// </summary>
    public const float SummonSeconds = 3f;

    /// <summary>The hand cards the first hand view cycles through: every colour and a magic card.</summary>
    public static readonly int[] CycledCards = [101000100, 102000300, 103000100, 104000200, 105000100, 106000300, 133000700];

    public BattleManager? Manager { get; set; }

    public UI? Ui { get; set; }

    public Text? Status { get; set; }

    public Text? Answer { get; set; }

    public List<Card> HandCards { get; } = [];

    public List<Card> FieldCards { get; } = [];

    public List<Card> ManaCards { get; } = [];

    public bool IsBuilt { get; private set; }

    protected override void Start() => StartRoutine(run());

    private IEnumerator run()
    {
        while (!BattleScreenDemo.IsReady)
        {
            yield return null;
        }

        setStatus("Logging in for the sleeves…");
        yield return DemoResidentServices.LogIn(this, LoginSeconds);

        var loads = MessageManager.Instance!.LoadBattleAsync(BattleMessageType.Common);
        var textsReady = false;
        // Either a value or the completion, including a failed one, releases the wait, so missing
        // texts do not keep the demo from being built. There is no time limit if neither comes.
        loads.Subscribe(_ => textsReady = true, _ => textsReady = true).AddTo(this);
        while (!textsReady)
        {
            yield return null;
        }

        build();
        IsBuilt = true;
        setStatus(string.Empty);
        ask();
        StartRoutine(cycle());
    }

    private void build()
    {
        var ui = Ui!;
        var manager = Manager!;
        manager._BattleInfo.SleeveIDs[0] = 2;
        manager.CurrentStep.Value = BattleManager.Step.Main;
        var hand = ui.Screen3D!.Transform.Find("Hand")!;
        var view = ui.Screen3D.PerspectiveView!;

        // The order matters, because the effects below pick cards by index. The last place holds
        // -1 instead of a card id and is the one the scene's caption calls face down.
        int[] handIds = [CycledCards[0], 101000400, 104000600, -1];
        for (var i = 0; i < handIds.Length; i++)
        {
            // The columns lie 128 pixels apart, at 78, 206, 334 and 462; the first lands at (-192,
            // 388) in the screen's plane. Hand cards hang on the screen itself, the field and mana
            // cards on its perspective view.
            var card = place(ui.CreateCard(Side.Player, handIds[i], ui.Screen3D.Transform)!, CardObjectDemo.At(78 + (i * 128), 92), 0.3f);
            HandCards.Add(card);
        }

        HandCards[0].ShowEffect(Card.EffectType.SelectableHand).Subscribe().AddTo(this);
        HandCards[1].ShowAttackSelection();
        HandCards[2].ShowEffect(Card.EffectType.EffectTargetSelect).Subscribe().AddTo(this);

        int[] fieldIds = [101000300, 104000700, 101000200];
        for (var i = 0; i < fieldIds.Length; i++)
        {
            var card = place(ui.CreateCard(Side.Player, fieldIds[i], view)!, CardObjectDemo.At(90 + (i * 180), 292), 0.45f);
            // CreateCard is called the same way for all three rows; this appearance is what makes
            // the card a field card, as BaseCard does for the mana row.
            card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
            FieldCards.Add(card);
        }

        FieldCards[0].State.Rest.Value = true;
        FieldCards[0].State.StatusAliment.Merge(System.Text.Json.Nodes.JsonNode.Parse("""[{"id":22,"p0":0,"p1":0,"cardId":0}]""")!.AsArray());
        var attacker = FieldCards[1];
        attacker.State.AttackableTargetList.Add(new AttackPosition { Side = Side.Opponent, Area = AreaType.Force, Index = 0 });
        attacker.State.AttackableTargetList.Add(new AttackPosition { Side = Side.Opponent, Area = AreaType.Life });
        // Called after both targets are in the list, so that the selection is worked out from the
        // complete list.
        attacker.UpdateAttackableSelection();
        // The change is relative to the card's printed value, so it stays an increase if another
        // card id is put here; the same goes for the DP decrease below.
        attacker.State.BP.Value += 2000;
        FieldCards[2].State.DP.Value -= 500;
        FieldCards[2].ShowEffect(Card.EffectType.AddEffect).Subscribe().AddTo(this);

        var target = new AttackPosition { Side = Side.Opponent, Area = AreaType.Life };
        if (ui.AttackArrow is { } arrow)
        {
            // The target's position is local to the perspective view, while the arrow starts from
            // the attacker's world position, so it is converted to bring both ends into the same
            // space.
            var life = view.TransformPoint(target.LocalPosition);
            arrow.GameObject.SetActive(true);
            arrow.UpdatePath(attacker.Transform.Position, life);
        }

        ui.AttackTargetIcon?.Show(target);

        int[] manaIds = [101000100, 102000300, 103000100, 150009500];
        for (var i = 0; i < manaIds.Length; i++)
        {
            var card = place(ui.CreateCard(Side.Player, manaIds[i], view)!, CardObjectDemo.At(78 + (i * 128), 540), 0.55f);
            card.State.Appearance.Value = CardStateBase.AppearanceType.BaseCard;
            ManaCards.Add(card);
        }

        ManaCards[0].ShowEffect(Card.EffectType.SelectedMana).Subscribe().AddTo(this);
        ManaCards[1].State.Rest.Value = true;
        ManaCards[2].ShowMovableEffect(Side.Player, null);
        _ = hand;
    }

    private static Card place(Card card, Vector3 at, float scale)
    {
        // Local to the parent passed to CreateCard, so equal design positions under the screen and
        // under the perspective view need not coincide.
        card.Transform.LocalPosition = at;
        // The sizes are the views' own; the card object already scales them to the hand's card width.
        card.Transform.LocalScale = new Vector3(scale / CardObjectTemplate.ViewScale);
        return card;
    }

    private void ask()
    {
        Ui!.AskForConfirmation("AttackConfirmation").Subscribe(this, static (yes, self) =>
        {
            if (self.Answer is { } text)
            {
                text.Value = yes ? "Answer: Decide" : "Answer: Cancel";
            }

            // The next question is scheduled from the answer, so no two overlap and the chain does
            // not deepen the call stack. The 1.5 seconds run on scaled time, leaving the answer
            // readable, and AddTo stops the chain with this component.
            Observable.Timer(TimeSpan.FromSeconds(1.5), self.Engine.ScaledTime).Subscribe(self, static (_, s) => s.ask()).AddTo(self);
        }).AddTo(this);
    }

    private IEnumerator cycle()
    {
        // Starts at 1 because build already shows entry 0; the remainder below brings the index
        // from 6 back to 0.
        var next = 1;
        var sinceSummon = 0f;
        // Runs for as long as the routine does; the inner wait yields every frame, without which
        // this loop would block the game. It uses the scaled clock, so pausing that clock pauses
        // the changes.
        while (true)
        {
            var until = Engine.Clock.Time + CycleSeconds;
            while (Engine.Clock.Time < until)
            {
                yield return null;
            }

            HandCards[0].ChangeCardDetail(CycledCards[next]);
            next = (next + 1) % CycledCards.Length;
            FieldCards[1].ShowBPEffect(1).Subscribe().AddTo(this);
            sinceSummon += CycleSeconds;
            if (sinceSummon >= SummonSeconds)
            {
                sinceSummon = 0f;
                FieldCards[2].ShowSummonEffect(Side.Player, false).Subscribe().AddTo(this);
            }
        }
    }

    private void setStatus(string text)
    {
        if (Status is not null)
        {
            Status.Value = text;
        }
    }
}
