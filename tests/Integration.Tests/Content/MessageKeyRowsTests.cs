/*
 * Compares the message keys the game needs with the language tables built from the content folder.
 * Keys come from two sources: a scan of the game's source for the keys it asks for, and a list
 * rebuilt here for keys composed at run time from enumerations and card lists. The tables are
 * converted from their sources and merged afresh for each check. The last test also ties each
 * character's sample line to a cue in the resident sound sheet. Missing keys are gathered first,
 * so one failure names them all.
 */
using System.Text.Json;
using Common;
using Quellmark.ContentBuilder;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

/// <summary>Every message key the game's code asks for has a row with Japanese and English texts in the sample tables.</summary>
public class MessageKeyRowsTests
{
    private static readonly string _root = DesktopProgram.RepositoryRoot();

    /// <summary>
    /// Leaves out build folders, whose generated sources would otherwise be scanned too, and sorts
    /// by ordinal so that the tables merge in the same order on every machine.
    /// </summary>
    private static IEnumerable<string> files(string folder, string pattern) =>
        Directory.EnumerateFiles(Path.Combine(_root, folder), pattern, SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    private static IReadOnlyList<string> askedKeys()
    {
        var text = Path.Combine("src", "Game", "core", "text");
        var seeds = files(text, "MessageManager*.cs").Append(Path.Combine(_root, text, "CommonMessage.cs"));
        // The scan gets all of the game's sources, and apart from them the message classes as
        // seeds.
        var scan = new MessageKeyScan(files(Path.Combine("src", "Game"), "*.cs").Select(File.ReadAllText), seeds.Select(File.ReadAllText));
        // The common labels are asked for by their enumeration name.
        return [.. scan.Keys().Union(Enum.GetNames<CommonText>(), StringComparer.Ordinal)];
    }

    /// <summary>
    /// leftOut drops each file whose path ends with it; the test below uses this to prove that a
    /// missing table is noticed.
    /// </summary>
    private static LanguageTable tables(string? leftOut = null)
    {
        var table = new LanguageTable();
        foreach (var file in files("content", "*" + ChapterSource.SourceExtension).Where(f => leftOut is null || !f.EndsWith(leftOut, StringComparison.Ordinal)))
        {
            table.MergeAsset(JsonSerializer.Deserialize<ChapterAsset>(ChapterSource.Convert(file, File.ReadAllText(file)))!);
        }

        return table;
    }

    [Fact]
    public void Every_key_the_code_asks_for_has_a_japanese_and_an_english_text()
    {
        // The known keys asserted next guard the scan itself: if it found nothing, the list of
        // missing rows would be empty and the test would pass without checking anything.
        var keys = askedKeys();
        // Found through a literal, a dialog helper's button key, a constant, nameof and a template's localized label.
        Assert.Subset(keys.ToHashSet(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal) { "AppQuit", "ToOfficial", "UserFileSaveError", "Close", "Popup_BattleRewordCheck" });

        var table = tables();
        // A row with an empty cell counts as missing, just like no row at all.
        bool shown(string key, string column) => table.TryGetCell(key, column, out var text) && text.Length > 0;
        var missing = keys.Where(k => !shown(k, "Japanese") || !shown(k, "English")).ToList();
        Assert.True(missing.Count == 0, "no Japanese and English row for: " + string.Join(", ", missing));
    }

    /// <summary>Keys the screens build at run time from the game's id sets.</summary>
    private static IEnumerable<string> builtKeys()
    {
        foreach (var type in Data.UseableAI)
        {
            yield return Data.AINameKey(type);
            yield return Data.VararurNameKey[type];
        }

        foreach (var stage in Enum.GetValues<StageType>().Where(s => s != StageType.Random))
        {
            // The boss stage's intro shows no attribute line.
            foreach (var part in stage == StageType.Boss00 ? ["_Name", "_Alphabet"] : new[] { "_Attribute", "_Name", "_Alphabet" })
            {
                // Adding a string to the enumeration value uses its name, so the boss stage gives
                // Boss00_Name and Boss00_Alphabet.
                yield return stage + part;
            }
        }

        foreach (var area in new[] { AreaType.Field, AreaType.Base, AreaType.Force, AreaType.Life, AreaType.Hand, AreaType.Trash, AreaType.Deck })
        {
            yield return Data.AreaNameKey(area);
        }

        // The card faces' texts, by the card and force lists' own words.
        foreach (var (file, name) in new[] { ("CardList.json", "CardList"), ("ForceList.json", "ForceList") })
        {
            // Both files nest their rows alike, for example ArrayOfCardList, then CardList.
            var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(_root, "content", "packdata", "cardlist", "Card", "List", file)))!["ArrayOf" + name]![name]!.AsArray();
            foreach (var cell in rows.SelectMany(static r => r!.AsObject()))
            {
                var shown = cell.Key is "Flavor" or "ReleaseVersion" || (cell.Key.StartsWith("Ability", StringComparison.Ordinal) && !cell.Key.EndsWith("_TargetSelect", StringComparison.Ordinal));
                // The shown test has to come first: other cells, such as the colour costs, hold
                // arrays, and casting those to a string would throw. Null and empty texts need no
                // row.
                if (shown && (string?)cell.Value is { Length: > 0 } text)
                {
                    yield return CardListText.Key(text);
                }
            }
        }
    }

    [Fact]
    public void Every_key_built_from_the_character_stage_area_and_card_sets_has_a_japanese_text()
    {
        // Cards often repeat a text, so the keys are made distinct and each missing one is
        // reported once.
        static List<string> missing(LanguageTable table) =>
            [.. builtKeys().Distinct(StringComparer.Ordinal).Where(k => !(table.TryGetCell(k, "Japanese", out var text) && text.Length > 0))];

        var absent = missing(tables());
        Assert.True(absent.Count == 0, "no Japanese row for: " + string.Join(", ", absent));
        // Without the table that holds them, the characters' names are reported.
        Assert.Contains(Data.AINameKey(AIType.Nurse), missing(tables("Common" + ChapterSource.SourceExtension)));
    }

    [Fact]
    public void Every_character_of_the_download_screen_has_its_profile_texts_and_a_spoken_sample_line()
    {
        var table = tables();
        var sheet = new Quellmark.Engine.Resources.FolderBuiltinResources(Path.Combine(AppContext.BaseDirectory, "Resources"))
            .Load<SoundSheetAsset>(GameManager.ResidentSEPath)!;
        // The cue ids of the sheet against which each character's voice cue is checked below.
        var cues = sheet.cues.Select(static c => c.id).ToHashSet(StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var type in Data.UseableAI)
        {
            foreach (var part in new[] { "Program", "Height", "Personality", "Type", "CV", "Voice" })
            {
                // Composes keys such as AIProfile_Nurse_Height from the type's enumeration name.
                var key = "AIProfile_" + type + "_" + part;
                if (!(table.TryGetCell(key, "Japanese", out var text) && text.Length > 0))
                {
                    missing.Add(key);
                }
            }

            // The sample line plays on the resident sound effects' player.
            var voiceKey = "AIProfile_" + type + "_Voice";
            // The Voice row is checked a second time, for another column: besides its Japanese
            // text it must name a cue that the resident sheet really holds.
            if (!(table.TryGetCell(voiceKey, MessageManager.VoiceTag, out var cue) && cues.Contains(cue)))
            {
                missing.Add(voiceKey + " (voice cue)");
            }
        }

        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }
}
