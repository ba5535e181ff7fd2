using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The look of one attack target marker: its picture shows while its animator is in the state "Show".</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's name.")]
public sealed class TargetMarker : Component
{
    public GameObject? picture;

    protected override void LateUpdate()
    {
        if (picture is not null && GetComponent<Animator>() is { } animator)
        {
            picture.SetActive(animator.CurrentStateName() == AttackTargetIcon.ShowTrigger);
        }
    }
}
