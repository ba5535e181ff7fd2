using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// One side's life display: the life text, the character, the "Damaged" animator, the frame whose animator shows
/// the selectable and picked marks, and the triggers of the selector and of the character's body.
/// </summary>
public class LifeReferenceUnit : Component
{
    public TextMesh? text;
    public ModelController? ModelController;
    public Animator? animator;
    public GameObject? playerFeam;
    public ObservableEventTrigger? SelectorClickTrigger;
    public ObservableEventTrigger? BodyTouchTrigger;

    /// <summary>The frame animator of the marks: the frame's own for the opponent, its parent's for the own side.</summary>
    public Animator? FrameAnimator(Side side) =>
        side == Side.Opponent ? playerFeam?.GetComponent<Animator>() : playerFeam?.Transform.Parent?.GameObject.GetComponent<Animator>();

    public void SetSelectorRaycast(bool enabled) => setRaycast(SelectorClickTrigger, enabled);

    public void SetBodyRaycast(bool enabled) => setRaycast(BodyTouchTrigger, enabled);

    private static void setRaycast(ObservableEventTrigger? trigger, bool enabled)
    {
        if (trigger?.GetComponent<Graphic>() is { } graphic)
        {
            graphic.RaycastTarget = enabled;
        }
        else if (trigger?.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }
}
