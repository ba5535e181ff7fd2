using System.Text.Json;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

public partial class TutorialScene
{
    /// <summary>The built-in question file.</summary>
    public const string PsychologyPath = "Common/Psychology";

    public const int QuestionCount = 5;
    public const int SyncStart = 20;
    public const int SyncMax = 99;
    public const string ShowPsychologyLabel = "ShowPsychology";

    public Dictionary<AIType, int> syncValues = [];
    public string question = string.Empty;
    public List<Psychology> psychologies = [];
    public List<int> psychologySelection = [];

    /// <summary>Draws the questions; seeded in checks.</summary>
    public Random QuestionRandom { get; set; } = Random.Shared;

    // The order in which characters got their first value, for ties.
    private readonly List<AIType> _firstValued = [];

    /// <summary>One question: its text key and, per answer letter, the points it gives in character order.</summary>
    public class Psychology
    {
        public string Key = string.Empty;
        public Dictionary<string, List<Score>> ScoreList = [];

        public class Score
        {
            public AIType AIType;
            public int Point;
        }
    }

    /// <summary>Reads the question file and draws the questions to ask; a file that is not readable asks nothing.</summary>
    public void ParsePsychology(string? json)
    {
        psychologies.Clear();
        psychologySelection.Clear();
        try
        {
            if (json is not null && JsonNode.Parse(json) is JsonObject file)
            {
                foreach (var (number, answers) in file)
                {
                    psychologies.Add(parseQuestion(number, answers as JsonObject));
                }
            }
            else
            {
                Log.Error("[TutorialScene] " + PsychologyPath + " is missing or not an object");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error("[TutorialScene] " + PsychologyPath + ": " + e.Message);
            psychologies.Clear();
        }

        // A file of fewer questions than asked would never finish a draw of distinct ones.
        var count = Math.Min(QuestionCount, psychologies.Count);
        while (psychologySelection.Count < count)
        {
            var index = QuestionRandom.Next(psychologies.Count);
            if (!psychologySelection.Contains(index))
            {
                psychologySelection.Add(index);
            }
        }
    }

    private static Psychology parseQuestion(string number, JsonObject? answers)
    {
        var question = new Psychology { Key = "Q" + number };
        foreach (var (letter, node) in answers ?? [])
        {
            var points = node as JsonObject ?? [];
            question.ScoreList[letter] = [.. Enum.GetValues<AIType>()
                .Where(type => points.ContainsKey(type.ToString()))
                .Select(type => new Psychology.Score { AIType = type, Point = points[type.ToString()]!.GetValue<int>() })];
        }

        return question;
    }

    /// <summary>The key of the next question to ask, taken off the list; empty when none is left.</summary>
    public string NextQuestion()
    {
        if (psychologySelection.Count == 0)
        {
            return string.Empty;
        }

        var index = psychologySelection[0];
        psychologySelection.RemoveAt(0);
        return psychologies[index].Key;
    }

    /// <summary>Starts the quiz afresh: the saved answers go and the first question shows.</summary>
    public void SetupPD()
    {
        flags?.answers.Clear();
        showNextQuestion();
    }

    private void showNextQuestion()
    {
        question = NextQuestion();
        var texts = MessageManager.Instance;
        SExec?.SetStringParam("PDText", texts?.GetText(question) ?? question);
        string[] letters = ["A", "B", "C"];
        for (var k = 0; k < letters.Length; k++)
        {
            SExec?.SetStringParam("PDAnswer" + (k + 1), texts?.GetText(question + letters[k]) ?? question + letters[k]);
        }
    }

    /// <summary>Keeps one answer; the next question shows, or after the last the answers are saved.</summary>
    public void SelectPD(string letter)
    {
        flags?.answers.Add(question + letter);
        if (psychologySelection.Count > 0)
        {
            showNextQuestion();
            SExec?.JumpScenario(ShowPsychologyLabel);
            return;
        }

        pause();
        save().Subscribe(this, static (_, self) => self.resume()).AddTo(this);
    }

    /// <summary>The synchro values from the saved answers, computed once per scene.</summary>
    public void SetupSyncValue()
    {
        if (syncValues.Count > 0)
        {
            return;
        }

        foreach (var answer in flags?.answers ?? [])
        {
            if (answer.Length < 2)
            {
                continue;
            }

            var key = answer[..^1];
            var letter = answer[^1..];
            if (psychologies.FirstOrDefault(q => q.Key == key) is not { } found || !found.ScoreList.TryGetValue(letter, out var scores) || scores.Count == 0)
            {
                // An answer that names nobody leaves the values as they are.
                continue;
            }

            foreach (var score in scores)
            {
                if (!syncValues.TryGetValue(score.AIType, out var value))
                {
                    value = SyncStart;
                    _firstValued.Add(score.AIType);
                }

                syncValues[score.AIType] = Math.Min(SyncMax, value + score.Point);
            }

            if (!syncValues.ContainsValue(SyncMax))
            {
                // The earliest valued wins a tie: MaxBy keeps the first of equal values.
                syncValues[_firstValued.MaxBy(type => syncValues[type])] = SyncMax;
            }
        }
    }

    public void SetSyncValue()
    {
        if (!syncValues.TryGetValue(selectBuddy, out var value))
        {
            Log.Warning("[TutorialScene] no synchro value for " + selectBuddy + "; 0 is reported");
        }

        SExec?.SetIntParam("SyncValue", value);
    }
}
