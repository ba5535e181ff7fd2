/*
 * Plays a button's press sequence on a headless engine and checks its look, its timing and the
 * release of its resource. The constructor registers a pack holding the sequence and starts the
 * resource manager, which has to happen before any button is made. The button helper instantiates
 * the template and steps until the sequence has arrived. Loading is observed through the pack's
 * retain count, read by held.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.buttons;

public sealed class ButtonAnimationTests : IDisposable
{
    // The press as the common pack holds it, with a second track of another name that must stay unbound.
    private const string Sequence = """
        {"Name":"btn_click","FixedDuration":0.2,"Tracks":[
          {"Name":"Animation Track","Kind":"Animation","Clips":[{"Start":0,"Duration":0.2,"State":"Push"}]},
          {"Name":"Other Track","Kind":"Animation","Clips":[{"Start":0,"Duration":0.2,"State":"Push"}]}]}
        """;

    private readonly ResourceManagerFixture _resources = new();

    public ButtonAnimationTests()
    {
        _resources.Packdata("buttons", (ButtonAnimation.DefaultPushAnimationPath, Sequence));
        _resources.Start();
    }

    public void Dispose() => _resources.Dispose();

    /// <summary>
    /// A pack without an entry counts as zero, the same as one that nobody holds.
    /// </summary>
    private int held => _resources.Entry("buttons")?.retainCount ?? 0;

    private (GameObject Root, SequencePlayer Player, GameObject Body) button()
    {
        var engine = _resources.Host.Engine;
        var root = engine.Templates.Instantiate(engine.Templates.Get(ButtonAnimationTemplate.TemplatePath)!);
        var player = root.GetComponent<SequencePlayer>()!;
        // The sequence arrives some steps after the button is made; a click or a binding check
        // before that would find no asset.
        _resources.Host.StepUntil(() => player.Asset is not null, "the press sequence");
        return (root, player, root.Transform.Find(ButtonAnimationTemplate.BodyName)!.GameObject);
    }

    [Fact]
    public void A_click_plays_the_press_on_the_body_only_through_the_tracks_of_its_name_dipping_to_092_and_back_in_02_s()
    {
        var (root, player, body) = button();
        var animator = body.GetComponent<Animator>()!;

        Assert.Same(animator, player.GetBinding(ButtonAnimation.DefaultAnimationObjName));
        Assert.Null(player.GetBinding("Other Track"));
        root.GetComponent<Quellmark.Engine.UI.Button>()!.OnClick.Invoke();
        // Three steps reach the bottom of the dip and six the end, so these counts depend on both
        // the host's step length and the 0.2 s of the sequence.
        _resources.Host.Step(3);
        Assert.Equal(ButtonAnimationTemplate.PushState, animator.CurrentStateName());
        Assert.Equal(ButtonAnimationTemplate.PushedScale, body.Transform.LocalScale.X, 3);
        _resources.Host.Step(3);
        Assert.False(player.IsPlaying);
        // The player has stopped by now, but the animator gets one more step to return to idle and
        // restore the scale.
        _resources.Host.Step();
        Assert.Equal(ButtonAnimationTemplate.IdleState, animator.CurrentStateName());
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
    }

    [Fact]
    public void The_sequence_is_released_when_the_button_goes_even_when_it_arrives_after()
    {
        var templates = _resources.Host.Engine.Templates;
        var early = templates.Instantiate(templates.Get(ButtonAnimationTemplate.TemplatePath)!);
        _resources.Host.Step();
        // Proves that the sequence is still on its way; otherwise destroying the button here would
        // not cover the late arrival.
        Assert.Null(early.GetComponent<SequencePlayer>()!.Asset);
        early.Destroy();
        // Gives the pending load time to finish, after which its hold must have been given back.
        _resources.Host.Step(5);
        Assert.Equal(0, held);

        var (kept, _, _) = button();
        var (root, _, _) = button();
        Assert.Equal(2, held);
        root.Destroy();
        _resources.Host.Step();
        // Destroying one button gives back one hold; the other button's hold keeps the pack at 1.
        Assert.Equal(1, held);
        Assert.True(kept.IsAlive);
    }
}
