using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// The partner AI's advice presenter of one battle, made by the battle manager. This part holds the advice marker
/// on screen objects; the advice itself (the stored choice, its button, popup and talk) comes with the battle screen.
/// </summary>
public partial class AIAdvice
{
    public const string AdviceShowParameter = "IsAdviceShow";
    public const string AdviceNormalTrigger = "AdviceNormal";
    public const string AdviceHideTrigger = "AdviceHide";

    /// <summary>
    /// Turns the advice marker of a screen object on or off through its first active, enabled animator: the bool
    /// "IsAdviceShow" (+ suffix) when the animator has it, else the trigger "AdviceNormal" or "AdviceHide" (+ suffix).
    /// </summary>
    public void SetAdviceTrigger(GameObject target, bool enabled, string suffix = "")
    {
        var animator = target.GetComponentsInChildren<Animator>().FirstOrDefault(a => a.Enabled);
        if (animator is null)
        {
            return;
        }

        if (animator.HasParameter(AdviceShowParameter + suffix))
        {
            animator.SetBool(AdviceShowParameter + suffix, enabled);
            return;
        }

        animator.SetTrigger((enabled ? AdviceNormalTrigger : AdviceHideTrigger) + suffix);
    }

    /// <summary>Hides the advice talk: the partner's talk window of the screen registry.</summary>
    public void HideMessage() => UI.Instance?.AiTalkWindow?.Hide();
}
