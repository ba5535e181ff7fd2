/*
 * Checks that disposing a screen's HeaderButtons takes its handler off the shared header button.
 * Two bindings are made in turn on one "Btn_Back", with the first disposed before the second is
 * bound, as when one screen replaces another.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.matching;

public sealed class HeaderButtonsTests
{
    [Fact]
    public void A_screens_header_handler_goes_with_the_screen_so_a_later_press_reaches_only_the_next_screen()
    {
        using var f = new GameManagerFixture();
        var back = UIFactory.Button(new GameObject("Header", new RectTransform()).Transform, "Btn_Back", "Back", 0, 0, 10, 10);
        _ = new GameObject(nameof(MenuManager)).AddComponent<StandInMenuManager>();
        var presses = new List<string>();

        var first = new HeaderButtons();
        first.Bind("Btn_Back", () => presses.Add("battle menu"));
        first.Dispose();
        var next = new HeaderButtons();
        next.Bind("Btn_Back", () => presses.Add("home"));
        back.OnClick.Invoke();

        // Had the first handler stayed on the button, "battle menu" would be in the list as well.
        Assert.Equal(["home"], presses);
        next.Dispose();
        Assert.Equal(0, back.OnClick.ListenerCount);
    }
}
