using Common;
using Menu;
using Quellmark.Engine.Logging;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>Where a tutorial scene resumes from the player's flags, the battles it starts, and the prologue replay.</summary>
public sealed class TutorialSceneStartTests
{
    private static TutorialData flagsOf(string set)
    {
        var data = new TutorialData();
        foreach (var flag in set.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (flag)
            {
                case "gasya": data.gasya = true; break;
                case "answers": data.answers.Add("Q1A"); break;
                case "buddy_selected": data.buddy_selected = true; break;
                case "buddy_reselect": data.buddy_reselect = true; break;
                case "cleared4": data.ClearBattle(4); break;
                case "buddy_decided": data.buddy_decided = true; break;
                case "name_decided": data.name_decided = true; break;
                default: throw new ArgumentException(flag);
            }
        }

        return data;
    }

    // Each row holds the flags of every later step too, so the first matching row must win.
    [Theory]
    [InlineData(false, false, false, "gasya,name_decided", "")]
    [InlineData(true, true, false, "gasya,name_decided", "DecisionFromStory")]
    [InlineData(true, false, true, "gasya,name_decided", "FromStory")]
    [InlineData(true, false, false, "gasya,answers,buddy_selected,cleared4,buddy_decided,name_decided", "ResumeAfterNameInput")]
    [InlineData(true, false, false, "gasya,answers,buddy_selected,cleared4,buddy_decided", "ResumeAfterApproval")]
    [InlineData(true, false, false, "gasya,answers,buddy_selected,cleared4", "Decision")]
    [InlineData(true, false, false, "gasya,answers,buddy_selected,buddy_reselect,cleared4", "StartBuddyScenario")]
    [InlineData(true, false, false, "gasya,answers,buddy_selected", "StartBuddyScenario")]
    [InlineData(true, false, false, "gasya,answers,buddy_reselect", "ResumePsychology")]
    [InlineData(true, false, false, "cleared4,buddy_reselect", "")]
    [InlineData(true, false, false, "gasya", "Psychology")]
    [InlineData(true, false, false, "", "")]
    public void The_first_matching_flag_chooses_the_start_label(bool hasArg, bool userFromStory, bool argFromStory, string flags, string label) =>
        Assert.Equal(label, TutorialScene.StartLabelOf(hasArg, userFromStory, argFromStory, flagsOf(flags)));

    [Fact]
    public void A_left_battle_phase_reenters_the_first_uncleared_tutorial_without_any_scenario()
    {
        var data = new TutorialData { battle_start = true, gasya = true };
        data.ClearBattle(0);
        data.ClearBattle(1);
        using var f = new TutorialSceneFixture(new TutorialScene.Arg(), data);
        f.Host.Step(3);

        Assert.Equal([(2, true)], f.Battles);
        Assert.Empty(f.Played);

        // The same flags without the record, from the story, or with every battle cleared play the scenario instead.
        Assert.Null(TutorialScene.RestartIndexOf(false, false, data));
        Assert.Null(TutorialScene.RestartIndexOf(true, true, data));
        data.ClearBattles();
        Assert.Null(TutorialScene.RestartIndexOf(true, false, data));
    }

    [Fact]
    public void The_expert_road_clears_the_first_four_saves_then_starts_the_last_without_talks()
    {
        using var f = new TutorialSceneFixture(new TutorialScene.Arg(), new TutorialData { gasya = true, buddy_selected = true });
        f.Exec.SetBoolParam("IsExpert", true);
        f.Scene.BattleTutorial();

        Assert.Equal([(4, false)], f.Battles);
        Assert.Equal([0, 1, 2, 3], f.Flags.battles);
        var saved = Assert.Single(f.Saves);
        Assert.Contains("\"battle_start\":true", saved, StringComparison.Ordinal);
        Assert.Contains("\"battle_expert\":true", saved, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rechosen_partner_restarts_the_battles_from_the_first_with_talks()
    {
        var data = new TutorialData { buddy_selected = true, buddy_reselect = true, battle_start = true, battle_expert = true };
        data.ClearBattles();
        using var f = new TutorialSceneFixture(new TutorialScene.Arg { fromStory = true }, data);
        f.Scene.BattleTutorial();

        Assert.Equal([(0, true)], f.Battles);
        Assert.Empty(f.Flags.battles);
        Assert.False(f.Flags.battle_expert || f.Flags.buddy_reselect);
        Assert.True(f.Flags.battle_start);
        Assert.Single(f.Saves);

        // Once started, a later battle saves nothing before it starts.
        f.Scene.StartTutorialBattle(1, false);
        Assert.Single(f.Saves);
    }

    [Fact]
    public void The_prologue_replay_skips_the_quiz_file_offers_the_exit_and_ends_on_the_story_screen()
    {
        using var f = new TutorialSceneFixture(new TutorialScene.Arg { fromStory = true }, new TutorialData { readed = true, name_decided = true });
        f.Host.Step(3);

        Assert.Equal(["FromStory"], f.Played);
        Assert.True(f.Exec.isActiveExitIcon);
        Assert.Equal(TutorialScene.ExitMessage, f.Exec.exitMessage);
        Assert.DoesNotContain(f.Host.LogSink.Entries, static e => e.Message.Contains(TutorialScene.PsychologyPath, StringComparison.Ordinal));

        f.Exec.onExitCustomAction!();
        f.Host.Step(3);
        Assert.Equal([MenuType.Story], f.Menus);
    }

    [Fact]
    public void The_first_run_reads_the_quiz_file_and_has_no_exit_and_ends_at_home()
    {
        using var f = new TutorialSceneFixture(new TutorialScene.Arg(), new TutorialData { gasya = true });
        f.Host.Step(3);

        Assert.Equal(["Psychology"], f.Played);
        Assert.False(f.Exec.isActiveExitIcon);
        Assert.Contains(f.Host.LogSink.Entries, static e => e.Level == LogLevel.Warning && e.Message.Contains(TutorialScene.PsychologyPath, StringComparison.Ordinal));

        f.Scene.EndTutorial(false);
        f.Host.Step(3);
        Assert.Equal([MenuType.Home], f.Menus);
    }

    [Fact]
    public void The_scenario_reaches_exactly_the_thirteen_operations_and_an_unknown_one_is_logged()
    {
        using var f = new TutorialSceneFixture(new TutorialScene.Arg(), new TutorialData());
        f.Host.Step();
        Assert.Equal(13, TutorialScene.OperationNames.Count);
        Assert.All(TutorialScene.OperationNames, name => Assert.NotNull(f.Engine.FindSendMessageOperation(TutorialScene.ObjectName, name)));
        Assert.Null(f.Engine.FindSendMessageOperation(TutorialScene.ObjectName, "FinishScene"));

        var row = new Quellmark.Engine.Story.ScenarioRow("Start", 1, new Dictionary<string, int> { ["Command"] = 0, ["Arg1"] = 1, ["Arg2"] = 2, ["Arg3"] = 3 }, ["SendMessageByName", TutorialScene.ObjectName, "FinishScene", ""]);
        new Quellmark.Engine.Story.ScenarioCommandSendMessageByName(row).DoCommand(f.Engine);
        Assert.Contains(f.Host.LogSink.Entries, static e => e.Level == LogLevel.Error && e.Message.Contains("FinishScene is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void The_battled_parameters_and_the_reward_follow_the_flags()
    {
        using var f = new TutorialSceneFixture(new TutorialScene.Arg { fromStory = true }, new TutorialData());
        f.Scene.SetupBattledParam();
        Assert.True(f.Exec.GetBoolParam("IsFromStory"));
        Assert.False(f.Exec.GetBoolParam("IsBattled"));

        f.Scene.TutorialReword();
        Assert.True(f.Flags.battle_clear);
        Assert.Contains("\"battle_clear\":true", Assert.Single(f.Saves), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_chosen_partner_is_saved_with_the_battles_to_start_again_and_a_second_choice_marked(bool chosenBefore, bool reselect)
    {
        using var f = new TutorialSceneFixture(new TutorialScene.Arg(), new TutorialData { buddy_selected = chosenBefore, battle_start = true });
        f.Engine.PauseScenario();
        f.Scene.afterBuddySelect();

        Assert.True(f.Flags.buddy_selected);
        Assert.Equal(reselect, f.Flags.buddy_reselect);
        Assert.False(f.Flags.battle_start);
        Assert.Single(f.Saves);
        Assert.False(f.Engine.IsPausedScenario);
    }

    [Fact]
    public void A_choice_screen_that_does_not_open_chooses_nobody_and_the_scenario_goes_on()
    {
        using var f = new TutorialSceneFixture(new TutorialScene.Arg(), new TutorialData { answers = ["Q1A"] });
        f.Scene.BuddySelect();
        f.Host.StepUntil(() => !f.Engine.IsPausedScenario, "the scenario going on", 30);

        Assert.False(f.Flags.buddy_selected);
        Assert.Empty(f.Saves);
        Assert.False(f.Engine.IsPausedScenario);
    }

    [Fact]
    public void The_name_input_holds_the_scenario_until_a_name_is_decided()
    {
        using var f = new TutorialSceneFixture(new TutorialScene.Arg(), new TutorialData { buddy_decided = true });
        f.Scene.InputName();
        f.Host.Step(30);

        Assert.True(f.Engine.IsPausedScenario);
        Assert.False(f.Flags.name_decided);
        Assert.Empty(f.Saves);
    }

    [Fact]
    public void The_contract_waits_five_frames_then_saves_the_decided_partner_and_goes_on()
    {
        using var f = new TutorialSceneFixture(new TutorialScene.Arg(), new TutorialData { buddy_reselect = true });
        f.Scene.PlayApproval(0f, 0.2f, -1.5f);
        f.Host.Step(TutorialScene.ApprovalDelayFrames - 1);
        Assert.True(f.Engine.IsPausedScenario);
        Assert.Empty(f.Saves);

        f.Host.Step(2);
        Assert.False(f.Engine.IsPausedScenario);
        var saved = Assert.Single(f.Saves);
        Assert.Contains("\"buddy_decided\":true", saved, StringComparison.Ordinal);
        Assert.Contains("\"buddy_reselect\":false", saved, StringComparison.Ordinal);
    }
}
