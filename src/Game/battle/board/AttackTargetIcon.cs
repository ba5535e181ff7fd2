using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The target markers over each side's life display and force slots; at most the current attack target's shows.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class AttackTargetIcon : Component
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public Icons iconsPlayer = new();
    public Icons iconsOpponent = new();

    /// <summary>Shows the target's marker and hides every other; a target that is neither life nor force hides all.</summary>
    public void Show(AttackPosition target)
    {
        var icons = target.Side == Side.Player ? iconsPlayer : iconsOpponent;
        var marked = target.Area switch
        {
            AreaType.Life => icons.Player,
            AreaType.Force when target.Index >= 0 && target.Index < icons.Forces.Length => icons.Forces[target.Index],
            _ => null,
        };
        foreach (var animator in iconsPlayer.Animators.Concat(iconsOpponent.Animators))
        {
            animator.SetTrigger(ReferenceEquals(animator, marked) ? ShowTrigger : HideTrigger);
        }
    }

    public void Hide()
    {
        foreach (var animator in iconsPlayer.Animators.Concat(iconsOpponent.Animators))
        {
            animator.SetTrigger(HideTrigger);
        }
    }
}
