using Menu;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu;

public sealed class MenuBaseTests
{
    private sealed class CountingScreen : MenuBase
    {
        public int InStopped { get; private set; }

        public override void OnTimelineInStopped() => InStopped++;
    }

    private static (CountingScreen Screen, RecordingBar Bar) start(MenuFixture f, bool inSequence, bool outSequence)
    {
        var bar = new GameObject("Bar").AddComponent<RecordingBar>();
        f.Switcher.commonMenu = bar;
        var obj = new GameObject("Screen");
        obj.SetActive(false);
        var screen = obj.AddComponent<CountingScreen>();
        screen.timelineIn = inSequence ? MenuFixture.Sequence(obj, "In", 1) : null;
        screen.timelineOut = outSequence ? MenuFixture.Sequence(obj, "Out", 1) : null;
        obj.SetActive(true);
        f.Game.Host.Step();
        return (screen, bar);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_the_in_sequence_turns_the_buttons_on_and_a_screen_without_one_leaves_them(bool inSequence)
    {
        using var f = new MenuFixture();
        var (screen, bar) = start(f, inSequence, outSequence: false);
        f.Game.Host.Advance(1.2);

        Assert.Equal(inSequence ? 1 : 0, screen.InStopped);
        Assert.Equal(inSequence ? [true] : [], bar.Switches);
    }

    [Fact]
    public void Without_an_out_sequence_the_callback_runs_at_once_and_the_screen_stays_visible()
    {
        using var f = new MenuFixture();
        var (screen, _) = start(f, inSequence: false, outSequence: false);
        var calls = 0;
        screen.SceneOut(() => calls++);
        Assert.Equal(1, calls);
        Assert.True(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_scene_out_restarts_the_sequence_runs_the_first_callback_then_and_the_second_at_its_end()
    {
        using var f = new MenuFixture();
        var (screen, _) = start(f, inSequence: false, outSequence: true);
        var calls = new List<string>();
        screen.SceneOut(() => calls.Add("first"));
        f.Game.Host.Advance(0.6);
        screen.SceneOut(() => calls.Add("second"));
        Assert.Equal(["first"], calls);
        Assert.True(screen.GameObject.ActiveSelf);

        f.Game.Host.Advance(0.6);
        Assert.Equal(["first"], calls);
        f.Game.Host.Advance(0.5);
        Assert.Equal(["first", "second"], calls);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(MenuType.Home, true)]
    [InlineData(MenuType.BattleMenu, false)]
    [InlineData(MenuType.StrongestAi, false)]
    [InlineData(MenuType.OfficialAi, true)]
    [InlineData(MenuType.AiChange, false)]
    [InlineData(MenuType.Download, false)]
    [InlineData(MenuType.Shop, true)]
    public void Only_four_screens_bring_their_own_music(MenuType type, bool home) => Assert.Equal(home, MenuBase.PlaysHomeMusic(type));
}
