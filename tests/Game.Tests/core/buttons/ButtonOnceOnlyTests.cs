/*
 * Checks when a tap makes the once-only guard disable its button and ask the menu manager to
 * switch off the rest. The single theory builds a canvas with two buttons, brings the manager into
 * the state of the row, adds the guard, steps, and taps. It then compares the guard, both buttons
 * and the calls the manager recorded.
 */
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.buttons;

public sealed class ButtonOnceOnlyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public enum Menu
    {
        /// <summary>
        /// Means that no manager object exists at all, unlike NoChange, where one exists but was
        /// asked for nothing.
        /// </summary>
        None,
        ChangeStarted,
        NoChange,
        ChangeStartedByThisClick,
        SameScreenAsked,
    }

    [Theory]
    [InlineData(Menu.None, true, false)]
    [InlineData(Menu.NoChange, true, false)]
    [InlineData(Menu.ChangeStarted, true, true)]
    [InlineData(Menu.ChangeStarted, false, false)]
    // The screen's own handler asks for the change in the same click; the guard, added at wake, hears it after.
    [InlineData(Menu.ChangeStartedByThisClick, true, true)]
    [InlineData(Menu.SameScreenAsked, true, false)]
    public void A_tap_turns_the_screen_s_buttons_off_only_once_a_screen_change_has_started(Menu menu, bool changeMenuButton, bool turnedOff)
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var button = UIFactory.Button(canvas.Transform, "Battle", "Battle", 100, 100, 200, 80);
        var other = UIFactory.Button(canvas.Transform, "Deck", "Deck", 100, 300, 200, 80);
        StandInMenuManager? manager = menu == Menu.None ? null : new GameObject("MenuManager").AddComponent<StandInMenuManager>();
        if (manager is not null && menu == Menu.ChangeStarted)
        {
            manager.changeMenu(MenuType.BattleMenu);
        }

        if (menu is Menu.ChangeStartedByThisClick or Menu.SameScreenAsked)
        {
            // Home is the same-screen request: it goes through changeMenu like the other, yet must
            // not count as a started change.
            button.OnClick.AddListener(() => MenuManager.Instance!.changeMenu(menu == Menu.SameScreenAsked ? MenuType.Home : MenuType.BattleMenu));
        }

        // Has to come after the listener above, because the order of adding decides which handler
        // hears the click first.
        var guard = button.GameObject.AddComponent<ButtonOnceOnly>();
        guard.ChangeMenuButton = changeMenuButton;
        _host.Step();

        _host.Tap(button.GameObject);

        Assert.Equal(!turnedOff, guard.Interactable);
        Assert.Equal(!turnedOff, button.Interactable);
        // The second button has no guard and stays on in every row; the wider switch-off shows
        // only as the manager's count below.
        Assert.True(other.Interactable);
        Assert.Equal(turnedOff ? 1 : 0, manager?.ButtonOnceOnlysTurnedOff ?? 0);
        // Exactly one call with false is expected, and none when the tap changes nothing.
        Assert.Equal(turnedOff ? [false] : [], manager?.CommonMenuButtonSwitches ?? []);
    }
}
