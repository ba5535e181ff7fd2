using System.Numerics;
using Menu.Popup;
using Menu.Story;
using Menu.Tutorial;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>The first-run tutorial's contract view and its reward popup.</summary>
public sealed class ApprovalTests
{
    [Fact]
    public void The_contract_closes_in_for_half_a_second_plays_its_sequence_steps_back_for_a_second_and_then_fires()
    {
        using var f = new PopupFixture();
        var space = new GameObject(Approval.RenderTextureSpaceName);
        var cameraNode = new GameObject("Camera");
        cameraNode.Transform.SetParent(space.Transform, false);
        cameraNode.AddComponent<Camera>();
        new GameObject("Light").Transform.SetParent(cameraNode.Transform, false);
        var root = new GameObject("ModelRoot");
        root.Transform.SetParent(cameraNode.Transform, false);
        var graphic = new GameObject("Graphic");
        graphic.Transform.SetParent(root.Transform, false);
        graphic.AddComponent<StoryGraphicObject3D>();
        var start = new Vector3(0, -1, 0);
        root.Transform.LocalPosition = start;

        var scene = new GameObject("Approval");
        var approval = scene.AddComponent<Approval>();
        approval.contractSequence = Menu.EntryTemplateParts.Wait(scene, "Contract", 1.0);
        var fired = false;
        using var play = approval.Play(0, 1, 2).Subscribe(_ => fired = true);

        f.Host.Step(16);
        Assert.Equal(root, approval.modelRoot);
        Assert.Equal(new Vector3(0, 1, 2), root.Transform.LocalPosition);
        Assert.True(approval.contractSequence.IsPlaying);
        f.Host.Step(31);
        Assert.False(approval.contractSequence.IsPlaying);
        Assert.False(fired);
        f.Host.Step(32);
        Assert.True(fired);
        Assert.Equal(start, root.Transform.LocalPosition);
    }

    [Fact]
    public void Without_the_story_view_the_contract_fires_at_once()
    {
        using var f = new PopupFixture();
        var fired = false;
        using var play = new GameObject("Approval").AddComponent<Approval>().Play(0, 0, 0).Subscribe(_ => fired = true);
        Assert.True(fired);
    }

    [Fact]
    public void The_reward_popup_runs_its_close_action_once_after_it_has_closed()
    {
        using var f = new PopupFixture();
        f.Host.Engine.Templates.Register("Test/ItemGet", TutorialPopupItemGetTemplate.Build);
        var closed = 0;
        var popup = (TutorialPopupItemGet)f.Open("Test/ItemGet", new TutorialPopupItemGet.Param { OnClose = () => closed++ });
        popup.OnClickGet();
        popup.OnClickGet();
        Assert.Equal(0, closed);
        f.Host.StepUntil(() => closed > 0 && !f.System.IsOpen, "the popup closed", 60);
        f.Host.Step(10);
        Assert.Equal(1, closed);
    }
}
