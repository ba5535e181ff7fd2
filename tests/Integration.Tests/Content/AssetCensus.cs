using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Common;
using Menu.Popup;
using Quellmark.Integration.Tests.Support;
using VEK;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Content;

/// <summary>
/// Every asset path the client asks the content packs for: the path-shaped string literals of the game's sources,
/// each format among them expanded over the ids it is filled with, and the paths the game builds from its own
/// tables. A format the census does not know how to fill is an error of its own, so a new one cannot slip by.
/// </summary>
internal static partial class AssetCensus
{
    /// <summary>An asked-for path and where the code asks for it.</summary>
    public sealed record Ask(string Path, string Source);

    private static readonly string _root = DesktopProgram.RepositoryRoot();

    private static string[] ids(IEnumerable<AIType> types) => [.. types.Select(t => Data.VararurAIID[t])];

    private static IEnumerable<AIType> partners => Data.UseableAI;

    private static IEnumerable<AIType> officials => Data.VararurAIID.Keys.Where(t => t.ToString().StartsWith("Offical", StringComparison.Ordinal));

    // Every character a screen can show: the partners, the special opponents and the official colours.
    private static IEnumerable<AIType> shown => Data.VararurAIID.Keys.Where(t => t != AIType.Logo);

    private static IEnumerable<string> voices => partners.Append(AIType.OfficalGray).Select(VoiceCondition.VoiceId);

    private static IEnumerable<StageType> stages => Enum.GetValues<StageType>().Where(s => s != StageType.Random);

    private static IEnumerable<StageType> halvedStages => stages.Except(BattleStageTemplate.WholeStages);

    // The AI road's six tutorial battles, each with its talk and its skipped-talk file.
    // The second data's tutorials, 1 to 10 (the two-seat ones 1 to 4), each with its talk-less twin.
    private static string[][] tutorialFiles(int first = 1, int last = 10) =>
        [.. Enumerable.Range(first, last - first + 1).SelectMany(n => new[] { "", BattleTutorialStarter.TUTORIAL_TALK_SKIP_FILE_SUFFIX }.Select(s => new[] { n.ToString(CultureInfo.InvariantCulture), s }))];

    private static string[][] one(IEnumerable<string> values) => [.. values.Select(v => new[] { v })];

    /// <summary>The ids each format in the sources is filled with.</summary>
    private static readonly Dictionary<string, Func<string[][]>> _fills = new(StringComparer.Ordinal)
    {
        ["Menu/2Dcharacter/{0}/cha_512.png"] = () => one(Data.VararurAIID.Values),
        ["Menu/2Dcharacter/{0}/icon_cha.png"] = () => one(Data.VararurAIID.Values),
        ["Menu/2Dcharacter/{0}/battlelog_icn.png"] = () => one(ids(shown)),
        ["Menu/2Dcharacter/{0}/profile_icn.png"] = () => one(ids(partners)),
        ["Menu/2Dcharacter/{0}/illustration.png"] = () => one(ids(partners)),
        ["Menu/2Dcharacter/{0}/thumbnail.png"] = () => one(ids(partners)),
        ["Menu/2Dcharacter/{0}/icn_scrollCell.png"] = () => one(ids(partners)),
        ["Menu/2Dcharacter/{0}/story_btn.png"] = () => one(ids(partners)),
        // The battle menu's event opponent: any official AI of the event list, or the emperor.
        ["Menu/2Dcharacter/{0}/battlemenu.png"] = () => one(ids(officials.Append(AIType.Emperor))),
        ["Menu/2Dcharacter/{0}/officialai_image.png"] = () => one(ids(officials.Append(AIType.Emperor))),
        ["Menu/2Dcharacter/{0}/battlemenu_add.png"] = () => one(ids(officials.Append(AIType.Emperor))),
        ["Menu/AIadvice/{0}.png"] = () => one([nameof(PopupWindowAIAdvice.ImageLimitless), nameof(PopupWindowAIAdvice.ImageForbid), nameof(PopupWindowAIAdvice.ImageRank5), nameof(PopupWindowAIAdvice.ImageRank16)]),
        ["Battle/Tutorial/Start/start_{0}{1}.json"] = () => tutorialFiles(),
        ["Battle/Tutorial/ExLogs/{0}{1}.json"] = () => tutorialFiles(),
        ["Battle/Tutorial/OpponentSelects/{0}{1}.json"] = () => tutorialFiles(1, BattleTutorialStarter.TutorialBattleMax - 1),
        ["Menu/Common/RankIcon/icn_rank_{0}_s.png"] = () => one(Enum.GetNames<RankMedalType>().Select(n => n.ToLowerInvariant())),
        ["Menu/Download/Chara/{0}.png"] = () => one(partners.Select(t => t.ToString())),
        ["Battle/Advice/cutin_{0}.png"] = () => one(partners.Select(t => Data.AITypeFileSuffix[t])),
        ["Battle/Advice/cutin_bg_{0}.png"] = () => one(partners.Select(t => Data.AITypeFileSuffix[t])),
        ["Battle/Menu/Cell{0}.prefab"] = () => one(Enum.GetNames<LogCellDto.CellType>().Where(n => n != nameof(LogCellDto.CellType.Blank))),
        ["Battle/BattleStart/{0}.playable"] = () => one(BattleStartSequenceNames()),
        // Only the stories with a battle start one.
        ["Battle/Story/Start/start_{0}.json"] = () => one(masterRows("MStory.json").Where(r => ((string?)r["ai_id"] ?? string.Empty).Length > 0).Select(r => r["id"]!.ToString())),
        ["Character/{0}/Model/{0}.prefab"] = () => one(ids(shown)),
        ["Character/{0}/Effect/{0}_Eff.prefab"] = () => one(ids(shown)),
        ["Character/{0}/Animator/{0}_Animator.controller"] = () => one(ids(partners.Append(AIType.OfficalGray))),
        ["Stage/{0}/{0}_Battle.fbx"] = () => one(BattleStageTemplate.WholeStages.Select(s => s.ToString())),
        ["Stage/{0}/{0}_Battle_{1}.fbx"] = () => [.. halvedStages.SelectMany(s => new[] { new[] { s.ToString(), "A" }, [s.ToString(), "B"] })],
        ["Stage/{0}/Animator/{0}Animator.controller"] = () => one(stages.Select(s => s.ToString())),
        ["Stage/{0}/Particle/{0}_Particle_{1}.prefab"] = () =>
            [.. stages.SelectMany(s => (BattleStageTemplate.WholeStages.Contains(s) ? ["A"] : new[] { "A", "B" }).Select(h => new[] { s.ToString(), h }))],
        ["Stage/{0}/Filter/{0}.png"] = () => one(halvedStages.Select(s => s.ToString())),
        ["Sounds/voice/{0}/VEK_VOICE_{0}.asset"] = () => one(voices),
        ["Sounds/voice/{0}/VEK_VOICE_{0}_AD.asset"] = () => one(voices),
        ["Sounds/voice/{0}/{0}.vc.json"] = () => one(voices),
        ["Sounds/voice/{0}/{0}.vs.json"] = () => one(voices),
        ["Sounds/voice/{0}/{0}.sc.json"] = () => one(voices),
        ["Sounds/voice/{0}/data/{1}.asset"] = () => [.. voices.SelectMany(v => voiceCues(v).Select(c => new[] { v, c }))],
    };

    /// <summary>File names the game joins to a card's own folder; a card without such a file keeps the common one.</summary>
    public static readonly IReadOnlySet<string> CardRelative = new HashSet<string>(StringComparer.Ordinal)
    {
        Card.OwnSummonFile, Card.LegendDemoFile, BattleScene.OwnAttackEffectFile,
    };

    /// <summary>Templates the game takes straight from its template registry, never from a pack.</summary>
    public static readonly IReadOnlySet<string> RegistryOnly = new HashSet<string>(StringComparer.Ordinal)
    {
        ResultScene.ResultUIPath, ResultScene.BattleReportPath, ResultScene.BattleReportPopupPath,
        BattleReportIndicator.ReplayPopupPath, BattleReportIndicator.RecordMenuPopupPath,
    };

    /// <summary>Screens not built yet: the menu screens still to come.</summary>
    public static readonly IReadOnlySet<string> NotBuiltYet = new HashSet<string>(StringComparer.Ordinal)
    {
        "Menu/FriendBattle/FriendBattleMenu_FrontCanvas.prefab",
    };

    /// <summary>The paths the game builds from its own tables rather than from one literal.</summary>
    private static IEnumerable<Ask> built()
    {
        foreach (var overlay in TutorialOverlayTemplates.Rows)
        {
            yield return new Ask(TutorialContainer.OverlayFolder + overlay.Name + TutorialContainer.TemplateExtension, "TutorialOverlayTemplates.Rows");
        }

        foreach (var (name, _) in BattleScene.EventPrefabs)
        {
            yield return new Ask(BattleScene.EventPrefabPath(name), "BattleScene.EventPrefabs");
        }

        foreach (var title in masterRows("MTitle.json"))
        {
            yield return new Ask(Data.PlayerTitlePath((string)title["original_id"]!), "Data.PlayerTitlePath (MTitle)");
        }

        // Every card face and its variants' (the ids the server hands out), every force's art, every sleeve's pictures.
        var variants = JsonNode.Parse(File.ReadAllText(Path.Combine(_root, "content", "server", "CardVariants.json")))!.AsArray()
            .ToDictionary(static v => (int)v!["card_id"]!, static v => v!["variants"]!.AsArray().Select(static n => (int)n!).ToList());
        foreach (var card in listRows("CardList.json", "CardList"))
        {
            var id = int.Parse((string)card["Id"]!, CultureInfo.InvariantCulture);
            foreach (var shown in variants.GetValueOrDefault(id, []).Prepend(id))
            {
                var folder = (string)card["Path"]! + (CardDetail.GetParallelID(shown) == 0 ? string.Empty : "/Parallel/" + CardDetail.GetParallelID(shown).ToString("D2", CultureInfo.InvariantCulture));
                foreach (var path in CardDisplayBase.GetMaterialPaths(folder).Values.Append(folder + ManaDisplay.MaterialFileName))
                {
                    yield return new Ask(path, "CardDisplayBase.GetMaterialPaths (CardList " + shown + ")");
                }
            }
        }

        foreach (var force in listRows("ForceList.json", "ForceList"))
        {
            foreach (var type in new[] { ForceDisplay.DisplayType.Nomal, ForceDisplay.DisplayType.Destruct })
            {
                yield return new Ask((string)force["Path"]! + "/" + ForceDisplay.ArtworkName(type) + ".mat", "ForceDisplay (ForceList " + force["Id"] + ")");
            }

            // The force's own effects, loaded from its folder when it is set up on the board.
            foreach (var name in new[] { Force.ForceActiveName, Force.ForceActivLoopName })
            {
                yield return new Ask((string)force["Path"]! + "/Effect/" + name + ".prefab", "Force.OriginalEffectTemplateSetupAsync (ForceList " + force["Id"] + ")");
            }
        }

        foreach (var sleeve in masterRows("MCardSleeve.json"))
        {
            var pieces = ((string)sleeve["path"]!).Split(':');
            if (pieces[0] == SleevePicture.PackPrefix)
            {
                var source = "sleeve " + sleeve["id"] + " (MCardSleeve)";
                yield return new Ask(pieces[1] + CardDisplay.SleeveMaterialFileName, "CardDisplay " + source);
                yield return new Ask(pieces[1] + SleevePicture.ThumbnailFileName, "SleevePicture " + source);
                yield return new Ask(pieces[1] + DeckReferenceUnit.SleeveFileName, "DeckReferenceUnit " + source);
            }
        }

        // The common battle table, each partner's own and the one every character without its own falls back to.
        foreach (var name in partners.Select(static t => t.ToString()).Prepend(nameof(AIType.Logo)).Prepend(nameof(BattleMessageType.Common)))
        {
            var file = MessageManager.FileName(MessageType.Battle, name);
            yield return new Ask(ResidentScene.TextRoot + "/" + file + "/" + file + MessageManager.ChapterExtension, "MessageManager.LoadBattleAsync");
        }
    }

    /// <summary>The names of the battle-start sequence players the battle screen's template makes.</summary>
    public static IEnumerable<string> BattleStartSequenceNames() =>
    [
        BattleStartTemplate.UI_In, BattleStartTemplate.Player_In, BattleStartTemplate.Force_In,
        BattleStartTemplate.AttackOrderName(Side.Player), BattleStartTemplate.AttackOrderName(Side.Opponent),
        BattleStartTemplate.Mulligan_BaseIn, BattleStartTemplate.Mulligan_BaseOut, BattleStartTemplate.UI_InEnd,
        BattleStartTemplate.LoseName(Side.Player), BattleStartTemplate.LoseName(Side.Opponent),
    ];

    /// <summary>Every path asked for, with where; a format without a fill is reported through <paramref name="unfilled"/>.</summary>
    public static IReadOnlyList<Ask> Asked(out IReadOnlyList<Ask> unfilled)
    {
        var asks = new List<Ask>();
        var open = new List<Ask>();
        var sources = Path.Combine(_root, "src", "Game");
        foreach (var file in Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            var code = File.ReadAllText(file);
            foreach (var literal in MessageKeyScan.PlainLiterals(code).Where(l => AssetPathPattern().IsMatch(l)).Distinct(StringComparer.Ordinal))
            {
                var source = Path.GetRelativePath(_root, file) + ":" + lineOf(code, literal);
                if (CardRelative.Contains(literal))
                {
                    continue;
                }

                if (!literal.Contains('{'))
                {
                    asks.Add(new Ask(literal, source));
                }
                else if (_fills.TryGetValue(literal, out var fill))
                {
                    asks.AddRange(fill().Select(args => new Ask(string.Format(CultureInfo.InvariantCulture, literal, args), source)));
                }
                else
                {
                    open.Add(new Ask(literal, source));
                }
            }
        }

        unfilled = open;
        return [.. asks.Concat(built())];
    }

    /// <summary>Every asset the built packs hold, below the pack root; the lists of the program's folder and of the content host.</summary>
    public static HashSet<string> Held()
    {
        var held = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in new[] { Path.Combine(BuiltPacks.Built, "Package", "AssetBundles"), Path.Combine(BuiltPacks.Built, "cdn") })
        {
            foreach (var list in Directory.EnumerateDirectories(folder))
            {
                var name = Path.GetFileName(list);
                // The content host's streamed movies lie beside the pack lists.
                if (name == Quellmark.ContentBuilder.StreamingMovies.HostRoot)
                {
                    continue;
                }

                var file = Path.Combine(list, "Android", "1", name + ".json");
                foreach (var asset in JsonNode.Parse(File.ReadAllText(file))!["assetBundles"]!.AsArray()
                    .SelectMany(static b => b!["assetNames"]!.AsArray().Select(static n => (string)n!)))
                {
                    held.Add(asset.StartsWith(BuiltPacks.AssetRoot, StringComparison.Ordinal) ? asset[BuiltPacks.AssetRoot.Length..] : asset);
                }
            }
        }

        return held;
    }

    /// <summary>Every template entry of the built packs (below the pack root) and the program's template it names.</summary>
    public static IEnumerable<(string Entry, string Template)> HeldTemplates(ISet<string>? models = null)
    {
        foreach (var folder in new[] { Path.Combine(BuiltPacks.Built, "Package", "AssetBundles"), Path.Combine(BuiltPacks.Built, "cdn") })
        {
            foreach (var pack in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Where(static f => Path.GetExtension(f).Length == 0).Order(StringComparer.Ordinal))
            {
                using var zip = System.IO.Compression.ZipFile.OpenRead(pack);
                foreach (var entry in zip.Entries.Where(static e => e.FullName.EndsWith(".prefab", StringComparison.Ordinal)))
                {
                    using var stream = entry.Open();
                    using var bytes = new MemoryStream();
                    stream.CopyTo(bytes);
                    var path = entry.FullName.StartsWith(BuiltPacks.AssetRoot, StringComparison.Ordinal) ? entry.FullName[BuiltPacks.AssetRoot.Length..] : entry.FullName;
                    // The builder writes {"template": ...} or a model naming its root's template; an entry without either stands for its own path.
                    var named = bytes.Length == 0 ? null
                        : Quellmark.Engine.Graphics.ModelAsset.IsModel(bytes.ToArray()) ? Quellmark.Engine.Graphics.ModelAsset.FromBytes(bytes.ToArray(), path)?.Template
                        : (string?)JsonNode.Parse(bytes.ToArray())?["template"];
                    if (Quellmark.Engine.Graphics.ModelAsset.IsModel(bytes.ToArray()))
                    {
                        models?.Add(path);
                    }

                    yield return (path, named ?? path);
                }
            }
        }
    }

    /// <summary>The asked-for paths no built pack holds, but for those the registry gives and those not built yet.</summary>
    public static IReadOnlyList<Ask> Missing(IEnumerable<Ask> asked, IReadOnlySet<string> held) =>
        [.. asked.Where(a => !held.Contains(a.Path) && !RegistryOnly.Contains(a.Path) && !NotBuiltYet.Contains(a.Path)).DistinctBy(a => a.Path)];

    private static int lineOf(string code, string literal)
    {
        var at = code.IndexOf("\"" + literal + "\"", StringComparison.Ordinal);
        return at < 0 ? 0 : code.AsSpan(0, at).Count('\n') + 1;
    }

    // The card list's tables: {"ArrayOfX": {"X": [...]}}.
    private static IEnumerable<JsonNode> listRows(string file, string name) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(_root, "content", "packdata", "cardlist", "Card", "List", file)))!["ArrayOf" + name]![name]!.AsArray().Select(static r => r!);

    private static IEnumerable<JsonNode> masterRows(string table) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(_root, "content", "server", "master", table)))!.AsArray().Select(static r => r!);

    // The cues of a voice sheet are its materials, one clip and one lip-sync file each.
    private static IEnumerable<string> voiceCues(string voice)
    {
        var sheet = Directory.EnumerateFiles(Path.Combine(_root, "content", "abdata"), "VEK_VOICE_" + voice + ".asset", SearchOption.AllDirectories).FirstOrDefault();
        return sheet is null ? [] : JsonNode.Parse(File.ReadAllText(sheet))!["materials"]!.AsArray()
            .Select(static m => Path.GetFileNameWithoutExtension((string)m!["file"]!));
    }

    // A relative path of folders and a file with an asset's extension; paths of the data folder start with "/".
    [GeneratedRegex(@"^(?!Assets/)[A-Za-z0-9_][A-Za-z0-9_{} .-]*(/[A-Za-z0-9_{} .-]+)+\.(png|prefab|asset|mat|bytes|json|fbx|controller|playable|wav)$")]
    private static partial Regex AssetPathPattern();
}
