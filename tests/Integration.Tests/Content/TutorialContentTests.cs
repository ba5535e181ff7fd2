using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Content;

/// <summary>
/// The tutorial battles' own content: every start and extra-log file has its talk-less twin, every text key a
/// tutorial step names has its row, and each server script's board is its start file's.
/// </summary>
public class TutorialContentTests
{
    private static readonly string _content = Path.Combine(DesktopProgram.RepositoryRoot(), "content");
    // Tutorial 0 is pre-packed, the others come with the second data.
    private static readonly string[] _tutorials =
        [Path.Combine(_content, "packdata", "common", "Battle", "Tutorial"), Path.Combine(_content, "seconddata", "seconddata_tutorial", "Battle", "Tutorial")];

    private static IEnumerable<string> files(string folder) => _tutorials.SelectMany(t => Directory.GetFiles(Path.Combine(t, folder), "*.json"));

    [Fact]
    public void Every_start_and_extra_log_file_has_its_twin_without_talks_and_tutorial_0_is_pre_packed()
    {
        var all = files("Start").Concat(files("ExLogs")).Select(static f => Path.GetFileNameWithoutExtension(f)).ToHashSet();

        Assert.True(File.Exists(Path.Combine(_tutorials[0], "Start", "start_0.json")));
        Assert.All(Enumerable.Range(5, 6), n => Assert.Contains($"start_{n}", all));
        Assert.All(all.Where(static n => !n.EndsWith("_skip", StringComparison.Ordinal)), n => Assert.Contains(n + "_skip", all));
        Assert.All(all.Where(static n => n.EndsWith("_skip", StringComparison.Ordinal)), n => Assert.Contains(n[..^5], all));
    }

    [Fact]
    public void Every_key_a_tutorial_step_names_has_a_row_in_the_common_tutorial_table()
    {
        var rows = File.ReadAllLines(Path.Combine(_content, "packdata", "common", "Texts", "BattleTutorial_Common", "BattleTutorial_Common.chapter.tsv"))
            .Select(static l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal);
        var scripts = files("ExLogs").Concat(Directory.GetFiles(Path.Combine(_content, "server", "battles"), "tutorial-*.json"));
        var keys = scripts.SelectMany(static f => steps(JsonNode.Parse(File.ReadAllText(f)))).SelectMany(static p =>
            (p["messages"] as JsonArray ?? []).Select(static m => (string?)m).Append((string?)p["message"])).OfType<string>().ToList();

        Assert.NotEmpty(keys);
        Assert.All(keys, k => Assert.Contains(k, rows));
    }

    [Fact]
    public void Every_key_the_director_speaks_resolves_and_each_partner_s_tutorial_table_holds_its_hints_with_voices_its_sheet_has()
    {
        var texts = Path.Combine(_content, "packdata", "common", "Texts");
        var common = keysOf(Path.Combine(texts, "BattleTutorial_Common", "BattleTutorial_Common.chapter.tsv"));
        string[] hints = [TutorialContainer.ManaPlayHint, TutorialContainer.PassHint, TutorialContainer.TurnEndHint];
        var lesson = JsonNode.Parse(TutorialContainer.ManaLessonTalk)!["messages"]!.AsArray().Select(static m => (string)m!);
        Assert.All(hints.Concat(lesson), k => Assert.Contains(k, common.Keys));

        var partners = Directory.GetDirectories(texts, "Battle_*").Select(static d => Path.GetFileName(d)["Battle_".Length..])
            .Where(static n => n is not ("Common" or "Logo")).ToList();
        Assert.NotEmpty(partners);
        foreach (var partner in partners)
        {
            var own = keysOf(Path.Combine(texts, "BattleTutorial_" + partner, $"BattleTutorial_{partner}.chapter.tsv"));
            Assert.All(hints, k => Assert.Contains(k, own.Keys));
            var voices = own.Values.Where(static v => v.Length > 0).ToList();
            if (voices.Count == 0)
            {
                continue;
            }

            var sheet = Directory.GetFiles(Path.Combine(_content, "abdata", "bundle_sounds_" + partner.ToLowerInvariant()), "VEK_VOICE_*.asset", SearchOption.AllDirectories).Single();
            var cues = JsonNode.Parse(File.ReadAllText(sheet))!["cues"]!.AsArray().Select(static c => (string)c!["id"]!).ToHashSet(StringComparer.Ordinal);
            Assert.All(voices, v => Assert.Contains(v, cues));
        }

        Assert.Contains(partners, p => keysOf(Path.Combine(texts, "BattleTutorial_" + p, $"BattleTutorial_{p}.chapter.tsv")).Values.Any(static v => v.Length > 0));
    }

    // Each row's key with its "Voice" cell (empty without one), over every sheet of the table.
    private static Dictionary<string, string> keysOf(string table)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        var voice = -1;
        foreach (var line in File.ReadAllLines(table).Where(static l => l.Length > 0))
        {
            var cells = line.Split('\t');
            if (line.StartsWith('['))
            {
                voice = -1;
            }
            else if (cells[0] == "Key")
            {
                voice = Array.IndexOf(cells, "Voice");
            }
            else if (!cells[0].StartsWith("//", StringComparison.Ordinal))
            {
                rows[cells[0]] = voice >= 0 && voice < cells.Length ? cells[voice] : string.Empty;
            }
        }

        return rows;
    }

    [Fact]
    public void Every_overlay_a_tutorial_step_names_is_listed_in_tutorial_0_s_pack_with_its_caption_rows()
    {
        var listed = File.ReadAllLines(Path.Combine(_tutorials[0], "tutorial.templates.tsv")).Where(static l => l.Length > 0 && !l.StartsWith('#')).ToHashSet(StringComparer.Ordinal);
        var rows = File.ReadAllLines(Path.Combine(_content, "packdata", "common", "Texts", "BattleTutorial_Common", "BattleTutorial_Common.chapter.tsv"))
            .Select(static l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal);
        var named = files("ExLogs").Concat(Directory.GetFiles(Path.Combine(_content, "server", "battles"), "tutorial-*.json"))
            .SelectMany(static f => steps(JsonNode.Parse(File.ReadAllText(f)))).Select(static p => (string?)p["prefabName"]).OfType<string>().ToList();

        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.Contains(n, listed));
        Assert.All(VEK.Battle.TutorialOverlayTemplates.Rows, r => Assert.Contains(r.Name, listed));
        Assert.All(VEK.Battle.TutorialOverlayTemplates.Rows.SelectMany(static r => Enumerable.Range(0, r.Contents).Select(i => VEK.Battle.TutorialOverlayTemplates.CaptionKey(r.Name, i))), k => Assert.Contains(k, rows));
    }

    [Fact]
    public void Each_tutorial_script_s_board_is_its_start_file_s()
    {
        var scripts = Directory.GetFiles(Path.Combine(_content, "server", "battles"), "tutorial-*.json");

        Assert.NotEmpty(scripts);
        foreach (var script in scripts)
        {
            var n = Path.GetFileNameWithoutExtension(script)["tutorial-".Length..];
            var board = JsonNode.Parse(File.ReadAllText(script))!["board"]!;
            var start = JsonNode.Parse(File.ReadAllText(files("Start").Single(f => Path.GetFileName(f) == $"start_{n}.json")))!;
            Assert.Equal(ids(start["Deck0"]), ids(board["deck"]));
            Assert.Equal(ids(start["Force0"]), ids(board["force"]));
            Assert.Equal(ids(start["Hand0"]), ids(board["hand"]));
        }
    }

    [Fact]
    public void The_two_seat_tutorials_have_opponent_scripts_with_their_twins_each_entry_answering_by_selects_or_option_type()
    {
        var folder = Path.Combine(_tutorials[1], "OpponentSelects");
        foreach (var n in Enumerable.Range(1, 4))
        {
            var start = JsonNode.Parse(File.ReadAllText(files("Start").Single(f => Path.GetFileName(f) == $"start_{n}.json")))!;
            Assert.Equal(0, (int)start["SinglePlay"]!);
            foreach (var suffix in new[] { string.Empty, "_skip" })
            {
                var entries = VEK.Battle.OpponentManipulator.OpponentSelects.ParseAll(File.ReadAllText(Path.Combine(folder, $"{n}{suffix}.json")));
                Assert.NotEmpty(entries);
                Assert.All(entries, static e => Assert.True(e.HasSelects || e.OptionType is not null));
            }
        }
    }

    /// <summary>
    /// Tutorials 2 and 3 (and their skip twins): on the path of the server's script the opponent seat sends, at each of
    /// its choices, what the script accepts; off it (the same choices at a later turn, as a battle gone otherwise) no
    /// entry answers, so the seat is handed to the server rather than sending a move its talks do not speak of.
    /// </summary>
    [Theory]
    [InlineData("2", 0)]
    [InlineData("2_skip", 0)]
    [InlineData("3", 0)]
    [InlineData("3_skip", 0)]
    [InlineData("2", 2)]
    [InlineData("2_skip", 2)]
    [InlineData("3", 2)]
    [InlineData("3_skip", 2)]
    public void The_opponent_scripts_answer_their_battle_on_its_path_and_nothing_off_it(string script, int laterTurns)
    {
        var entries = VEK.Battle.OpponentManipulator.OpponentSelects.ParseAll(File.ReadAllText(Path.Combine(_tutorials[1], "OpponentSelects", script + ".json")));
        var battle = JsonNode.Parse(File.ReadAllText(Path.Combine(_content, "server", "battles", $"tutorial-{script[0]}.json")))!;
        var opponents = battle["responses"]!.AsArray().Where(static s => s!["response"]!["select"] is JsonObject && (int)s["response"]!["current"]!["active"]! == 1).ToList();
        Assert.NotEmpty(opponents);

        var at = 0;
        foreach (var step in opponents)
        {
            var response = step!["response"]!.DeepClone().AsObject();
            response["current"]!["turn"] = (int)response["current"]!["turn"]! + laterTurns;
            at = VEK.Battle.OpponentManipulator.Choose(entries, at, GameResponse.Read(response));
            if (laterTurns == 0)
            {
                Assert.True(at < entries.Count, $"{script}: no entry for the choice of response {opponents.IndexOf(step)}");
                var accepted = step["accepts"] is JsonArray some ? some[0]! : step["accepts"]!;
                Assert.Equal(string.Join(",", accepted["selects"]!.AsArray().Select(static n => (int)n!)), string.Join(',', entries[at].Selects));
                at++;
            }
            else
            {
                Assert.Equal(entries.Count, at);
            }
        }
    }

    [Fact]
    public void The_five_basic_tutorials_use_every_step_type_both_end_conditions_every_insertion_place_and_every_condition_kind()
    {
        var basic = Enumerable.Range(0, 5).ToHashSet();
        var exLogs = files("ExLogs").Where(f => basic.Contains(int.Parse(Path.GetFileNameWithoutExtension(f).Split('_')[0], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var scripts = exLogs.Concat(Enumerable.Range(0, 5).Select(n => Path.Combine(_content, "server", "battles", $"tutorial-{n}.json")));
        var stepList = scripts.SelectMany(static f => steps(JsonNode.Parse(File.ReadAllText(f)))).ToList();
        var items = exLogs.SelectMany(static f => JsonNode.Parse(File.ReadAllText(f))!.AsArray().OfType<JsonObject>()).ToList();

        var types = TutorialContainer.HandlerTable.Select(static r => r.ScriptType).Where(static t => t.Length > 0).ToList();
        Assert.Equal(33, types.Count);
        Assert.Subset(types.ToHashSet(), stepList.Select(static p => (string?)p["type"]).OfType<string>().ToHashSet());
        var untils = stepList.Select(static p => p["until"]).OfType<JsonObject>().ToList();
        Assert.Contains(untils, static u => u.Any(static kv => kv.Key.Equals("SelectEnd", StringComparison.OrdinalIgnoreCase) && kv.Value?.GetValueKind() == System.Text.Json.JsonValueKind.True));
        Assert.Contains(untils, static u => u.Any(static kv => kv.Key.Equals("TakeCount", StringComparison.OrdinalIgnoreCase)));

        // Each kind of place: by index, at the end, before, after, before one type and after the next, from the end.
        var places = items.Select(static i => members(i["position"]).ToList()).SelectMany(static k => k.Contains("Before") && k.Contains("After") ? k.Append("Before+After") : k).ToHashSet(StringComparer.OrdinalIgnoreCase);
        Assert.Subset(new HashSet<string>(["Index", "Last", "Before", "After", "Before+After", "Backward"]), places);
        var conditions = items.Select(static i => i["condition"]).OfType<JsonObject>().ToList();
        var kinds = conditions.SelectMany(static c => members(c)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        Assert.Subset(new HashSet<string>(["Turn", "Active", "Step", "BattleState", "Side", "PlayerState", "Others"]), kinds);
        var player = conditions.SelectMany(static c => members(c["PlayerState"])).ToHashSet(StringComparer.OrdinalIgnoreCase);
        Assert.Subset(new HashSet<string>(["PlayerIndex", "Life", "Force1Life", "FieldCount", "RestFieldCount", "RestFieldCardId", "BaseCount"]), player);
        var others = conditions.SelectMany(static c => members(c["Others"])).ToHashSet(StringComparer.Ordinal);
        string[] counters = [TutorialContainer.LifeAttackCountKey, TutorialContainer.AttackerIndexKey, TutorialContainer.AreaMoveCountKey, TutorialContainer.CardPlayCountKey, TutorialContainer.OpponentLifeKey];
        Assert.Subset(counters.ToHashSet(), others);

        // Tutorial 0 plays alone, 1 to 4 with both seats; the mulligan skip, the no-move switch and the opponent first each occur.
        var starts = Enumerable.Range(0, 5).Select(n => JsonNode.Parse(File.ReadAllText(files("Start").Single(f => Path.GetFileName(f) == $"start_{n}.json")))!).ToList();
        Assert.Equal([true, false, false, false, false], starts.Select(static s => (int?)s["SinglePlay"] is not (null or 0)));
        Assert.Contains(starts, static s => (int?)s["SkipMulligan"] is not (null or 0));
        Assert.Contains(starts, static s => (int?)s["NoMove"] is not (null or 0));
        Assert.Contains(starts, static s => (int?)s["FirstSide"] == 1);
    }

    private static IEnumerable<string> members(JsonNode? node) => node is JsonObject o ? o.Select(static kv => kv.Key) : [];

    private static List<long> ids(JsonNode? list) => [.. (list as JsonArray ?? []).Select(static n => (long)n!)];

    // The "params" of every "Tutorial" entry anywhere in the file.
    private static IEnumerable<JsonObject> steps(JsonNode? node) => node switch
    {
        JsonObject o when (string?)o["type"] == "Tutorial" && o["params"] is JsonObject p => [p],
        JsonObject o => o.SelectMany(static kv => steps(kv.Value)),
        JsonArray a => a.SelectMany(steps),
        _ => [],
    };
}
