using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>The official and strongest AI screen on the device clock: its step, widgets, countdown, rewards and buttons.</summary>
public sealed class StrongestAiTests : IDisposable
{
    private readonly GameManagerFixture _f = new();

    public void Dispose() => _f.Dispose();

    private DateTime now => _f.Host.DateTime.Now;

    // Built but not woken: the test runs the frame's step and countdown itself.
    private StrongestAi screen()
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = StrongestAiTemplate.Build<StrongestAi>();
        root.Transform.SetParent(holder.Transform, false);
        var s = root.GetComponent<StrongestAi>()!;
        s.officialAiData = new OfficialAiData { is_open = true, is_playable = true, image_id = "Offi001", result = "not_battle", end_time = now.AddHours(5) };
        s.emperorAiData = new EmperorAiData();
        return s;
    }

    // The event's six times, each minutes from now.
    private void times(EmperorAiData e, int show, int entryEnd, int battle, int battleEnd, int end)
    {
        e.is_open = true;
        e.image_id = "Empe000";
        e.show_entry_start = now.AddMinutes(show);
        e.entry_start = now.AddMinutes(show + 1);
        e.entry_end = now.AddMinutes(entryEnd);
        e.battle_start = now.AddMinutes(battle);
        e.battle_start_end = now.AddMinutes(battleEnd);
        e.battle_end = now.AddMinutes(end);
    }

    private static bool shown(GameObject? obj) => obj is { ActiveSelf: true };

    public static TheoryData<string, int, int, int, int, int, StrongestAi.StrengthStep> Windows => new()
    {
        // case, minutes to show_entry_start, entry_end, battle_start, battle_start_end, battle_end; step
        { "before the entry shows", 10, 30, 60, 90, 120, StrongestAi.StrengthStep.OfficalAi },
        { "entry shown before it opens", -1, 30, 60, 90, 120, StrongestAi.StrengthStep.Entry },
        { "battle window", -60, -30, -1, 30, 120, StrongestAi.StrengthStep.Battle },
        { "battle start passed", -90, -60, -30, -1, 120, StrongestAi.StrengthStep.End },
        { "event over", -120, -90, -60, -30, -1, StrongestAi.StrengthStep.OfficalAi },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_event_times_choose_the_step_and_its_widgets(string state, int show, int entryEnd, int battle, int battleEnd, int end, StrongestAi.StrengthStep step)
    {
        var s = screen();
        times(s.emperorAiData!, show, entryEnd, battle, battleEnd, end);
        s.UpdateMenu();

        Assert.Equal(step, s.step);
        var emperor = step != StrongestAi.StrengthStep.OfficalAi;
        Assert.Equal(emperor ? AIType.Emperor : AIType.OfficalRed, s.currentAiType);
        Assert.Equal(emperor ? StrongestAi.EmperorChallengeHead + MessageManager.Instance!.GetText("Emperor_Name") + StrongestAi.EmperorChallengeTail : StrongestAi.OfficialChallenge, s.txtAiBattle!.Value);
        Assert.Equal(emperor ? "Menu/2Dcharacter/Empe000/officialai_image.png" : "Menu/2Dcharacter/Offi001/officialai_image.png", s.EnemyImagePath);
        Assert.Equal(emperor, shown(s.eventArea));
        Assert.Equal(step == StrongestAi.StrengthStep.Entry, shown(s.btnEntry[0]?.GameObject));
        Assert.Equal(step != StrongestAi.StrengthStep.Entry, shown(s.btnEntry[1]?.GameObject));
        Assert.Equal(step is StrongestAi.StrengthStep.Battle or StrongestAi.StrengthStep.End, shown(s.entryAnnounce[2]));
        Assert.Equal(step is not (StrongestAi.StrengthStep.Battle or StrongestAi.StrengthStep.End), shown(s.plateDeck));
        Assert.Equal(step == StrongestAi.StrengthStep.Entry, shown(s.entryAnnounce[0]));
        if (step == StrongestAi.StrengthStep.End)
        {
            Assert.Equal(("00", "00"), (s.entryTimeMin!.Value, s.entryTimeSec!.Value));
        }

        _ = state;
    }

    [Fact]
    public void Passing_the_battle_start_while_open_switches_to_the_battle_widgets_and_its_countdown()
    {
        var s = screen();
        var e = s.emperorAiData!;
        times(e, -5, 1, 1, 40, 120);
        e.battle_start = now.AddSeconds(30);
        s.UpdateMenu();
        s.UpdateCountdown();
        Assert.Equal(StrongestAi.StrengthStep.Entry, s.step);
        Assert.True(shown(s.btnEntry[0]?.GameObject));

        _f.Host.Advance(31);
        s.UpdateStep();
        s.UpdateCountdown();

        Assert.Equal(StrongestAi.StrengthStep.Battle, s.step);
        Assert.True(shown(s.btnEntry[1]?.GameObject) && !shown(s.btnEntry[0]?.GameObject) && shown(s.entryBg[1]) && !shown(s.entryBg[0]));
        var left = e.battle_start_end - now;
        Assert.Equal(left.Minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture), s.entryTimeMin!.Value);

        // Once the battle ends the official AI is the step, but what is shown stays until the next refill.
        e.battle_end = now.AddSeconds(-1);
        s.UpdateStep();
        Assert.Equal((StrongestAi.StrengthStep.OfficalAi, AIType.Emperor), (s.step, s.currentAiType));
    }

    [Theory]
    [InlineData(3909, true, "01", "05", "09")]
    [InlineData(3599, false, null, "59", "59")]
    [InlineData(61, false, null, "01", "01")]
    public void The_countdown_shows_the_hours_only_while_an_hour_or_more_is_left(int seconds, bool hours, string? hourText, string minutes, string secs)
    {
        var s = screen();
        var e = s.emperorAiData!;
        times(e, -5, 60, 120, 180, 240);
        e.entry_end = now.AddSeconds(seconds).AddMilliseconds(500);
        s.UpdateMenu();
        s.UpdateCountdown();

        Assert.Equal(hours, shown(s.entryTimeHour?.GameObject));
        if (hourText is not null)
        {
            Assert.Equal(hourText, s.entryTimeHour!.Value);
        }

        Assert.Equal((minutes, secs), (s.entryTimeMin!.Value, s.entryTimeSec!.Value));
    }

    [Fact]
    public void A_win_rate_of_0_374_rolls_one_step_at_a_time_to_37_once_the_entry_sequence_stops()
    {
        var s = screen();
        var user = _f.Manager.UserData!;
        user.officialAiData = s.officialAiData!;
        user.officialAiData.official_ai_win_rate = 0.374f;
        user.emperorAiData = s.emperorAiData!;
        _f.Manager.LocalSave.Value.ViewTutorialOfficialAi = true;
        // The roll starts when the screen's entry sequence stops.
        s.Transform.Parent!.GameObject.SetActive(true);
        var seen = new List<string>();
        for (var frame = 0; frame < 600 && s.strongestAiPerTextUser!.Value != "37"; frame++)
        {
            _f.Host.Step();
            var text = s.strongestAiPerTextUser.Value;
            if (text is { Length: > 0 } && text != "0" && (seen.Count == 0 || seen[^1] != text))
            {
                seen.Add(text);
            }
        }

        Assert.Equal(Enumerable.Range(1, 37).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
        Assert.Equal(0.37f, s.strongestAiPerGraphUser!.FillAmount, 3);
    }

    [Theory]
    [InlineData("Offi000", true)]
    [InlineData("Offi002", false)]
    public void The_grey_official_AI_shows_the_revival_rewards_and_a_refill_keeps_one_strip(string image, bool revival)
    {
        var s = screen();
        s.rewardItemList!.itemTemplate = _f.Engine.Templates.Get(StrongestAiTemplate.RewardItemPath) ?? registerRewardItem();
        var o = s.officialAiData!;
        o.image_id = image;
        o.winRewardList = [new GameServer.ItemResource { money = 100 }, new GameServer.ItemResource()];
        s.UpdateMenu();
        var first = s.rewardItemList.Items.Count;
        s.UpdateMenu();
        _f.Host.Step();

        Assert.Equal((revival, !revival), (shown(s.rewardRevival), shown(s.rewardNormal)));
        Assert.Equal(1, first);
        Assert.Equal(first, s.rewardItemList.Items.Count);
        Assert.DoesNotContain(s.rewardItemList.Items, i => i.Reward?.type == RewardType.None);
    }

    [Fact]
    public void The_strongest_confirmation_opens_unticked_and_each_tick_toggles_its_start_button()
    {
        PopupTemplates.RegisterDeckChoice(_f.Engine);
        var param = new PopupDeckConfirm.Param { Text = "確認", Deck = new SaveData.SD_Deck { DeckId = 3, DeckName = "Ember" } };
        _f.Popups.OpenResource(param, StrongestAi.ConfirmStrongestPath).Subscribe(_ => { });
        _f.Host.Advance(0.5);
        var popup = Assert.IsType<PopupDeckConfirmStrongest>(_f.Popups.CurrentPopup);

        Assert.False(popup.isCheck || popup.buttonR!.Interactable || shown(popup.imageCheck));
        popup.ButtonCheckAgree!.OnClick.Invoke();
        Assert.True(popup.isCheck && popup.buttonR.Interactable && shown(popup.imageCheck));
        popup.ButtonCheckAgree.OnClick.Invoke();
        Assert.False(popup.isCheck || popup.buttonR.Interactable);
        Assert.Equal("Ember", popup.deckCell!.label!.Value);
        Assert.False(shown(popup.deckCell.isSelected?.GameObject));
    }

    private ObjectTemplate registerRewardItem()
    {
        _f.Engine.Templates.Register(StrongestAiTemplate.RewardItemPath, StrongestAiTemplate.BuildRewardItem);
        return _f.Engine.Templates.Get(StrongestAiTemplate.RewardItemPath)!;
    }
}
