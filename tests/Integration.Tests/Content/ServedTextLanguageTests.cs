using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The texts the local server hands the Japanese screens as they stand (missions, titles, present subjects, reward reasons, the names of the master tables and of the card list) are Japanese.</summary>
public partial class ServedTextLanguageTests
{
    private static readonly string _root = DesktopProgram.RepositoryRoot();

    // Kana or kanji; a text of only marks such as "???" has nothing to translate.
    private static bool japaneseOrMarks(string text) => JapanesePattern().IsMatch(text) || !LetterPattern().IsMatch(text);

    private static JsonNode json(params string[] path) => JsonNode.Parse(File.ReadAllText(Path.Combine([_root, .. path])))!;

    public static TheoryData<string, string> ServedTexts()
    {
        var data = new TheoryData<string, string>();
        foreach (var mission in json("content", "server", "missions.json")["missions"]!.AsArray())
        {
            data.Add("mission " + (string)mission!["mission_id"]!, (string)mission["text"]!);
        }

        foreach (var title in json("content", "server", "master", "MTitle.json").AsArray())
        {
            data.Add("title name " + title!["id"], (string)title["name"]!);
            data.Add("title condition " + title["id"], (string)title["conditions_word"]!);
        }

        // The names of the master tables the screens print: sleeves, partner backgrounds, costumes and personalities, story episodes.
        foreach (var (table, column) in new[] { ("MCardSleeve", "name"), ("MBuddyAiBackground", "name"), ("MBuddyAiCostume", "name"), ("MBuddyAiPersonality", "name"), ("MStory", "episode_name"), ("MStoryChapter", "name") })
        {
            foreach (var row in json("content", "server", "master", table + ".json").AsArray())
            {
                data.Add(table + " " + column + " " + (row!["id"]?.ToString() ?? row["part_number"] + "-" + row["chapter_number"]), (string)row[column]!);
            }
        }

        // The card and force names the card list gives, printed on every card face, list and battle log row, and their
        // abilities' target prompts.
        foreach (var (file, name) in new[] { ("CardList.json", "CardList"), ("ForceList.json", "ForceList") })
        {
            foreach (var row in json("content", "packdata", "cardlist", "Card", "List", file)["ArrayOf" + name]![name]!.AsArray())
            {
                data.Add(name + " name " + row!["Id"], (string)row["CardName"]!);
                if ((string?)row["DeckCardName"] is { Length: > 0 } shortName)
                {
                    data.Add(name + " deck name " + row["Id"], shortName);
                }

                // The prompt the battle's band shows while the ability waits for its target.
                foreach (var prompt in row.AsObject().Where(static c => c.Key.EndsWith("_TargetSelect", StringComparison.Ordinal)))
                {
                    data.Add(name + " " + prompt.Key + " " + row["Id"], (string)prompt.Value!);
                }
            }
        }

        data.Add("battle reward reason, won", Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.WinReason);
        data.Add("battle reward reason, lost", Quellmark.LocalServer.GameApi.Battle.BattleResultEndpoints.LoseReason);

        // The subjects the server's rules write into presents.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(_root, "tools", "LocalServer", "GameApi"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in SubjectPattern().Matches(File.ReadAllText(file)))
            {
                data.Add("present subject in " + Path.GetFileName(file), m.Groups[1].Value);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ServedTexts))]
    public void A_served_text_is_written_in_japanese(string what, string text) =>
        Assert.True(japaneseOrMarks(text), $"{what}: \"{text}\"");

    [Theory]
    [InlineData("Build a deck", false)]
    [InlineData("デッキを作る", true)]
    [InlineData("???", true)]
    [InlineData("ランク10到達報酬", true)]
    public void The_language_check_tells_english_from_japanese(string text, bool passes) => Assert.Equal(passes, japaneseOrMarks(text));

    [GeneratedRegex(@"[\u3040-\u30FF\u4E00-\u9FFF]")]
    private static partial Regex JapanesePattern();

    [GeneratedRegex(@"[A-Za-z]")]
    private static partial Regex LetterPattern();

    [GeneratedRegex("Subject = \"([^\"]+)\"")]
    private static partial Regex SubjectPattern();
}
