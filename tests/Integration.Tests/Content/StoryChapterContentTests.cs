using System.Text.Json;
using Common;
using Menu.Story;
using Quellmark.ContentBuilder;
using Quellmark.Engine.Story;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The story pack's chapters read without errors, start at their own label and hold the skip and exit labels.</summary>
public class StoryChapterContentTests
{
    private static readonly string _story = Path.Combine(DesktopProgram.RepositoryRoot(), "content", "abdata", "story", "Story");

    private static ChapterAsset read(string file) => JsonSerializer.Deserialize<ChapterAsset>(ChapterSource.Convert(file, File.ReadAllText(file)))!;

    [Fact]
    public void Every_episode_chapter_boots_with_the_settings_without_errors_and_every_chain_target_exists()
    {
        var settings = read(Path.Combine(_story, "Common", "Settings.chapter.tsv"));
        var episodes = Directory.GetFiles(Path.Combine(_story, "Common", "Story"), "*" + ChapterSource.SourceExtension);
        Assert.NotEmpty(episodes);
        var added = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in episodes)
        {
            foreach (var r in read(file).Books.SelectMany(static b => b.Sheets).SelectMany(static s => s.Cells).Where(static r => r.Count > 3 && r[0] == "SendMessage" && r[1] == "AddScenario"))
            {
                added.Add(r[2] + "_" + r[3]);
            }
        }

        foreach (var file in episodes)
        {
            var name = Path.GetFileName(file)[..^ChapterSource.SourceExtension.Length];
            var chapter = read(file);
            var parser = new ScenarioCommandParser();
            parser.CustomCommandHooks.Add(StoryCustomCommand.CreateCustomCommand);
            Assert.Empty(ScenarioEngine.CheckChapters([settings, chapter], parser));
            var labels = chapter.Books.SelectMany(static b => b.Sheets).Select(static s => s.Name).ToList();
            Assert.Equal(name, labels[0]);

            // A chapter a script queues boots beside the next one, whose skip and exit labels it must leave alone.
            Assert.Equal(!added.Contains(name), labels.Contains(StoryExecuter.SkipLabel));
            Assert.Equal(!added.Contains(name), labels.Contains(StoryExecuter.ExitLabel));

            // A chain names a scenario, a chapter file and its first label; its rows may stand in any played label.
            var rows = chapter.Books[0].Sheets.Where(static s => s.Name is not (StoryExecuter.SkipLabel or StoryExecuter.ExitLabel))
                .SelectMany(static s => s.Cells).Where(static r => r.Count > 2 && r[0] == "Param").ToDictionary(static r => r[1], static r => r[2]);
            if (rows.GetValueOrDefault("changeScenario") == "TRUE")
            {
                var next = rows["scenario"] + "_" + rows["chapter"];
                Assert.True(Enum.IsDefined(Enum.Parse<EScenario>(rows["scenario"])));
                Assert.True(File.Exists(Path.Combine(_story, "Common", "Story", next + ChapterSource.SourceExtension)), next);
                Assert.Equal(next, rows["label"]);
            }
        }
    }
}
