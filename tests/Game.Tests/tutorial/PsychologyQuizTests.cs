using Common;
using Quellmark.Engine.Logging;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>The personality quiz: the draw, the questions shown, the answers kept and saved, and the synchro values.</summary>
public sealed class PsychologyQuizTests : IDisposable
{
    private const string _five = """
        {
          "1": { "A": { "Police": 5, "Nurse": 5 }, "B": { "Idol": 3 }, "C": {} },
          "2": { "A": { "Police": 90 }, "B": { "Nurse": 1 }, "C": { "Thief": 2 } },
          "3": { "A": { "Idol": 4 }, "B": { "Neet": 2 }, "C": { "Dealer": 1 } },
          "4": { "A": { "Idol": 4 }, "B": { "Neet": 2 }, "C": { "Dealer": 1 } },
          "5": { "A": { "Idol": 4 }, "B": { "Neet": 2 }, "C": { "Dealer": 1 } }
        }
        """;

    private readonly TutorialSceneFixture _f = new(new TutorialScene.Arg(), new TutorialData());

    public void Dispose() => _f.Dispose();

    private Dictionary<AIType, int> values(params string[] answers)
    {
        _f.Scene.ParsePsychology(_five);
        _f.Flags.answers = [.. answers];
        _f.Scene.syncValues.Clear();
        _f.Scene.SetupSyncValue();
        return _f.Scene.syncValues;
    }

    [Fact]
    public void A_file_of_five_asks_all_five_in_a_drawn_order_and_keys_its_scores_in_character_order()
    {
        _f.Scene.ParsePsychology(_five);
        Assert.Equal(["Q1", "Q2", "Q3", "Q4", "Q5"], _f.Scene.psychologies.Select(static q => q.Key));
        Assert.Equal([0, 1, 2, 3, 4], _f.Scene.psychologySelection.Order());
        Assert.NotEqual([0, 1, 2, 3, 4], _f.Scene.psychologySelection);
        Assert.Equal([AIType.Nurse, AIType.Police], _f.Scene.psychologies[0].ScoreList["A"].Select(static s => s.AIType));
        Assert.Empty(_f.Scene.psychologies[0].ScoreList["C"]);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(8, 5)]
    [InlineData(0, 0)]
    public void The_draw_takes_five_distinct_questions_or_all_of_a_shorter_file(int questions, int drawn)
    {
        var file = "{" + string.Join(",", Enumerable.Range(1, questions).Select(static n => $"\"{n}\":{{\"A\":{{\"Nurse\":1}}}}")) + "}";
        _f.Scene.ParsePsychology(file);
        Assert.Equal(drawn, _f.Scene.psychologySelection.Distinct().Count());
        Assert.Equal(drawn, _f.Scene.psychologySelection.Count);
    }

    [Fact]
    public void A_file_that_is_not_json_asks_nothing_and_is_logged()
    {
        _f.Scene.ParsePsychology("{not json");
        Assert.Empty(_f.Scene.psychologySelection);
        Assert.Contains(_f.Host.LogSink.Entries, static e => e.Level == LogLevel.Error && e.Message.Contains(TutorialScene.PsychologyPath, StringComparison.Ordinal));
    }

    [Fact]
    public void Five_answers_show_each_question_jump_back_to_the_question_and_the_fifth_saves_instead()
    {
        _f.Scene.ParsePsychology(_five);
        _f.Flags.answers = ["Q9C"];
        var order = _f.Scene.psychologySelection.Select(i => _f.Scene.psychologies[i].Key).ToList();
        _f.Scene.SetupPD();
        Assert.Empty(_f.Flags.answers);

        var letters = new[] { "A", "B", "C", "A", "B" };
        for (var k = 0; k < letters.Length; k++)
        {
            Assert.Equal(order[k], _f.Exec.GetStringParam("PDText", false));
            Assert.Equal(order[k] + "B", _f.Exec.GetStringParam("PDAnswer2", false));
            _f.Engine.JumpScenario("Start");
            _f.Scene.SelectPD(letters[k]);
            Assert.Equal(k < 4 ? TutorialScene.ShowPsychologyLabel : "Start", _f.Engine.CurrentLabel);
            Assert.Equal(k < 4 ? 0 : 1, _f.Saves.Count);
        }

        Assert.Equal(order.Zip(letters, static (q, l) => q + l), _f.Flags.answers);
        Assert.Contains("\"answers\":[\"" + order[0] + "A\"", _f.Saves[0], StringComparison.Ordinal);
        Assert.False(_f.Engine.IsPausedScenario);
    }

    [Fact]
    public void Equal_first_points_start_at_twenty_and_the_earlier_character_becomes_ninety_nine()
    {
        Assert.Equal(new Dictionary<AIType, int> { [AIType.Nurse] = 99, [AIType.Police] = 25 }, values("Q1A"));
    }

    [Fact]
    public void Later_answers_raise_the_others_capped_at_ninety_nine_and_unnamed_characters_have_no_value()
    {
        var result = values("Q1A", "Q2A", "Q2B", "Q3A");
        Assert.Equal(new Dictionary<AIType, int> { [AIType.Nurse] = 99, [AIType.Police] = 99, [AIType.Idol] = 24 }, result);
        Assert.False(result.ContainsKey(AIType.Thief));
    }

    [Fact]
    public void An_answer_naming_nobody_changes_nothing_and_the_next_first_answer_still_picks_the_ninety_nine()
    {
        Assert.Equal(new Dictionary<AIType, int> { [AIType.Idol] = 99 }, values("Q1C", "Q1B", "Q7A", "X"));
    }

    [Fact]
    public void Values_are_computed_once_per_scene()
    {
        values("Q1B");
        _f.Flags.answers = ["Q1A"];
        _f.Scene.SetupSyncValue();
        Assert.Equal(new Dictionary<AIType, int> { [AIType.Idol] = 99 }, _f.Scene.syncValues);
    }

    [Fact]
    public void The_reported_value_is_the_chosen_characters_or_zero_and_logged_without_one()
    {
        values("Q1A");
        _f.Scene.selectBuddy = AIType.Police;
        _f.Scene.SetSyncValue();
        Assert.Equal(25, _f.Exec.GetIntParam("SyncValue", false));

        _f.Scene.selectBuddy = AIType.Thief;
        _f.Scene.SetSyncValue();
        Assert.Equal(0, _f.Exec.GetIntParam("SyncValue", false));
        Assert.Contains(_f.Host.LogSink.Entries, static e => e.Level == LogLevel.Warning && e.Message.Contains("Thief", StringComparison.Ordinal));
    }
}
