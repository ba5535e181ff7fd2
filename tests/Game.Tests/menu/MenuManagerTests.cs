/*
 * Exercises screen changes on the menu switcher: which state it records, when the old screen plays
 * out, when a template is requested and what comes back if the load fails. The common start is
 * onHome, which uses load 0 for Home, so the next request is load 1. A test then calls changeMenu,
 * advances the host past the out sequence and ends the load with Arrive or Fail. Prev, Type and
 * Next are compared at each stage because they change at different moments. Further tests cover
 * the once-only buttons, the shared header objects and the splitting of the buddy's name.
 */
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu;

public sealed class MenuManagerTests
{
    /// <summary>
    /// Find gives null for a value outside the table, so this helper may only be called with
    /// members of MenuType.
    /// </summary>
    private static string path(MenuType type) => MenuParam.Find(type)!.Name;

    /// <summary>A switcher showing Home: the first request, forced, and its template arrived.</summary>
    private static MenuFixture onHome(bool outSequence = true)
    {
        var f = new MenuFixture(outSequence);
        // Forced because a new MenuParam already names Home as its type, and an unforced request
        // for the current type is refused.
        f.Switcher.changeMenu(MenuType.Home, true);
        f.Arrive(0);
        return f;
    }

    [Fact]
    public void The_first_request_sets_type_and_prev_before_its_template_arrives()
    {
        using var f = new MenuFixture();
        f.State.Type = MenuType.Shop;
        f.Switcher.changeMenu(MenuType.Home, true);

        // No screen is up yet, so there is no out sequence to wait for: the old type, Shop, moves
        // to Prev at once, before the template has arrived.
        Assert.Equal((MenuType.Shop, MenuType.Home, MenuType.Home), (f.State.Prev, f.State.Type, f.State.Next));
        Assert.Equal(path(MenuType.Home), Assert.Single(f.Loads).Name);
        Assert.Null(f.Switcher.GetActiveMenu());
        f.Arrive(0);
        Assert.Equal(path(MenuType.Home), f.Shown);
        Assert.Same(f.Switcher.Transform, f.Switcher.GetActiveMenu()!.Transform.Parent);
    }

    [Fact]
    public void A_request_for_the_shown_screen_is_refused_but_recorded_in_next()
    {
        using var f = onHome();
        // Next is set to another screen first, so that the refused request visibly overwrites it
        // with Home.
        f.State.Next = MenuType.Shop;
        f.Switcher.changeMenu(MenuType.Home);

        Assert.False(f.Switcher.IsChangeMenu);
        Assert.Equal((MenuType.Home, MenuType.Home, MenuType.Home), (f.State.Type, f.State.Prev, f.State.Next));
        Assert.Equal(1, f.LogCount("[MenuManager] changeMenu ignore same MenuType"));
        Assert.False(f.Screen.timelineOut!.IsPlaying);
        Assert.Single(f.Loads);
    }

    [Fact]
    public void A_forced_request_for_the_shown_screen_plays_it_out_and_builds_a_new_instance()
    {
        using var f = onHome();
        var old = f.Switcher.GetActiveMenu();
        f.Switcher.changeMenu(MenuType.Home, true);
        Assert.True(f.Switcher.IsChangeMenu);
        Assert.True(f.Screen.timelineOut!.IsPlaying);
        Assert.Single(f.Loads);

        // The load is requested only after the out sequence has ended, and 1.1 seconds is long
        // enough for that.
        f.Game.Host.Advance(1.1);
        Assert.Equal(2, f.Loads.Count);
        // Between the request and the arrival no screen is shown. The old one goes for good only
        // when the new instance is placed.
        Assert.Null(f.Shown);
        f.Arrive(1);
        Assert.NotSame(old, f.Switcher.GetActiveMenu());
        Assert.True(old!.IsDestroyed || old.IsDestroying);
        Assert.Equal((MenuType.Home, MenuType.Home), (f.State.Prev, f.State.Type));
    }

    [Fact]
    public void Type_names_the_old_screen_until_its_out_sequence_ends_and_home_card_menu_home_leaves_prev_on_card_menu()
    {
        using var f = onHome();
        f.Switcher.changeMenu(MenuType.CardMenu);
        f.Game.Host.Advance(0.5);
        // Half a second in, the old screen is still playing out. Next already names the target,
        // but code reading Type still gets Home.
        Assert.Equal(MenuType.Home, f.State.Type);
        Assert.Equal(MenuType.CardMenu, f.State.Next);
        f.Game.Host.Advance(0.6);
        // 0.5 + 0.6 = 1.1 seconds, so the sequence is over and Type and Prev have moved together,
        // ahead of the template's arrival.
        Assert.Equal((MenuType.Home, MenuType.CardMenu), (f.State.Prev, f.State.Type));
        f.Arrive(1);

        f.Switcher.changeMenu(MenuType.Home);
        f.Game.Host.Advance(1.1);
        f.Arrive(2);
        Assert.Equal((MenuType.CardMenu, MenuType.Home), (f.State.Prev, f.State.Type));
        Assert.Equal(path(MenuType.Home), f.Shown);
    }

    [Fact]
    public void A_second_request_during_the_out_sequence_restarts_it_and_the_last_arrived_template_stays_shown()
    {
        using var f = onHome();
        f.Switcher.changeMenu(MenuType.CardMenu);
        f.Game.Host.Advance(0.5);
        // Type still names Home during the out sequence, so this counts as a request for the shown
        // screen: Next changes, but the change to CardMenu stays pending.
        f.Switcher.changeMenu(MenuType.Home);
        Assert.Equal(MenuType.Home, f.State.Next);
        Assert.Single(f.Loads);

        f.Switcher.changeMenu(MenuType.Shop);
        // The Shop request completes the pending change first: CardMenu's template is requested
        // and Type moves to it, and then the out sequence starts again for Shop.
        Assert.Equal(2, f.Loads.Count);
        Assert.Equal((MenuType.Home, MenuType.CardMenu), (f.State.Prev, f.State.Type));
        // The first run would have ended by now, at 0.5 + 0.7 = 1.2 seconds. Still having two
        // loads proves the restart; the third comes after 0.7 + 0.4 = 1.1 seconds.
        f.Game.Host.Advance(0.7);
        Assert.Equal(2, f.Loads.Count);
        f.Game.Host.Advance(0.4);
        Assert.Equal(3, f.Loads.Count);
        Assert.Equal((MenuType.CardMenu, MenuType.Shop), (f.State.Prev, f.State.Type));

        // The templates arrive in reverse order. Arrival decides what is shown, not the order of
        // requests, and each arrival replaces the screen before it, so one live child remains.
        f.Arrive(2);
        f.Arrive(1);
        Assert.Equal(path(MenuType.CardMenu), f.Shown);
        Assert.Single(f.Switcher.Transform.Children, c => !c.GameObject.IsDestroying && !c.GameObject.IsDestroyed);
    }

    /// <summary>
    /// 26 is the table's empty slot, while -1 and 44 lie just outside its slots 0 to 43.
    /// </summary>
    [Theory]
    [InlineData(26)]
    [InlineData(-1)]
    [InlineData(44)]
    public void A_value_outside_the_table_is_refused_with_a_log_line_and_still_recorded(int value)
    {
        using var f = onHome();
        f.Switcher.changeMenu((MenuType)value, true);

        // Force does not get past the table check. Next takes even a refused value, so it can't be
        // read as a sign that a change is under way.
        Assert.Equal((MenuType)value, f.State.Next);
        Assert.Equal((MenuType.Home, MenuType.Home), (f.State.Prev, f.State.Type));
        Assert.False(f.Switcher.IsChangeMenu);
        Assert.Equal(1, f.LogCount("[MenuManager] changeMenu unknown MenuType: " + value));
        Assert.False(f.Screen.timelineOut!.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_template_shows_the_old_screen_again_with_its_buttons_and_restores_the_state(bool outSequence)
    {
        using var f = onHome(outSequence);
        var home = f.Switcher.GetActiveMenu()!;
        var button = UIFactory.Button(home.Transform, "Go", "go", 0, 0, 10, 10);
        var once = button.GameObject.AddComponent<ButtonOnceOnly>();
        var back = UIFactory.Button(new GameObject("Header").Transform, "Btn_Back", "back", 0, 0, 10, 10).GameObject.AddComponent<ButtonOnceOnly>();
        var bar = new GameObject("Bar").AddComponent<RecordingBar>();
        f.Switcher.commonMenu = bar;
        f.Game.Host.Step();
        // Looked up again because Btn_Back was created after the fixture. It sits outside the home
        // screen, so the switcher has to reach it as a common object.
        f.Switcher.findCommonObj();
        f.Switcher.SetButtonOnceOnlys([once]);
        // Makes the restored state recognisable: the change moves Prev to Home, so only a real
        // restore can bring Shop back.
        f.State.Prev = MenuType.Shop;

        f.Switcher.changeMenu(MenuType.CardMenu);
        // Puts the buttons and the bar in the state a click leaves them in, so the failure has
        // something to turn on again.
        f.Switcher.DeactivateAllMenuButtons();
        back.Interactable = false;
        f.Game.Host.Advance(1.1);
        Assert.Equal(MenuType.CardMenu, f.State.Type);
        f.Fail(1);

        Assert.Equal(1, f.LogCount("[MenuManager] changeMenu template not loaded: " + path(MenuType.CardMenu)));
        Assert.Equal((MenuType.Shop, MenuType.Home), (f.State.Prev, f.State.Type));
        Assert.Equal(path(MenuType.Home), f.Shown);
        Assert.True(once.Interactable && back.Interactable);
        // The button must be back in the registry as well as interactable, or the next transition
        // could not turn it off.
        Assert.Contains(once, f.Switcher.TransitionButtons);
        // The false comes from the deactivation above, the true from the failed load.
        Assert.Equal([false, true], bar.Switches);
    }

    [Fact]
    public void A_screen_whose_template_is_not_in_the_packs_leaves_the_player_on_the_screen_before()
    {
        // The pack holds a row for Home only, so the request for CardMenu has no template to find.
        // Its template name must match the one registered below.
        using var f = new GameManagerFixture(packs: r => r.Packdata("menu", (path(MenuType.Home), "{\"template\":\"Test/Home\"}")));
        f.Engine.Templates.Register("Test/Home", () =>
        {
            var obj = new GameObject("Home");
            obj.AddComponent<MenuBase>().timelineOut = MenuFixture.Sequence(obj, "Out", 0.5);
            return obj;
        });
        var switcher = new GameObject(nameof(MenuManager)).AddComponent<MenuManager>();
        f.Host.Step();
        switcher.changeMenu(MenuType.Home, true);
        f.Host.StepUntil(() => switcher.GetActiveMenu() is not null, "the home screen");
        var home = switcher.GetActiveMenu()!;

        switcher.changeMenu(MenuType.CardMenu);
        f.Host.StepUntil(() => !switcher.IsChangeMenu, "the failed load");
        // A few more frames, so that a late swap or state change would still be caught below.
        f.Host.Step(3);
        // The same instance must be back, not a second copy of Home, because a rebuilt screen
        // would lose what the player had done on it.
        Assert.Same(home, switcher.GetActiveMenu());
        Assert.True(home.ActiveSelf);
        Assert.Equal((MenuType.Home, MenuType.Home), (f.Manager.MenuParam.Prev, f.Manager.MenuParam.Type));
    }

    [Fact]
    public void A_once_only_click_that_starts_no_change_leaves_the_buttons_on_and_one_that_does_turns_them_off()
    {
        using var f = onHome();
        var home = f.Switcher.GetActiveMenu()!;
        var news = UIFactory.Button(home.Transform, "News", "news", 0, 0, 10, 10);
        var battle = UIFactory.Button(home.Transform, "Battle", "battle", 0, 20, 10, 10);
        // Only this button starts a change. The news button has no listener of its own, so its
        // click stands for one that stays on the screen.
        battle.OnClick.AddListener(() => f.Switcher.changeMenu(MenuType.BattleMenu));
        var bar = new GameObject("Bar").AddComponent<RecordingBar>();
        f.Switcher.commonMenu = bar;
        var (newsOnce, battleOnce) = (news.GameObject.AddComponent<ButtonOnceOnly>(), battle.GameObject.AddComponent<ButtonOnceOnly>());
        f.Game.Host.Step();
        f.Switcher.ActivateAllMenuButtons(home);
        // Activating the buttons can switch the bar too, so the record is emptied to leave only
        // what the clicks cause.
        bar.Switches.Clear();

        // The change to home is done: a click opening a popup (or a refused change) changes no screen.
        Assert.False(f.Switcher.IsChangeMenu);
        news.OnClick.Invoke();
        // A refused change must count as no change, so the click after it still leaves the buttons
        // on.
        f.Switcher.changeMenu(MenuType.Home);
        news.OnClick.Invoke();
        Assert.True(newsOnce.Interactable && battleOnce.Interactable);
        Assert.Empty(bar.Switches);

        battle.OnClick.Invoke();
        Assert.True(f.Switcher.IsChangeMenu);
        // One click that starts a change turns off both buttons, not only the one pressed, and the
        // bar with them.
        Assert.False(newsOnce.Interactable || battleOnce.Interactable);
        Assert.Equal([false], bar.Switches);
        f.Game.Host.Advance(1.1);
        f.Arrive(1);
        // The change lasts until the template has arrived, not just until the out sequence ends.
        Assert.False(f.Switcher.IsChangeMenu);
    }

    [Fact]
    public void Every_placed_screen_finds_the_header_reset_whatever_the_screen_before_left_in_it()
    {
        using var f = onHome();
        var header = new GameObject("Header");
        Text text(string name) => UIFactory.Label(header.Transform, name, "old", 0, 0, 10, 10);
        var (title, sub, subTitle) = (text("Txt_Title"), text("Txt_Sub"), text("Txt_Sub_Title"));
        var buttons = new[] { "Btn_Back", "Sub_Btn_Back", "Btn_help" }.Select(n => UIFactory.Button(header.Transform, n, n, 0, 0, 10, 10).GameObject).ToArray();
        f.Game.Host.Step();
        f.Switcher.findCommonObj();
        // Each button is set to the opposite of what is expected after the change, so a reset that
        // skipped one would show.
        buttons[0].SetActive(false);
        buttons[1].SetActive(true);
        buttons[2].SetActive(false);

        f.Switcher.changeMenu(MenuType.Shop);
        f.Game.Host.Advance(1.1);
        f.Arrive(1);

        Assert.Equal(["", "", ""], new[] { title.Value, sub.Value, subTitle.Value });
        // Txt_Sub is switched off as well as emptied, and a screen that wants it has to turn it on
        // again.
        Assert.False(sub.GameObject.ActiveSelf);
        Assert.Equal([true, false, true], buttons.Select(static b => b.ActiveSelf).ToArray());
    }

    [Fact]
    public void A_screen_the_packs_do_not_carry_is_refused_before_the_shown_one_plays_out_and_its_buttons_stay_on()
    {
        using var f = onHome();
        var home = f.Switcher.GetActiveMenu()!;
        var once = UIFactory.Button(home.Transform, "Go", "go", 0, 0, 10, 10).GameObject.AddComponent<ButtonOnceOnly>();
        var bar = new GameObject("Bar").AddComponent<RecordingBar>();
        f.Switcher.commonMenu = bar;
        f.Game.Host.Step();
        // Marks the path as absent from the packs, so the switcher can refuse before it plays
        // anything or requests a load.
        f.Switcher.Missing.Add(path(MenuType.CardMenu));

        Assert.False(f.Switcher.IsScreenAvailable(MenuType.CardMenu));
        Assert.True(f.Switcher.IsScreenAvailable(MenuType.Shop));
        f.Switcher.changeMenu(MenuType.CardMenu);

        Assert.False(f.Switcher.IsChangeMenu);
        Assert.False(f.Screen.timelineOut!.IsPlaying);
        Assert.Single(f.Loads);
        Assert.Equal(path(MenuType.Home), f.Shown);
        Assert.Equal((MenuType.Home, MenuType.Home, MenuType.CardMenu), (f.State.Type, f.State.Prev, f.State.Next));
        Assert.Equal(1, f.LogCount("[MenuManager] changeMenu template not loaded: " + path(MenuType.CardMenu)));
        Assert.True(once.Interactable);
        // The refusal switches the bar on even though nothing turned it off here, which covers a
        // click that had already done so.
        Assert.Equal([true], bar.Switches);
    }

    [Fact]
    public void The_once_only_registry_keeps_duplicates_skips_destroyed_buttons_and_empties_on_a_click()
    {
        using var f = onHome();
        var parent = f.Switcher.GetActiveMenu()!;
        var a = UIFactory.Button(parent.Transform, "A", "a", 0, 0, 10, 10).GameObject.AddComponent<ButtonOnceOnly>();
        var b = UIFactory.Button(parent.Transform, "B", "b", 0, 0, 10, 10).GameObject.AddComponent<ButtonOnceOnly>();
        var hidden = UIFactory.Button(parent.Transform, "C", "c", 0, 0, 10, 10).GameObject.AddComponent<ButtonOnceOnly>();
        f.Game.Host.Step();
        hidden.GameObject.SetActive(false);
        // The same button is given twice and counted twice: the registry does not remove
        // duplicates, so handling an entry again must do no harm.
        f.Switcher.SetButtonOnceOnlys([a, a]);
        Assert.Equal(2, f.Switcher.TransitionButtons.Count);

        f.Switcher.ActivateAllMenuButtons(parent);
        // Collecting the buttons under a screen passes over inactive ones.
        Assert.DoesNotContain(hidden, f.Switcher.TransitionButtons);
        Assert.True(a.Interactable && b.Interactable);
        // Destroyed while still registered, so the click below meets a dead entry and has to skip
        // it.
        b.GameObject.Destroy();
        f.Game.Host.Step();

        f.Switcher.OnClickButtonOnceOnlys();
        Assert.False(a.Interactable);
        Assert.Empty(f.Switcher.TransitionButtons);
    }

    [Fact]
    public void The_common_objects_and_track_map_hold_the_scene_names_and_missing_ones_are_logged()
    {
        using var f = new MenuFixture();
        // The bare fixture holds none of these objects, so each key is logged once as missing and
        // yet stays in the map, in this order.
        string[] keys = ["CameraUI", "Nurse_model", "Camera3D", "Front/FrontCanvas", "BackCanvas", "Btn_Back", "Sub_Btn_Back", "Btn_help", "Txt_Sub_Title", "Txt_Title", "Txt_Sub"];
        Assert.Equal(keys, f.Switcher.CommonObjects.Keys);
        Assert.All(keys, k => Assert.Single(f.Logs.Entries, e => e.Message == "[MenuManager] findCommonObj gameobject not found: " + k));
        // Track names are not always object keys: FrontCanvas stands for a path, and both
        // Buddy_model and Nurse_model lead to the same object.
        Assert.Equal(
            [("Nurse_model", "Nurse_model"), ("Camera3D", "Camera3D"), ("FrontCanvas", "Front/FrontCanvas"), ("BackCanvas", "BackCanvas"), ("Buddy_model", "Nurse_model")],
            f.Switcher.TrackObjects.Select(p => (p.Key, p.Value)));
        f.Switcher.setActiveObj("Nope", false);
        f.Switcher.setCommonObjText("Nope", "x");
        Assert.Equal(1, f.LogCount("[MenuManager] setCommonObjText gameobject not found: Nope"));
    }

    /// <summary>
    /// The talk name keeps at most two words, and the status name puts a blank in front and a line
    /// break between them. "Mary Ann Lee" gives "Mary Ann" and " Mary\nAnn", dropping the third
    /// word; a single word gets no break.
    /// </summary>
    [Theory]
    [InlineData("Nurse", "Nurse", " Nurse")]
    [InlineData("Aoi Kisaragi", "Aoi Kisaragi", " Aoi\nKisaragi")]
    [InlineData("Mary Ann Lee", "Mary Ann", " Mary\nAnn")]
    public void The_buddy_name_splits_at_its_first_blank(string english, string talk, string status) =>
        Assert.Equal((talk, status), MenuManager.BuddyNames(english));
}
