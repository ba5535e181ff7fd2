using System.Collections;
using Common;
using Quellmark.Engine.Core;
using R3;
using VEK.Battle;
using Position = AITalkWindow.AiTalkWindowPosition;

/// <summary>Lays the advice parts out once the packs and the card list are ready, and holds the cut-in in its middle.</summary>
public sealed class AdviceDemoDriver : VEKComponent
{
    public const double HeldCutInTime = 0.7;

    public BattleManager? Manager { get; set; }

    public UI? UI { get; set; }

    protected override void Start() => StartRoutine(fill());

    private IEnumerator fill()
    {
        yield return DemoResidentServices.WaitForCards();

        var ui = UI!;
        var manager = Manager!;
        var canvas = ui.Screen3D!.canvas!.Transform;
        AdviceScreenParts.Build(ui, canvas);
        var twin = AIAdviceButtonTemplate.Build(canvas, AdviceScreenParts.ButtonX - 90, AdviceScreenParts.ButtonY);
        var frame = AdviceDemo.ForceFrame(canvas, 342, 190);

        manager.IsCurrentReseting = true;
        var hand = manager.GetPlayer(Side.Player).GetHand()!;
        hand.ChangeLayout(1);
        var card = ui.CreateCard(Side.Player, AdviceDemo.HandCardID)!;
        hand.Add(card, true).Subscribe().AddTo(this);
        manager.IsCurrentReseting = false;
        yield return null;
        yield return null;

        twin.SetTapEnable(false);
        ui.AiAdviceButton!.SetTapEnable(true);
        manager.AIAdvice.Available.Value = true;
        card.ShowEffect(Card.EffectType.Advice).Subscribe().AddTo(card);
        manager.AIAdvice.SetAdviceTrigger(frame, true);
        ui.OpponentAiTalkWindow!.Show(AdviceDemo.OpponentLine, Position.Up);
        ui.AiTalkWindow!.Show(AdviceDemo.PartnerLine, Position.BigDown);
        ui.AiTalkWindow.ShowNextArrow(Position.BigDown);

        var cutIn = ui.AdviceCutIn!;
        manager.AIAdvice.ShowHitMeCutIn().Subscribe().AddTo(this);
        while (cutIn.sequencePlayer!.Time < HeldCutInTime)
        {
            yield return null;
        }

        cutIn.sequencePlayer.Pause();
    }
}
