/*
 * Pins how a popup moves and changes state while it opens, rests and closes, and how its keyed
 * custom actions run. Host.Advance moves time on by seconds so the transform can be read in the
 * middle of an animation. Values at rest are compared exactly, those in mid-animation through
 * assertNear. A popup goes from Open to Neutral to Close, and its object is destroyed when the
 * closing ends.
 */
using System.Numerics;
using Menu.Popup;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu.Popup;

public sealed class PopupComponentTests
{
    public static TheoryData<PopupSystem.AnimationType, Vector3, Vector3, Vector3, Vector3> Animations => new()
    {
        // kind, scale and position at the first frame, scale and position halfway
        { PopupSystem.AnimationType.Scaling, Vector3.Zero, Vector3.Zero, new Vector3(0.5f), Vector3.Zero },
        { PopupSystem.AnimationType.Slide, Vector3.One, new Vector3(800, 0, 0), Vector3.One, new Vector3(400, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void A_popup_enters_and_leaves_in_a_fifth_of_a_second_by_its_animation_kind(PopupSystem.AnimationType kind, Vector3 startScale, Vector3 startPosition, Vector3 halfScale, Vector3 halfPosition)
    {
        using var f = new PopupFixture();
        var popup = f.Open(PopupFixture.Plain, new PopupComponent.Param { AnimType = kind });
        var t = popup.Transform;
        // The first step still shows the start values, which is why they can be compared exactly.
        f.Host.Step();
        Assert.Equal(PopupComponent.State.Open, popup.CurrentState);
        Assert.Equal((startScale, startPosition), (t.LocalScale, t.LocalPosition));

        f.Host.Advance(0.1);
        assertNear(halfScale, t.LocalScale);
        assertNear(halfPosition, t.LocalPosition);
        // This makes 0.25 seconds in all, past the 0.2 the animation takes, so the popup must be
        // at rest.
        f.Host.Advance(0.15);
        Assert.Equal(PopupComponent.State.Neutral, popup.CurrentState);
        Assert.Equal((Vector3.One, Vector3.Zero), (t.LocalScale, t.LocalPosition));

        f.System.Close();
        f.Host.Advance(0.1);
        // Leaving runs the entry backwards, so halfway out the values equal those halfway in.
        assertNear(kind == PopupSystem.AnimationType.Scaling ? new Vector3(0.5f) : Vector3.One, t.LocalScale);
        assertNear(kind == PopupSystem.AnimationType.Slide ? new Vector3(400, 0, 0) : Vector3.Zero, t.LocalPosition);
        Assert.True(popup.GameObject.IsAlive);
        f.Host.Advance(0.15);
        Assert.True(popup.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_close_during_the_open_animation_keeps_the_popup_closing_and_a_second_close_changes_nothing()
    {
        using var f = new PopupFixture();
        var popup = f.Open(PopupFixture.Plain);
        // Half of the opening has run, so the close below starts from a partly grown popup.
        f.Host.Advance(0.1);

        popup.Close();
        var scale = popup.Transform.LocalScale;
        popup.Close();
        // By now 0.25 seconds have passed since the opening, so an open animation left running
        // would have ended and set Neutral.
        f.Host.Advance(0.15);

        Assert.Equal(PopupComponent.State.Close, popup.CurrentState);
        Assert.True(popup.Transform.LocalScale.X < scale.X);
        f.Host.Advance(0.2);
        Assert.True(popup.GameObject.IsDestroyed);
        Assert.Equal(1, ((PlainPopup)popup).SetupCalls);
    }

    [Fact]
    public void Custom_actions_run_by_key_and_unknown_or_empty_keys_do_nothing()
    {
        using var f = new PopupFixture();
        var calls = new List<string>();
        var param = new PopupComponent.Param();
        param.CustomActs["a"] = () => calls.Add("a");
        // A key may be present with a null action, a separate case from a key that is missing.
        param.CustomActs["empty"] = null;
        var popup = f.Open(PopupFixture.Plain, param);

        popup.CallCustomAct("a");
        popup.CallCustomAct("empty");
        popup.CallCustomAct("missing");

        Assert.Equal(["a"], calls);
    }

    /// <summary>
    /// The tolerance is 0.1 for targets up to length 1 and a tenth of the length above that, so a
    /// target of x 400 allows an error below 40.
    /// </summary>
    private static void assertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.1f * MathF.Max(1f, expected.Length()), $"expected {expected}, was {actual}");
}
