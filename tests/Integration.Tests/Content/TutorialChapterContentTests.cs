using System.Text.Json;
using System.Text.Json.Nodes;
using Common;
using Menu.Story;
using Quellmark.ContentBuilder;
using Quellmark.Engine.Story;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

/// <summary>
/// The first-run scenario is pre-packed, boots with its own settings, holds every label the scene starts or jumps
/// at, and calls the scene only by its operations; the built-in quiz has questions the scene can ask.
/// </summary>
public class TutorialChapterContentTests
{
    private static readonly string _story = Path.Combine(DesktopProgram.RepositoryRoot(), "content", "packdata", "common", "Story", "Common");

    private static ChapterAsset read(string file) => JsonSerializer.Deserialize<ChapterAsset>(ChapterSource.Convert(file, File.ReadAllText(file)))!;

    private static readonly string[] _labels =
    [
        TutorialScene.ScenarioName, "DecisionFromStory", "FromStory", "ResumeAfterNameInput", "ResumeAfterApproval", "Decision",
        "StartBuddyScenario", "ResumePsychology", "Psychology", TutorialScene.ShowPsychologyLabel, StoryExecuter.ExitLabel,
    ];

    [Fact]
    public void The_tutorial_chapter_boots_holds_every_start_label_and_calls_all_thirteen_operations_only()
    {
        var settings = read(Path.Combine(_story, "TutorialSettings.chapter.tsv"));
        var chapter = read(Path.Combine(_story, "Story", TutorialScene.ScenarioName + ChapterSource.SourceExtension));
        var parser = new ScenarioCommandParser();
        parser.CustomCommandHooks.Add(StoryCustomCommand.CreateCustomCommand);
        Assert.Empty(ScenarioEngine.CheckChapters([settings, chapter], parser));

        var sheets = chapter.Books.SelectMany(static b => b.Sheets).ToList();
        Assert.Equal(TutorialScene.ScenarioName, sheets[0].Name);
        Assert.All(_labels, label => Assert.Contains(label, sheets.Select(static s => s.Name)));

        var rows = sheets.SelectMany(static s => s.Cells).ToList();
        var calls = rows.Where(static r => r.Count > 2 && r[0] == ScenarioCommandSendMessageByName.Id).ToList();
        Assert.All(calls, static r => Assert.Equal(TutorialScene.ObjectName, r[1]));
        Assert.Equal(TutorialScene.OperationNames.Order(), calls.Select(static r => r[2]).Distinct().Order());

        // Every jump and choice goes to a label of the chapter.
        var targets = rows.Where(static r => r.Count > 1 && r[0] is "Jump" or "Selection").Select(static r => r[1]);
        Assert.All(targets, t => Assert.Contains(t, sheets.Select(static s => s.Name)));

        // The parameters the scene writes and reads are declared, so the boot re-apply keeps their types.
        var declared = settings.Books.SelectMany(static b => b.Sheets).Single(static s => s.Name == "Param").Cells.Select(static r => r[0]).ToHashSet();
        Assert.Superset(new HashSet<string> { "IsExpert", "IsFromStory", "IsBattled", "PDText", "PDAnswer1", "PDAnswer2", "PDAnswer3", "SyncValue", "PlayerName" }, declared);

        // The expert branch sets the flag both ways before the battle starts.
        Assert.Equal(["FALSE", "FALSE", "TRUE"], rows.Where(static r => r.Count > 2 && r[0] == "Param" && r[1] == "IsExpert").Select(static r => r[2]).Order());
    }

    [Fact]
    public void The_quiz_has_eight_questions_whose_three_answers_each_name_a_character_and_have_texts()
    {
        var root = DesktopProgram.RepositoryRoot();
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "src", "Game.Desktop", "Resources", TutorialScene.PsychologyPath + ".json")))!.AsObject();
        var texts = File.ReadAllLines(Path.Combine(root, "content", "packdata", "common", "Texts", "Tutorial", "Tutorial.chapter.tsv")).Select(static l => l.Split('\t')[0]).ToHashSet();
        Assert.Equal(8, file.Count);
        foreach (var (number, answers) in file)
        {
            Assert.Contains("Q" + number, texts);
            Assert.Equal(["A", "B", "C"], answers!.AsObject().Select(static a => a.Key));
            foreach (var (letter, scores) in answers.AsObject())
            {
                Assert.Contains("Q" + number + letter, texts);
                Assert.NotEmpty(scores!.AsObject());
                Assert.All(scores.AsObject(), static s => Assert.True(Enum.TryParse<AIType>(s.Key, out _), s.Key));
            }
        }

        Assert.Contains(TutorialScene.AnnounceGasyaGetKey, texts);
    }
}
