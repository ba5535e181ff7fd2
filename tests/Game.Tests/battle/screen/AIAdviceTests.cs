/*
 * Checks how SetAdviceTrigger reaches an animator on a child of the view, using bare objects
 * without a battle board: a controller with the bool gets the enabled value, one with triggers
 * gets AdviceHide when disabled, and an inactive child is left alone.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

public class AIAdviceTests
{
    [Theory]
    [InlineData(true, "IsAdviceShow", true, null)]
    [InlineData(false, null, true, "AdviceHide")]
    [InlineData(true, null, false, null)]
    public void The_advice_marker_sets_its_bool_or_fires_its_trigger_on_an_active_animator_only(bool enabled, string? boolParameter, bool active, string? trigger)
    {
        using var game = new HeadlessGame(boot: false);
        var view = new GameObject("View");
        var child = new GameObject("Marker");
        child.Transform.SetParent(view.Transform, false);
        var animator = child.AddComponent<Animator>();
        animator.Controller = boolParameter is null
            ? CardAnimators.Triggers("Advice", "AdviceNormal", "AdviceHide")
            : CardAnimators.Bools("Advice", (boolParameter, !enabled));
        child.SetActive(active);

        new AIAdvice().SetAdviceTrigger(view, enabled);

        if (boolParameter is not null)
        {
            Assert.Equal(enabled, animator.GetBool(boolParameter));
        }

        Assert.Equal(trigger is not null, trigger is not null && animator.IsTriggerSet(trigger));
        Assert.False(animator.IsTriggerSet("AdviceNormal"));
    }
}
