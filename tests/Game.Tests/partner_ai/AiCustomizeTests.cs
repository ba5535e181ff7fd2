using Menu;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The partner's customize menu on its template: where it opens, its two levels and where back leads.</summary>
public sealed class AiCustomizeTests : IDisposable
{
    private readonly GameManagerFixture _f = new();
    private readonly StandInMenuManager _switcher;

    public AiCustomizeTests()
    {
        _switcher = new GameObject(nameof(MenuManager)).AddComponent<StandInMenuManager>();
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The previous menu must be set before the screen is built, because it decides the opening
    /// level. The half second lets any slide come to rest.
    /// </summary>
    private AiCustomize place(MenuType prev)
    {
        _f.Manager.MenuParam.Prev = prev;
        var screen = _f.Engine.Templates.Instantiate(new ObjectTemplate(AiCustomizeTemplate.TemplatePath, AiCustomizeTemplate.Build<AiCustomize>)).GetComponent<AiCustomize>()!;
        _f.Host.Advance(0.5);
        return screen;
    }

    // Where the sliding levels stand: 0 shows the main level, minus a screen's width the sub level.
    private static float levels(AiCustomize screen) => screen.GameObject.Transform.Find("Body/Levels")!.LocalPosition.X;

    /// <summary>
    /// From the hub it opens on the main level without noise. Coming back from the partner change
    /// it opens on the sub level, one width of 540 to the left, with noise.
    /// </summary>
    [Theory]
    [InlineData(MenuType.AiMenu, AiCustomize.RichMenu.MainMenu, MenuBase.ModelNoiseType.None, 0f)]
    [InlineData(MenuType.AiChange, AiCustomize.RichMenu.SubMenu, MenuBase.ModelNoiseType.NoiseIn, -540f)]
    public void It_opens_on_the_level_its_way_in_gives_and_back_goes_sub_then_main_then_the_hub(MenuType prev, AiCustomize.RichMenu level, MenuBase.ModelNoiseType noise, float x)
    {
        var screen = place(prev);
        Assert.Equal((level, noise), (screen.menu, screen.ModelNoiseEffect));
        Assert.Equal(x, levels(screen), 1);

        if (level == AiCustomize.RichMenu.MainMenu)
        {
            // Remembers how many switches there were, so Skip shows just those of this press: off
            // at once, and on again when the sub level is reached.
            var before = _switcher.CommonMenuButtonSwitches.Count;
            screen.OnCickCustomize();
            Assert.Equal([false], _switcher.CommonMenuButtonSwitches.Skip(before));
            _f.Host.StepUntil(() => screen.menu == AiCustomize.RichMenu.SubMenu, "the sub level");
            Assert.Equal([false, true], _switcher.CommonMenuButtonSwitches.Skip(before));
            Assert.Equal(-540f, levels(screen), 1);
        }

        screen.OnClickBackButton();
        // The level changes within the call, while the nodes need the following half second to
        // slide back.
        Assert.Equal(AiCustomize.RichMenu.MainMenu, screen.menu);
        _f.Host.Advance(0.5);
        Assert.Equal(0f, levels(screen), 1);
        // The first back stays inside the screen and asks for no menu change; the second, from the
        // main level, asks for the hub.
        Assert.Empty(_switcher.Changes);

        screen.OnClickBackButton();
        Assert.Equal([MenuType.AiMenu], _switcher.Changes.Select(c => c.To));
    }

    [Fact]
    public void Its_buttons_lead_to_the_profile_and_the_partner_change()
    {
        var screen = place(MenuType.AiMenu);
        screen.OnClickPersonal();
        screen.OnClickChangeAi();
        Assert.Equal([MenuType.Personal, MenuType.AiChange], _switcher.Changes.Select(c => c.To));
    }
}
