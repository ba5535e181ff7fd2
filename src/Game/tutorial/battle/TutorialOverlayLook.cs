using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// How a lesson overlay, or a part of it moved to the foreground, shows the states of the nearest animator above
/// it: faded in and out with its base layer, its arrow by the "Arrow" layer, its caption variant by the "Content"
/// layer, a blink while "Pulse" plays. It reads them before the animators step, so a foreground copy shows the
/// state its overlay gave it in the late frame, not one its own parameters would lead to.
/// </summary>
public sealed class TutorialOverlayLook : Component
{
    public CanvasGroup? group;

    /// <summary>Shown while the arrow layer is on.</summary>
    public List<GameObject> arrows = [];

    /// <summary>One object per caption variant, by the content layer's number.</summary>
    public List<GameObject> contents = [];

    protected override void Awake() => apply();

    protected override void Update() => apply();

    private void apply()
    {
        if (GameObject.GetComponentInParent<Animator>() is not { LayerCount: > 0 } animator)
        {
            return;
        }

        if (group is not null)
        {
            group.Alpha = alpha(animator.GetCurrentAnimatorStateInfo(0));
        }

        var arrowLayer = animator.GetLayerIndex(TutorialOverlayTemplates.ArrowLayer);
        var arrowOn = arrowLayer >= 0 && animator.GetCurrentAnimatorStateInfo(arrowLayer).Name == TutorialOverlayTemplates.ArrowOnState;
        foreach (var arrow in arrows)
        {
            arrow.SetActive(arrowOn);
        }

        var contentLayer = animator.GetLayerIndex(TutorialOverlayTemplates.ContentLayer);
        var content = contentLayer >= 0 ? TutorialOverlayTemplates.ContentOf(animator.GetCurrentAnimatorStateInfo(contentLayer).Name) : 0;
        for (var i = 0; i < contents.Count; i++)
        {
            contents[i].SetActive(i == content);
        }
    }

    private static float alpha(AnimatorStateInfo state)
    {
        var t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        return state.Name switch
        {
            TutorialOverlayTemplates.InState => t,
            TutorialOverlayTemplates.ShownState => 1f,
            TutorialOverlayTemplates.OutState => 1f - t,
            TutorialOverlayTemplates.PulseState => 0.55f + (0.45f * MathF.Cos(state.NormalizedTime * MathF.PI * 4f)),
            _ => 0f,
        };
    }
}
