using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>The battle menu's event panel and its tap, on the device clock, with the screen built from its template.</summary>
public sealed class BattleMenuTests : IDisposable
{
    // The shipped row of the message that a page has no address.
    private static readonly string _noPage = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Texts", "Common", "Common.chapter.tsv"))
        .Single(static l => l.StartsWith(GameManager.NoWebPageKey + "\t", StringComparison.Ordinal)).Split('\t')[1];

    private readonly GameManagerFixture _f = new(commonRows: [[GameManager.NoWebPageKey, _noPage, "no page"]]);

    public void Dispose() => _f.Dispose();

    private DateTime now => _f.Host.DateTime.Now;

    // Built but not woken, so nothing asks the server.
    private BattleMenu menu()
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var screen = BattleMenuTemplate.Build<BattleMenu>();
        screen.Transform.SetParent(holder.Transform, false);
        var menu = screen.GetComponent<BattleMenu>()!;
        menu.officialAiData = new OfficialAiData();
        menu.emperorAiData = new EmperorAiData();
        menu.ResetPanel();
        return menu;
    }

    private string? popupText()
    {
        _f.Host.Advance(0.5);
        return (_f.Popups.CurrentPopup as PopupWindowText)?.Text?.Value;
    }

    private static bool shown(GameObject? obj) => obj is { ActiveSelf: true };

    public static TheoryData<string, int, int, string?, bool, bool> EmperorStates => new()
    {
        // case, minutes from now to entry_start, to battle_start, result, playable; tap mark shown
        { "before entry", 30, 60, "not_battle", true, false },
        { "won", -30, -10, "win", true, false },
        { "no right", -30, -10, "not_battle", false, true },
        { "no right, no video address", -30, -10, "not_battle", false, true },
        { "playable", -30, -10, "not_battle", true, true },
    };

    [Theory]
    [MemberData(nameof(EmperorStates))]
    public void The_strongest_AI_in_its_window_shows_and_its_tap_answers_by_state(string state, int entryIn, int battleIn, string? result, bool playable, bool tap)
    {
        var m = menu();
        var e = m.emperorAiData!;
        e.is_open = true;
        e.image_id = "Empe000";
        e.show_entry_start = now.AddHours(-1);
        e.entry_start = now.AddMinutes(entryIn);
        e.entry_end = e.entry_start.AddMinutes(20);
        e.battle_start = now.AddMinutes(battleIn);
        e.battle_start_end = e.battle_start.AddMinutes(30);
        e.battle_end = now.AddHours(3);
        e.result = result ?? "not_battle";
        e.is_playable = playable;
        m.LiveVideoUrl = state.EndsWith("no video address", StringComparison.Ordinal) ? string.Empty : "https://video.example.test/live";
        m.ChangePlayable();

        Assert.Equal(AIType.Emperor, m.currentAiType);
        Assert.Equal("最強AIに挑戦！", m.txtTitle!.Value);
        Assert.Equal(tap, shown(m.tapAiBattle));
        Assert.False(shown(m.btnBattleRecord));
        Assert.Equal(entryIn > 0, shown(m.overTimeOfficialAi));
        Assert.Equal(battleIn > 0, shown(m.areaEntry));
        Assert.Equal(state == "won", shown(m.btnAiBattleEndResult[0]));
        Assert.Equal(entryIn > 0 ? null : (ValueTuple<string, bool>?)("Empe000", result == "not_battle"), m.EnemyImage);

        m.OnClickAiBattleButton();
        var text = popupText();
        switch (state)
        {
            case "before entry":
                Assert.Equal(BattleMenu.EntryTimeTextHead + e.entry_start.ToString("HH:mm") + " ～ " + e.entry_end.ToString("HH:mm") + BattleMenu.EntryTimeTextTail, text);
                Assert.Equal(BattleMenu.EntryTimeText(e.entry_start, e.entry_end), m.txtEntryTime[0]!.Value);
                break;
            case "won":
                Assert.Equal(MessageManager.Instance!.GetText("Popup_BattleMenu_StrengthAi_IsPlayed"), text);
                break;
            case "no right":
                Assert.Equal(BattleMenu.NoRightText, text);
                ((PopupWindowButtonLR)_f.Popups.CurrentPopup!).buttonR!.OnClick.Invoke();
                _f.Host.Advance(1);
                Assert.Equal(["https://video.example.test/live"], _f.Host.Browser.Opened);
                break;
            case "no right, no video address":
                Assert.Equal(BattleMenu.NoRightText, text);
                ((PopupWindowButtonLR)_f.Popups.CurrentPopup!).buttonR!.OnClick.Invoke();
                // "視聴する" says in one line that there is nowhere to go, and opens nothing.
                Assert.Equal("このページはまだ用意されていません。", popupText());
                Assert.Empty(_f.Host.Browser.Opened);
                break;
            default:
                Assert.Null(text);
                break;
        }
    }

    [Fact]
    public void After_the_battle_end_the_official_AI_comes_back_and_its_end_time_decides_the_tap()
    {
        var m = menu();
        m.emperorAiData!.is_open = true;
        m.emperorAiData.show_entry_start = now.AddHours(-5);
        m.emperorAiData.battle_end = now.AddSeconds(-1);
        var o = m.officialAiData!;
        o.is_open = true;
        o.is_playable = true;
        o.image_id = Data.VararurAIID.First(p => p.Key != AIType.Emperor && p.Key != AIType.Public).Value;
        o.result = "not_battle";
        o.official_ai_win_rate = 0.376f;
        o.end_time = now.AddSeconds(1);
        m.ChangePlayable();

        Assert.NotEqual(AIType.Emperor, m.currentAiType);
        Assert.Equal("オフィシャルAIに挑戦！", m.txtTitle!.Value);
        Assert.True(shown(m.tapAiBattle) && shown(m.btnBattleRecord) && !shown(m.overTimeOfficialAi));
        Assert.Equal(37, m.officialAiWinRate);

        m.OnClickAiBattleButton();
        Assert.Null(popupText());

        _f.Host.Advance(2);
        m.OnClickAiBattleButton();
        Assert.Equal(MessageManager.Instance!.GetText("Popup_BattleMenu_TimeOver"), popupText());
    }

    [Fact]
    public void Without_any_event_the_panel_shows_the_cover_a_rate_of_50_and_a_tap_says_time_over()
    {
        var m = menu();
        m.officialAiData!.official_ai_win_rate = 0.5f;
        m.ChangePlayable();
        Assert.Equal((AIType.Public, string.Empty, 50), (m.currentAiType, m.aiName!.Value, m.officialAiWinRate));
        Assert.True(shown(m.overTimeOfficialAi));
        Assert.False(shown(m.tapAiBattle));
        m.OnClickAiBattleButton();
        Assert.Equal(MessageManager.Instance!.GetText("Popup_BattleMenu_TimeOver"), popupText());
    }

    [Fact]
    public void A_rate_of_0_376_rolls_one_step_at_a_time_to_37()
    {
        var m = menu();
        var seen = new List<string>();
        var routine = _f.Engine.Routines.Start(m.PercentRoll(m.strongestAiPerTextUser!, m.strongestAiPerGraphUser, 0, 37));
        seen.Add(m.strongestAiPerTextUser!.Value);
        while (routine.IsRunning)
        {
            _f.Host.Step();
            if (seen.Count == 0 || seen[^1] != m.strongestAiPerTextUser!.Value)
            {
                seen.Add(m.strongestAiPerTextUser!.Value);
            }
        }

        Assert.Equal(Enumerable.Range(1, 37).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
        Assert.Equal(0.37f, m.strongestAiPerGraphUser!.FillAmount, 3);
    }

    [Fact]
    public void A_refill_restarts_the_one_marquee_instead_of_adding_a_copy_and_a_routine()
    {
        var m = menu();
        m.ChangePlayable();
        m.ChangePlayable();
        Assert.Equal(1, m.MarqueeCopies);
        var text = m.txtAiBattle!.RectTransform;
        var start = text.AnchoredPosition.X;
        _f.Host.Step(31);
        // 30 frames of a thirtieth of a second at 50 units a second: one routine moves it 50, two would move it 100.
        Assert.InRange(start - text.AnchoredPosition.X, 45, 55);
    }
}
