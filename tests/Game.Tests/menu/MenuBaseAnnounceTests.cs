/*
 * Checks the announcements a menu screen makes before play: which advice fits the screen and rank,
 * which advice counts as seen, and when the battle maintenance notice opens. The pure choices are
 * tested through static methods of MenuBase. The notice and the refused deck need a
 * GameManagerFixture and a screen component, with RecordingNotice registered as the popup service
 * so that the test decides when the notice is ticked and closed.
 */
using System.Globalization;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.menu;

public sealed class MenuBaseAnnounceTests
{
    /// <summary>
    /// Opens nothing on screen. It keeps the tick callback and the period text of each call, and
    /// hands out one shared subject, so the notice stays open until the test sends a value through
    /// Closed.
    /// </summary>
    private sealed class RecordingNotice : IPopupMaintenanceBattle
    {
        public List<(Action<bool> Check, string Period)> Opened { get; } = [];

        public Subject<Unit> Closed { get; } = new();

        public Observable<Unit> Open(Action<bool> check, string period)
        {
            Opened.Add((check, period));
            return Closed;
        }
    }

    /// <summary>
    /// In cross match the rank picks the advice, with steps at 30 and 40: 29 gives Rank_A, 30 to 39
    /// give Rank_B and 40 gives Rank_C. OfficialAi at rank 40 shows that the rank is ignored there.
    /// For Training the last number matters instead, where 2 turns the advice into TestMatch.
    /// </summary>
    [Theory]
    [InlineData(MenuType.CrossMatch, 29, 0, AiAdviceViewMode.Rank_A)]
    [InlineData(MenuType.CrossMatch, 30, 0, AiAdviceViewMode.Rank_B)]
    [InlineData(MenuType.CrossMatch, 39, 0, AiAdviceViewMode.Rank_B)]
    [InlineData(MenuType.CrossMatch, 40, 0, AiAdviceViewMode.Rank_C)]
    [InlineData(MenuType.OfficialAi, 40, 0, AiAdviceViewMode.OfficialAI)]
    [InlineData(MenuType.RoomMatch, 1, 0, AiAdviceViewMode.PlayerMatch)]
    [InlineData(MenuType.CodeBattle, 1, 0, AiAdviceViewMode.PlayerMatch)]
    [InlineData(MenuType.FreeMatch, 1, 0, AiAdviceViewMode.FreeMatch)]
    [InlineData(MenuType.Training, 1, 0, AiAdviceViewMode.Training)]
    [InlineData(MenuType.Training, 1, 2, AiAdviceViewMode.TestMatch)]
    [InlineData(MenuType.StrongestAi, 1, 0, AiAdviceViewMode.None)]
    [InlineData((MenuType)26, 1, 0, AiAdviceViewMode.None)]
    public void The_screen_and_rank_choose_the_advice(MenuType type, int rank, int typeNo, AiAdviceViewMode mode) =>
        Assert.Equal(mode, MenuBase.AdviceModeFor(type, rank, typeNo));

    [Fact]
    public void Each_mode_sets_only_its_own_flag_and_modes_without_one_read_as_seen()
    {
        // Reflection ties the enum to the save data: a mode added without a flag of its own, or a
        // flag without a mode, fails the count or the single-flag check below. The fields must all
        // be bool for the cast to work.
        var fields = typeof(LocalSave.AiAdviceData).GetFields();
        var flagged = Enum.GetValues<AiAdviceViewMode>().Where(m => m != AiAdviceViewMode.None).ToArray();
        Assert.Equal(fields.Length, flagged.Length);
        foreach (var mode in flagged)
        {
            var data = new LocalSave.AiAdviceData();
            Assert.False(MenuBase.GetAiAdviceView(data, mode));
            MenuBase.SetAiAdviceView(data, mode);
            Assert.True(MenuBase.GetAiAdviceView(data, mode));
            Assert.Single(fields, field => (bool)field.GetValue(data)!);
        }

        // None and an undefined value such as 42 read as seen, so a caller that skips seen advice
        // opens nothing for them. Setting None must leave all the flags untouched.
        var none = new LocalSave.AiAdviceData();
        MenuBase.SetAiAdviceView(none, AiAdviceViewMode.None);
        Assert.True(MenuBase.GetAiAdviceView(none, AiAdviceViewMode.None));
        Assert.True(MenuBase.GetAiAdviceView(none, (AiAdviceViewMode)42));
        Assert.All(fields, field => Assert.False((bool)field.GetValue(none)!));
    }

    /// <summary>
    /// The end repeats only what differs: the same day gives just the time, a new day adds month
    /// and day, and a new year adds the year too. Hours are not padded, so 03:30 reads 3:30.
    /// </summary>
    [Theory]
    [InlineData("2019-04-01T14:00", "2019-04-01T16:00", "2019/4/1(月) 14:00～16:00")]
    [InlineData("2019-04-01T22:00", "2019-04-02T03:30", "2019/4/1(月) 22:00～4/2(火) 3:30")]
    [InlineData("2019-12-31T23:00", "2020-01-01T02:00", "2019/12/31(火) 23:00～2020/1/1(水) 2:00")]
    public void The_period_text_names_the_end_date_only_when_the_day_changes(string start, string end, string text) =>
        Assert.Equal(text, MenuBase.MaintenancePeriodText(DateTime.Parse(start, CultureInfo.InvariantCulture), DateTime.Parse(end, CultureInfo.InvariantCulture), CultureInfo.GetCultureInfo("ja-JP")));

    [Theory]
    [InlineData(59, true)]
    [InlineData(61, false)]
    [InlineData(-10, true)]
    public void The_maintenance_notice_opens_within_the_hour_and_its_tick_sets_the_flag(int minutes, bool shown)
    {
        using var f = new GameManagerFixture();
        var notice = new RecordingNotice();
        f.Engine.Services.Set<IPopupMaintenanceBattle>(notice);
        var now = f.Host.DateTime.UtcNow;
        // The maintenance lasts 7200 seconds. With -10 it has already begun and still has 110
        // minutes to run, so the notice is due; with 61 it starts just outside the hour.
        var start = (int)new DateTimeOffset(now).ToUnixTimeSeconds() + minutes * 60;
        f.Manager.SetMaintenanceInfo(start, start + 7200);
        var screen = new GameObject("Screen").AddComponent<MenuBase>();

        var yielded = 0;
        screen.AnnounceMaintenanceBattle().Subscribe(_ => yielded++);
        Assert.Equal(shown ? 1 : 0, notice.Opened.Count);
        // The caller waits on this stream. Without a notice it yields during Subscribe, but with
        // one it yields nothing until the popup closes.
        Assert.Equal(shown ? 0 : 1, yielded);
        if (!shown)
        {
            return;
        }

        // The tick writes through to the local save in both directions while the notice is still
        // open, without waiting for the close.
        notice.Opened[0].Check(false);
        Assert.False(f.Manager.LocalSave.Value.CheckedAnnounceMaintenanceBattle);
        notice.Opened[0].Check(true);
        Assert.True(f.Manager.LocalSave.Value.CheckedAnnounceMaintenanceBattle);
        notice.Closed.OnNext(Unit.Default);
        Assert.Equal(1, yielded);

        // The flag is now set, so this call opens no second notice and yields straight away,
        // bringing the count to 2.
        screen.AnnounceMaintenanceBattle().Subscribe(_ => yielded++);
        Assert.Single(notice.Opened);
        Assert.True(f.Manager.LocalSave.Value.CheckedAnnounceMaintenanceBattle);

        // With no maintenance set, the announcement yields for the third time and also clears the
        // flag, so an old tick does not silence a later maintenance.
        f.Manager.SetMaintenanceInfo(0, 0);
        screen.AnnounceMaintenanceBattle().Subscribe(_ => yielded++);
        Assert.Equal(3, yielded);
        Assert.False(f.Manager.LocalSave.Value.CheckedAnnounceMaintenanceBattle);
    }

    [Fact]
    public void A_deck_the_player_does_not_own_reads_as_not_chosen_and_is_refused()
    {
        var decks = new SaveData.SD_UserDeck();
        Assert.Null(MenuBase.PlayableDeck(decks, 3));
        Assert.Null(MenuBase.PlayableDeck(null, 0));

        using var f = new GameManagerFixture();
        var screen = new GameObject("Screen").AddComponent<MenuBase>();
        Assert.Equal("<color=red>デッキ未選択</color>", screen.MatchingDeckText(3));
        // True means the deck was refused, not that it passed.
        Assert.True(screen.CheckMatchDeck(3));
    }
}
