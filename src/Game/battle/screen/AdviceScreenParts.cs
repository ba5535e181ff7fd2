using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>
/// The advice parts of the battle screen under its canvas: both talk windows, the advice button with its twin and
/// the cut-in, set on the screen registry; the advice glows of the opponent's force frames and life frame and of the
/// own life display (its "ForceL", "ForceR" and "Player" parts); and the character voice monitor on the registry's object.
/// </summary>
public static class AdviceScreenParts
{
    // Left of the colourless mana button, beside it rather than over it, and below the cut-in's band.
    public const float ButtonX = 350f;
    public const float ButtonY = 552f;
    public const float CutInY = 300f;
    public static readonly Color GlowColor = Color.FromBytes(255, 214, 90, 200);

    public static void Build(UI ui, Transform canvas)
    {
        ui.aiTalkWindow = AITalkWindowTemplate.Build(canvas, Side.Player);
        ui.opponentAiTalkWindow = AITalkWindowTemplate.Build(canvas, Side.Opponent);
        // The partner's window keeps clear of what the player reads at that moment (the mulligan's cards, the
        // opponent's forces) and of the buttons shown.
        if (ui.aiTalkWindow.GetComponent<AITalkWindowLook>() is { } look)
        {
            look.blockers = window => TalkWindowBlockers.Of(ui, window);
            look.situation = () => TalkWindowBlockers.Situation(ui);
        }

        ui.aiAdviceButton = AIAdviceButtonTemplate.Build(canvas, ButtonX, ButtonY);
        ui.adviceCutIn = BattleAdviceCutInTemplate.Build(canvas, CutInY);
        addGlows(ui);
        if (ui.GetComponent<BattleModelManager>() is null)
        {
            ui.GameObject.AddComponent<BattleModelManager>();
        }
    }

    // Each glow is a ring over the object's frame, driven by the object's own animator.
    private static void addGlows(UI ui)
    {
        foreach (var unit in ui.ForceReferences?.opponent ?? [])
        {
            if (unit.forcefeam is { } frame)
            {
                glow(frame, (string.Empty, frame.Transform, 96f));
            }
        }

        if (ui.LifeReferences?.opponent?.playerFeam is { } opponentFrame)
        {
            glow(opponentFrame, (string.Empty, opponentFrame.Transform, 118f));
        }

        if (ui.LifeReferences?.player?.playerFeam?.Transform.Parent is { } own)
        {
            var slots = ui.ForceReferences?.player ?? [];
            var parts = new List<(string, Transform, float)> { (AIAdvice.PlayerSuffix, own, 118f) };
            for (var i = 0; i < Math.Min(2, slots.Count); i++)
            {
                parts.Add((i == 0 ? AIAdvice.ForceLSuffix : AIAdvice.ForceRSuffix, slots[i].Transform, 96f));
            }

            glow(own.GameObject, [.. parts]);
        }
    }

    private static void glow(GameObject target, params (string Suffix, Transform At, float Size)[] parts)
    {
        var art = EffectArt.Of(target.Engine);
        var animator = target.GetComponent<Animator>() ?? target.AddComponent<Animator>();
        var controller = animator.Controller ?? AdviceGlow.Controller(target.Name);
        foreach (var (suffix, _, _) in parts)
        {
            var name = AIAdvice.AdviceShowParameter + suffix;
            if (!controller.Parameters.Exists(p => p.Name == name))
            {
                controller.Parameters.Add(BoardAnimators.Bool(name));
            }
        }

        animator.Controller = controller;
        var glowing = target.GetComponent<AdviceGlow>() ?? target.AddComponent<AdviceGlow>();
        foreach (var (suffix, at, size) in parts)
        {
            var ring = CardTemplateParts.Picture(at, "AdviceRing" + suffix, size, size, new Vector3(0, 0, -3), art.Ring, GlowColor).GameObject;
            ring.SetActive(false);
            glowing.rings[suffix] = ring;
        }
    }
}
