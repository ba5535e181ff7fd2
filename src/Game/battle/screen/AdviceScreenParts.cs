using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// The advice parts of the battle screen under its canvas: both talk windows, the advice button with its twin and
/// the cut-in, set on the screen registry; and the character voice monitor on the registry's object.
/// </summary>
public static class AdviceScreenParts
{
    public const float ButtonX = 452f;
    public const float ButtonY = 552f;
    public const float CutInY = 300f;

    public static void Build(UI ui, Transform canvas)
    {
        ui.aiTalkWindow = AITalkWindowTemplate.Build(canvas, Side.Player);
        ui.opponentAiTalkWindow = AITalkWindowTemplate.Build(canvas, Side.Opponent);
        ui.aiAdviceButton = AIAdviceButtonTemplate.Build(canvas, ButtonX, ButtonY);
        ui.adviceCutIn = BattleAdviceCutInTemplate.Build(canvas, CutInY);
        if (ui.GetComponent<BattleModelManager>() is null)
        {
            ui.GameObject.AddComponent<BattleModelManager>();
        }
    }
}
