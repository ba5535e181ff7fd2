using Quellmark.Engine.Device;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using static StatusBar;

namespace Quellmark.Game.Tests.core.overlays;

public class StatusBarTests
{
    private static StatusBar make(HeadlessGame game, bool battle)
    {
        var canvas = UIFactory.Canvas("Canvas");
        var obj = game.Engine.Templates.Instantiate(game.Engine.Templates.Get(TemplatePath)!, canvas.Transform);
        var bar = obj.GetComponent<StatusBar>()!;
        bar.isBattleMode = battle;
        return bar;
    }

    [Theory]
    [InlineData(1f, false, Battery.Level100)]
    [InlineData(0.71f, false, Battery.Level100)]
    [InlineData(0.7f, false, Battery.Level70)]
    [InlineData(0.41f, false, Battery.Level70)]
    [InlineData(0.4f, false, Battery.Level40)]
    [InlineData(0.1f, false, Battery.Level10)]
    [InlineData(-1f, false, Battery.Level10)]
    [InlineData(0.9f, true, Battery.Charging)]
    [InlineData(0.05f, true, Battery.Charging)]
    public void Battery_levels_choose_their_icon(float level, bool charging, Battery expected) =>
        Assert.Equal(expected, BatteryOf(level, charging));

    [Fact]
    public void Every_second_from_one_second_after_start_it_shows_the_local_time_and_the_battery()
    {
        using var game = new HeadlessGame(boot: false);
        game.Host.DateTime.Set(new DateTime(2026, 3, 1, 9, 5, 10, DateTimeKind.Local));
        var bar = make(game, battle: false);
        game.Step();
        Assert.Equal(string.Empty, bar.clockText!.Value);
        Assert.All(bar.batteryImage, i => Assert.False(i!.GameObject.ActiveSelf));

        game.Advance(1);
        Assert.Equal("09" + ClockColon + "05", bar.clockText.Value);
        // The desktop cannot tell the level (-1): no percentage and no icon.
        Assert.Equal(string.Empty, bar.batteryPercent!.Value);
        Assert.All(bar.batteryImage, i => Assert.False(i!.GameObject.ActiveSelf));

        game.Host.Battery.Level = 0.5f;
        game.Host.Battery.Status = BatteryStatus.Charging;
        game.Host.DateTime.Set(new DateTime(2026, 3, 1, 23, 59, 59, DateTimeKind.Local));
        game.Advance(1);
        Assert.Equal("50%", bar.batteryPercent.Value);
        Assert.Equal("00" + ClockColon + "00", bar.clockText.Value);
        Assert.Equal([false, false, false, false, true], bar.batteryImage.Select(i => i!.GameObject.ActiveSelf));

        game.Host.Battery.Level = -1f;
        game.Advance(1);
        Assert.Equal(string.Empty, bar.batteryPercent.Value);
        Assert.All(bar.batteryImage, i => Assert.False(i!.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false, -190f, 0f, 160f, 0f, 206f)]
    [InlineData(true, -190f, -28f, -190f, -28f, -144f)]
    public void The_layout_follows_the_canvas_width(bool battle, float clockX, float percentDy, float percentX, float iconDy, float iconX)
    {
        using var game = new HeadlessGame(boot: false);
        var bar = make(game, battle);
        var percentY = bar.batteryPercent!.Transform.LocalPosition.Y;
        var iconY = bar.batteryImage[0]!.Transform.LocalPosition.Y;
        game.Step();
        Assert.Equal(clockX, bar.clockText!.Transform.LocalPosition.X);
        Assert.Equal((percentX, percentY + percentDy), (bar.batteryPercent.Transform.LocalPosition.X, bar.batteryPercent.Transform.LocalPosition.Y));
        Assert.All(bar.batteryImage, i => Assert.Equal((iconX, iconY + iconDy), (i!.Transform.LocalPosition.X, i.Transform.LocalPosition.Y)));
    }
}
