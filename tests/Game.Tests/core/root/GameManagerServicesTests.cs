using System.Collections;
using System.Text.Json;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.core.root;

public class GameManagerServicesTests
{
    private static int openQuestions(GameManagerFixture f) =>
        (f.Popups.CurrentPopup is PopupWindowButtonLR ? 1 : 0) + f.Popups.StackedPopups.Count;

    private static void holdBack(GameManagerFixture f, double seconds)
    {
        f.Host.Input.Press(KeyCode.Escape);
        f.Host.Advance(seconds);
        f.Host.Input.Release(KeyCode.Escape);
        f.Host.Step(2);
    }

    [Fact]
    public void Holding_back_raises_one_quit_question_and_after_no_the_next_press_raises_it_again_and_yes_quits()
    {
        using var f = new GameManagerFixture();
        f.StepUntilResidentLoaded();

        holdBack(f, 2.5);
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupWindowButtonLR, "the quit question", 600);
        holdBack(f, 1.5);
        Assert.Equal(1, openQuestions(f));
        Assert.True(f.Manager.IsOpenAppQuitPopup);

        ((PopupWindowButtonLR.Param)f.Popups.CurrentPopup!.PopupParam).ButtonLAction!();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is null, "the close");
        Assert.False(f.Manager.IsOpenAppQuitPopup);

        f.Host.Advance(1.1);
        holdBack(f, 0.1);
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupWindowButtonLR, "the second question", 600);
        ((PopupWindowButtonLR.Param)f.Popups.CurrentPopup!.PopupParam).ButtonRAction!();
        f.Host.Advance(0.9);
        Assert.False(f.Engine.Application.QuitRequested);
        f.Host.Advance(0.2);
        Assert.True(f.Engine.Application.QuitRequested);
    }

    [Fact]
    public void A_registered_back_action_runs_once_instead_of_the_question_and_the_next_press_asks()
    {
        using var f = new GameManagerFixture();
        f.StepUntilResidentLoaded();
        var runs = 0;
        f.Manager.SetAndroidBackKeyAction(() => runs++);

        holdBack(f, 0.5);
        f.Host.Step(30);
        Assert.Equal(1, runs);
        Assert.Null(f.Popups.CurrentPopup);

        f.Host.Advance(1.0);
        holdBack(f, 0.1);
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupWindowButtonLR, "the quit question", 600);

        // While the question is open a newly registered action waits.
        f.Manager.SetAndroidBackKeyAction(() => runs++);
        f.Host.Advance(1.0);
        holdBack(f, 0.1);
        Assert.Equal(1, runs);
        Assert.Equal(1, openQuestions(f));
    }

    [Theory]
    [InlineData("Aguma", StageType.Aguma)]
    [InlineData("Boss00", StageType.Boss00)]
    [InlineData("aguma", StageType.Random)]
    [InlineData("2", StageType.Random)]
    [InlineData(" Aguma", StageType.Random)]
    [InlineData("Aguma, Poseido", StageType.Random)]
    [InlineData("", StageType.Random)]
    public void Stage_names_are_matched_exactly(string name, StageType expected)
    {
        using var f = new GameManagerFixture();
        f.Manager.StageType = StageType.Thanatos;
        f.Manager.SetStageName(name);
        Assert.Equal(expected, f.Manager.StageType);
    }

    [Theory]
    [InlineData("http://cdn.example:8081/base/path", false, "", "http://cdn.example:8081/dmz/deck.html?code=")]
    [InlineData("https://cdn.example/base", false, "", "https://cdn.example/dmz/deck.html?code=")]
    [InlineData("http://cdn.example:8081/base/path", true, "user:pa55", "http://cdn.example:8081/dmz/deck.html?code=")]
    [InlineData("https://old:secret@cdn.example/base", true, "user:pa55", "https://cdn.example/dmz/deck.html?code=")]
    public void Content_host_links_keep_scheme_host_and_port_and_never_carry_user_information(string cdn, bool basicAuth, string userInfo, string expected)
    {
        using var f = new GameManagerFixture(f => f.Host.Resources.AddJson(BuildTargetSettings.ResourcePath,
            JsonSerializer.Serialize(new { CDNUrl = cdn, IsUseCDNBasicAuth = basicAuth, CDNBasicAuth = userInfo })));
        f.StepUntilResidentLoaded();

        var link = f.Manager.MakeCDNUrl("/dmz/deck.html?code=");
        var deckLink = f.Manager.UrlList.Deck.DeckCordUrl("AQNB-_*");

        Assert.Equal(expected, link);
        Assert.DoesNotContain("pa55", link, StringComparison.Ordinal);
        Assert.Equal(expected + "AQNB-_*", deckLink);
        Assert.DoesNotContain("pa55", deckLink, StringComparison.Ordinal);
    }

    [Fact]
    public void Content_host_links_before_the_settings_arrive_are_empty()
    {
        using var f = new GameManagerFixture();
        Assert.Equal(string.Empty, f.Manager.MakeCDNUrl("/dmz/deck.html"));
    }

    [Theory]
    [InlineData(0, 100, false)]
    [InlineData(100, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(1_900_000_000, 1_900_003_600, true)]
    public void A_maintenance_window_needs_both_times(int start, int end, bool expected)
    {
        using var f = new GameManagerFixture();
        f.Manager.SetMaintenanceInfo(1_800_000_000, 1_800_000_060);
        f.Manager.SetMaintenanceInfo(start, end);

        Assert.Equal(expected, f.Manager.IsMaintenance);
        var (keptStart, keptEnd) = expected ? (start, end) : (1_800_000_000, 1_800_000_060);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(keptStart).LocalDateTime, f.Manager.MaitenanceStart);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(keptEnd).LocalDateTime, f.Manager.MaitenanceEnd);
    }

    [Theory]
    [InlineData(1_899_999_999, false)]
    [InlineData(1_900_000_000, true)]
    [InlineData(1_900_001_800, true)]
    [InlineData(1_900_003_600, true)]
    [InlineData(1_900_003_601, false)]
    public void The_maintenance_window_is_judged_at_the_engines_time(long now, bool inside)
    {
        using var f = new GameManagerFixture();
        f.Manager.SetMaintenanceInfo(1_900_000_000, 1_900_003_600);
        f.Host.DateTime.Set(DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime);

        Assert.Equal(inside, DateTimeExtensions.IsRange(f.Manager.MaitenanceStart, f.Manager.MaitenanceEnd));
    }

    [Fact]
    public void A_routine_asked_for_before_the_host_template_arrives_starts_once_it_has_and_outlives_its_caller()
    {
        using var f = new GameManagerFixture();
        var frames = new List<long>();
        IEnumerator work()
        {
            frames.Add(f.Engine.Clock.FrameCount);
            yield return null;
            frames.Add(f.Engine.Clock.FrameCount);
        }

        f.Manager.CallStartRoutine(work());
        Assert.Empty(frames);
        f.Host.StepUntil(() => frames.Count == 2, "the routine");
        Assert.Equal(frames[0] + 1, frames[1]);
        f.Host.Step(2);

        // Only the download-speed measurement's host stays: it measures for the whole run.
        Assert.Single(f.Manager.GameObject.Transform.Children, c => c.GameObject.GetComponent<RoutineHost>() is not null && !c.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("https://example.com/help?x=1", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("quellmark://match?code=1", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_open_after_fifteen_frames_with_input_off_meanwhile(string url, bool opens)
    {
        using var f = new GameManagerFixture();
        f.Manager.OpenURL(url, false);
        Assert.Equal(!opens, f.TouchOn);

        f.Host.Step(16);
        Assert.Equal(opens ? [new Uri(url).AbsoluteUri] : [], f.Host.Browser.Opened);
        Assert.True(f.TouchOn);
    }

    [Fact]
    public void A_refused_address_leaves_input_off_when_the_caller_switched_it_off()
    {
        using var f = new GameManagerFixture();
        TouchManager.Instance!.DisableEventSystem();

        f.Manager.OpenURL("file:///etc/passwd", false);
        f.Host.Step(16);
        Assert.False(f.TouchOn);

        TouchManager.Instance.EnableEventSystem();
        Assert.True(f.TouchOn);
    }

    [Fact]
    public void The_filter_table_maps_each_kind_to_its_bit()
    {
        var table = new GameManager.CardFilter();
        Assert.Throws<KeyNotFoundException>(() => table.Item(Menu.CardFilter.FilterType.Color_Red));

        table.SetupCardFilter();
        Assert.Equal(36, table.FilterData.Count);
        Assert.Equal(Menu.CardFilter.FilterBit.None, table.Item(Menu.CardFilter.FilterType.None));
        Assert.Equal(1UL << 34, (ulong)table.Item(Menu.CardFilter.FilterType.Category_Special));
        var buttons = Enum.GetValues<Menu.CardFilter.FilterType>().Where(t => t is > Menu.CardFilter.FilterType.None and <= Menu.CardFilter.FilterType.Category_Special);
        foreach (var type in buttons)
        {
            Assert.Equal(1UL << ((int)type - 1), (ulong)table.Item(type));
            Assert.Equal(type.ToString(), table.Item(type).ToString());
        }

        // The seven mask ids name groups, never a button: no entry, so a button carrying one fails loudly.
        foreach (var mask in Enum.GetValues<Menu.CardFilter.FilterType>().Where(t => t > Menu.CardFilter.FilterType.Category_Special))
        {
            Assert.StartsWith("Mask_", mask.ToString(), StringComparison.Ordinal);
            Assert.Throws<KeyNotFoundException>(() => table.Item(mask));
        }
    }

    [Fact]
    public void Ai_colours_pack_red_in_the_low_byte()
    {
        var colors = GameManager.ParseAiColor(GameManagerFixture.ColorTable.Replace("\"Nurse\":{\"r\":0,\"g\":10,\"b\":20,\"a\":255}", "\"Nurse\":{\"r\":1,\"g\":2,\"b\":3,\"a\":4}", StringComparison.Ordinal));
        Assert.Equal(27, colors.Count);
        Assert.Equal(0x04030201u, colors[AIType.Nurse]);
        Assert.Equal(0xFF140A00u | (uint)AIType.Wrecker, colors[AIType.Wrecker]);
    }

    [Theory]
    [InlineData("\"Wrecker\":{\"r\":26,\"g\":10,\"b\":20,\"a\":255}", "")]
    [InlineData("\"a\":255}}", "}}")]
    [InlineData("\"r\":26,", "\"r\":300,")]
    [InlineData("\"r\":26,", "\"r\":\"26\",")]
    public void An_incomplete_colour_table_is_an_error(string find, string replace)
    {
        var json = GameManagerFixture.ColorTable;
        var broken = json.Replace(find, replace, StringComparison.Ordinal).Replace(",}", "}", StringComparison.Ordinal);
        Assert.NotEqual(json, broken);
        Assert.ThrowsAny<JsonException>(() => GameManager.ParseAiColor(broken));
    }

    [Fact]
    public void An_incomplete_colour_table_leaves_the_colours_empty_and_the_wake_goes_on()
    {
        using var f = new GameManagerFixture(colorTable: "{\"Nurse\":{\"r\":1,\"g\":2,\"b\":3,\"a\":4}}");
        Assert.Empty(f.Manager.AiColor);
        Assert.True(f.Host.LogSink.Contains("has no colour for Police"));
        Assert.NotNull(f.Manager.CardFilterData.Item(Menu.CardFilter.FilterType.IsHave).ToString());
        f.StepUntilResidentLoaded();
    }

    [Fact]
    public void The_title_music_waits_for_the_resident_sheet_and_a_second_load_yields_at_once()
    {
        using var f = new GameManagerFixture(f => f.Sheets.Sheets[GameManager.TitleBGMPath] = new SoundSheetAsset());
        var first = 0;
        f.Manager.LoadTitleBGM(false).Subscribe(_ => first++);
        Assert.Equal(0, first);
        f.Host.StepUntil(() => first == 1, "the title music");
        Assert.NotNull(f.Manager.SeResident);

        var second = 0;
        f.Manager.LoadTitleBGM(false).Subscribe(_ => second++);
        Assert.Equal(1, second);

        f.Manager.UnadloTitleBGM();
        f.Host.Step(2);
        Assert.Null(AudioManager.Instance!.GetPlayer(nameof(AudioBankID.TitleBGM)));
        Assert.Null(AudioManager.Instance.GetMontage(nameof(AudioBankID.TitleBGM)));
    }

    [Fact]
    public void A_title_music_sheet_that_cannot_load_ends_the_wait_silently_with_a_log_line()
    {
        // No sheet at the title music's path: its load fails.
        using var f = new GameManagerFixture();
        var ended = 0;
        Exception? failure = null;
        f.Manager.LoadTitleBGM(true).Subscribe(_ => ended++, r => failure = r.IsFailure ? r.Exception : null);
        f.Host.StepUntil(() => ended == 1, "the end of the title music's wait", 600);

        Assert.Null(failure);
        Assert.True(f.Host.LogSink.Contains("[GameManager] The title music did not load"));
    }
}
