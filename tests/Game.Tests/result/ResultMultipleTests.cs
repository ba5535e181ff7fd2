/*
 * Opens the result screen for several battles with an empty id string and checks that it ends at
 * once, returning to the record menu with no web request and no growth data.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.result;

public sealed class ResultMultipleTests
{
    [Fact]
    public void Empty_ids_go_back_to_the_record_list_without_a_request_or_a_display()
    {
        using var game = new HeadlessGame(boot: false);
        var obj = new GameObject(ResultScene.SceneName);
        // The object stays inactive until disabledObjects is filled, because activation is what
        // switches those objects off and the screen itself to disabled.
        obj.SetActive(false);
        var screen = obj.AddComponent<ResultMultiple>();
        var front = UIFactory.Node(UIFactory.Canvas("Front").Transform, "Front", 0, 0, 10, 10).GameObject;
        screen.disabledObjects = [front];
        obj.SetActive(true);
        Assert.False(screen.Enabled);
        Assert.False(front.ActiveSelf);

        ResultMultiple.IController controller = screen;
        controller.Properties = new ResultMultiple.Prop(string.Empty);
        controller.EnableActive();
        game.Step(3);

        Assert.True(screen.wasEnd);
        Assert.Equal(["menu Record"], screen.Journal);
        Assert.Null(screen.GrowthFluctuate);
        Assert.Empty(game.Host.Web.Received);
    }
}
