using Common;
using Menu;
using Menu.Popup;
using Personal;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>
/// The partner choose screen on its template: the list's order by mode, the status of an unowned partner, the
/// sample line's size, the compatibility fill, the buttons by lock and partner, and the unlock's two popups.
/// </summary>
public sealed class AiChangeTests : IDisposable
{
    /// <summary>
    /// Each path becomes a prefab entry in the pack whose content names the template of the same
    /// path, so the popups can be opened without real assets.
    /// </summary>
    private static readonly string[] _popups = [AiChange.PopupUnlockErrorPath, AiChange.PopupUnlockCharaPath, AiChange.PopupChangeBuddyPath];
    private readonly GameManagerFixture _f = new(packs: r => r.Packdata("aichange", [.. _popups.Select(p => (p + ".prefab", "{\"template\":\"" + p + "\"}"))]));
    private readonly StandInMenuManager _switcher;

    public AiChangeTests()
    {
        AiChangeTemplate.Register(_f.Engine);
        _switcher = new GameObject(nameof(MenuManager)).AddComponent<StandInMenuManager>();
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    private static AiChange.CharaInfo info(AIType type, float rate = 0f, bool unlocked = true) => new() { Type = type, Rate = rate, IsUnlocked = unlocked };

    [Fact]
    public void The_menu_orders_by_number_the_tutorial_by_compatibility_and_only_the_hub_and_customize_are_the_menu()
    {
        // The rates are chosen so that the two orders differ: by number it is Police, Nurse, Idol,
        // and by falling rate Nurse 0.9, Police 0.5, Idol 0.3.
        var list = new List<AiChange.CharaInfo> { info(AIType.Idol, 0.3f), info(AIType.Nurse, 0.9f), info(AIType.Police, 0.5f) };
        AiChange.SortList(list, fromMenu: true, hasSyncValues: true);
        Assert.Equal([AIType.Police, AIType.Nurse, AIType.Idol], list.Select(c => c.Type));
        AiChange.SortList(list, fromMenu: false, hasSyncValues: true);
        Assert.Equal([AIType.Nurse, AIType.Police, AIType.Idol], list.Select(c => c.Type));
        // Without compatibility values the tutorial keeps the order it was given. Idol before
        // Nurse shows this, since sorting by number would swap them.
        AiChange.SortList(list = [info(AIType.Idol), info(AIType.Nurse)], fromMenu: false, hasSyncValues: false);
        Assert.Equal([AIType.Idol, AIType.Nurse], list.Select(c => c.Type));

        Assert.Equal([true, true, false, false], new[] { MenuType.AiMenu, MenuType.Customize, MenuType.Home, MenuType.Story }.Select(AiChange.IsFromMenu));

        // A partner without server data gets level 1, compatibility level 1, the neutral
        // personality and an even 16 for each of the six personalities.
        var unowned = AiChange.StatusOf(null);
        Assert.Equal((1, 1, PersonalType.NEUTRAL), (unowned.level, unowned.synchroLevel, unowned.personalityType));
        Assert.Equal(6, unowned.personalityRateList.Count);
        Assert.All(unowned.personalityRateList.Values, v => Assert.Equal(16, v));
        // Looks the id up by its personality, so the reply below refers to HEAT whatever its id
        // is.
        var heat = Personal.Data.PersonalId.First(e => e.Value == PersonalType.HEAT).Key;
        // The one point row, 25000 for HEAT, gives a rate of 50. COOL has no row and so keeps the
        // 16 that an unowned partner has.
        var owned = AiChange.StatusOf(new GameServer.ResponseBuddyAi { level = 7, synchro_level = 3, curr_personality_id = heat, PersonalityList = [new() { buddy_ai_personality_id = heat, point = 25000 }] });
        Assert.Equal((7, 3, PersonalType.HEAT, 50, 16), (owned.level, owned.synchroLevel, owned.personalityType, owned.personalityRateList[PersonalType.HEAT], owned.personalityRateList[PersonalType.COOL]));
    }

    /// <summary>
    /// The number of line feeds is the index into the size list: none gives 24, one gives 22 and
    /// three give 16. Five would run past the four sizes, so the last one, 16, is used.
    /// </summary>
    [Theory]
    [InlineData("一行", 24)]
    [InlineData("一\n二", 22)]
    [InlineData("一\n二\n三\n四", 16)]
    [InlineData("一\n二\n三\n四\n五\n六", 16)]
    public void The_sample_line_takes_the_size_of_its_line_feeds_and_the_last_past_the_list(string line, int size) =>
        Assert.Equal(size, AiChange.FontSizeFor([24, 22, 18, 16], line));

    [Fact]
    public void The_compatibility_fill_rises_by_its_speed_and_takes_the_target_when_nearer()
    {
        var fill = 0f;
        var steps = new List<float>();
        // From 0 the fill goes to 0.2 and 0.4; the remaining 0.1 is less than the speed of 0.2, so
        // the next step lands on 0.5 exactly. The loop depends on that, since it ends when the
        // target is reached.
        while (fill < 0.5f)
        {
            steps.Add(fill = AiChange.StepTowards(fill, 0.5f, 0.2f));
        }

        Assert.Equal([0.2f, 0.4f, 0.5f], steps, new FloatNear());
        // The same step works downwards: from 0.5 towards 0.1 it gives 0.3.
        Assert.Equal(0.3f, AiChange.StepTowards(0.5f, 0.1f, 0.2f), 4);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values that count as equal must share a hash code. With a tolerance no real hash could
        /// promise that, so all get the same one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    // The screen from the hub with three listed partners: the nurse (the partner), the owned police officer and a locked idol.
    private AiChange place()
    {
        // Coming from the hub counts as coming from the menu, so this has to be set before the
        // screen is built and wakes.
        _f.Manager.MenuParam.Prev = MenuType.AiMenu;
        var screen = _f.Engine.Templates.Instantiate(new ObjectTemplate(AiChangeTemplate.TemplatePath, AiChangeTemplate.Build<AiChange>)).GetComponent<AiChange>()!;
        _f.Host.Step();
        // The order here fixes the indexes used by the tests: 0 is the police officer, 1 the nurse
        // and 2 the locked idol.
        foreach (var (type, unlocked) in new[] { (AIType.Police, true), (AIType.Nurse, true), (AIType.Idol, false) })
        {
            var icon = _f.Engine.Templates.Instantiate(screen.scroll_Icon!, screen.Transform);
            var chara = info(type, unlocked: unlocked);
            chara.Icon = icon;
            chara.status = AiChange.StatusOf(null);
            chara.LoadState = AiChange.VoiceLoad.Loaded;
            // charaList and cells grow together, because one index has to mean the same partner in
            // both.
            screen.charaList.Add(chara);
            screen.cells.Add(new AiScrollCell.CellData { Image = icon.GetComponent<Image>() });
        }

        // The list needs its context, with the click handler and the empty cells' objects, before
        // UpdateData creates cells that use it.
        screen.aiScroll!.SetContext(new AiScrollContext { OnClick = screen.changeChara, nullInfo = AiChange.MakeNullList([.. screen.CharaSelectNull!.Transform.Children.Select(c => c.GameObject)]) });
        screen.aiScroll.UpdateData(screen.cells);
        screen.selectIndex = 1;
        screen.aiScroll.JumpTo(1);
        _f.Host.Step(2);
        // selectIndex was already 1 before the jump, so the scroll need not report a change. The
        // refresh is therefore called directly to bring the texts and buttons to the nurse.
        screen.onChangeCharacter();
        return screen;
    }

    /// <summary>
    /// Scrolls to a partner as the list would. The check makes sure that selectIndex followed the
    /// scroll, since the buttons are chosen from it.
    /// </summary>
    private void front(AiChange screen, int index)
    {
        screen.aiScroll!.JumpTo(index);
        _f.Host.Step(2);
        Assert.Equal(index, screen.selectIndex);
    }

    [Fact]
    public void The_partner_s_button_shows_without_taps_an_owned_one_takes_them_and_a_locked_one_shows_the_unlock()
    {
        var screen = place();
        // A precondition: the expectations below hold because the fixture's current partner is the
        // nurse, who is also in front.
        Assert.Equal(AIType.Nurse, _f.Manager.UserData!.buddyData.aidata.Type);
        (bool, bool, bool) buttons() => (screen.selectButton!.GameObject.ActiveSelf, screen.selectButton.Interactable, screen.unlockButton!.GameObject.ActiveSelf);

        Assert.Equal((true, false, false), buttons());
        // The last of the coloured images is half transparent while the first takes the partner's
        // colour with full alpha.
        Assert.Equal(0.5f, screen.imageColor[^1].Color.A, 3);
        Assert.Equal(_f.Manager.GetAiColor(AIType.Nurse) with { A = 1f }, screen.imageColor[0].Color);
        Assert.Equal("1", screen.levelText!.Value);

        front(screen, 0);
        Assert.Equal((true, true, false), buttons());
        front(screen, 2);
        // For the locked partner the select button is hidden, so its Interactable flag is of no
        // account and is left out of the check.
        Assert.False(buttons().Item1);
        Assert.True(buttons().Item3);

        // The partner itself: no request, no popup, the button left without taps.
        front(screen, 1);
        screen.OnClickSelectBuddy();
        _f.Host.Step(5);
        Assert.Null(PopupSystem.Instance!.CurrentPopup);
        Assert.False(screen.selectButton!.Interactable);
    }

    [Fact]
    public void A_locked_cell_s_mark_keeps_its_caption_and_the_personality_block_stays_off_the_portrait()
    {
        var screen = place();
        var cell = _f.Engine.Templates.Instantiate(screen.scroll_Icon!, screen.Transform);
        // The copy is searched with inactive children included, so the caption is found even while
        // the mark is switched off.
        var mark = AiScrollCell.CopyImages(screen.lockImage!, cell.Transform);
        Assert.Equal("未解放", mark.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        Assert.Equal("使用中", screen.buddyPointerImage!.GetComponentInChildren<Text>(includeInactive: true)!.Value);

        (float Left, float Top, float Right, float Bottom) box(Transform t)
        {
            // Corners 0 and 2 lie opposite each other. Taking the smaller and larger of each
            // coordinate gives a proper box whichever way the axis runs.
            Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
            ((RectTransform)t).GetWorldCorners(c);
            return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
        }

        var portrait = box(screen.chara2D!.Transform);
        foreach (var part in new[] { screen.personalityText!.Transform, screen.personalityGraph!.Transform })
        {
            var b = box(part);
            // Two boxes overlap when they do so on both axes at once. The comparisons are strict,
            // so a shared edge is allowed.
            Assert.False(b.Left < portrait.Right && portrait.Left < b.Right && b.Top < portrait.Bottom && portrait.Top < b.Bottom, $"{part.GameObject.Name} {b} over the portrait {portrait}");
        }
    }

    /// <summary>
    /// The popup is given by the name of its path field, which is read by reflection below. The two
    /// numbers are 0 held and 1 needed in the shortage, and 1 before and 0 after in the unlock.
    /// </summary>
    [Theory]
    [InlineData(0, nameof(AiChange.PopupUnlockErrorPath), "0", "1")]
    [InlineData(1, nameof(AiChange.PopupUnlockCharaPath), "1", "0")]
    public void An_unlock_without_tickets_shows_the_shortage_and_with_one_the_count_before_and_after(int tickets, string popupName, string first, string second)
    {
        var screen = place();
        front(screen, 2);
        screen.unlockTicket = tickets;
        screen.OnClickUnlockBuddy();
        // The button goes off within the click itself, before the popup is up, so a second tap
        // cannot open another.
        Assert.False(screen.unlockButton!.Interactable);
        // Waits for the Neutral state and not just for the popup to exist, so that its opening is
        // over before its texts and buttons are used.
        _f.Host.StepUntil(() => PopupSystem.Instance!.CurrentPopup is PopupCustomizable { CurrentState: PopupComponent.State.Neutral }, "the popup");
        var popup = (PopupCustomizable)PopupSystem.Instance!.CurrentPopup!;
        var path = (string)typeof(AiChange).GetField(popupName)!.GetValue(null)!;
        Assert.EndsWith(path[(path.LastIndexOf('/') + 1)..], popup.GameObject.Name, StringComparison.Ordinal);
        var texts = popup.texts.Select(t => t.Value).ToList();
        // The numbers sit in different places: texts 0 and 1 in the shortage popup, texts 1 and 2
        // in the unlock popup.
        Assert.Equal((first, second), tickets == 0 ? (texts[0], texts[1]) : (texts[1], texts[2]));
        // Showing the count after the unlock must not spend the ticket.
        Assert.Equal(tickets, screen.unlockTicket);

        // Cancel gives the unlock button back and turns the menu buttons on.
        popup.buttons[1].OnClick.Invoke();
        Assert.True(screen.unlockButton.Interactable);
        // LastOrDefault gives false on an empty list, so this passes only if a switch was recorded
        // and the latest one turned the buttons on.
        Assert.True(_switcher.CommonMenuButtonSwitches.LastOrDefault());
    }
}
