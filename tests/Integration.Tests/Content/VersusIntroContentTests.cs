/*
 * Checks that the asset paths composed for the versus intro have something built behind them. Two
 * tests compare paths with the asset names in a built list, read through listed; the other two go
 * through the RankMedalType values and look at loose files. The tests only read from disk and
 * share no state, so the content must be built before they run.
 */
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Resources;
using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The pictures the versus intro names are built: a portrait per AI id, a banner per title, lettering per medal.</summary>
public class VersusIntroContentTests
{
    /// <summary>
    /// Flattens the asset names of all bundles in the list into one set, so a hit tells that some
    /// bundle holds the asset, not which one. The version folder is fixed at 1.
    /// </summary>
    private static HashSet<string> listed(string folder, string list) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(BuiltPacks.Built, folder, list, "Android", "1", list + ".json")))!["assetBundles"]!.AsArray()
            .SelectMany(static b => b!["assetNames"]!.AsArray().Select(static n => (string)n!)).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Every_ai_id_has_a_portrait_and_every_title_a_banner_in_the_downloaded_packs()
    {
        var assets = listed("cdn", "abdata");
        // Misses are collected before asserting, so one failure names them all. The composed paths
        // lack the asset root that the listed names carry, hence the prefix in the filter.
        var missing = Data.VararurAIID.Values.Select(MatchingBattleIn.PortraitPath)
            .Concat(JsonNode.Parse(File.ReadAllText(Path.Combine(DesktopProgram.RepositoryRoot(), "content", "server", "master", "MTitle.json")))!.AsArray()
                .Select(static t => Data.PlayerTitlePath((string)t!["original_id"]!)))
            .Where(p => !assets.Contains(BuiltPacks.AssetRoot + p)).ToList();

        Assert.True(missing.Count == 0, "not built: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_medal_has_its_lettering_among_the_built_in_resources()
    {
        foreach (var medal in Enum.GetValues<RankMedalType>())
        {
            var file = Path.Combine(BuiltPacks.Built, "Resources", MatchingBattleIn.MedalLetteringPath + medal.ToString().ToLowerInvariant() + ".png");
            Assert.True(File.Exists(file), file);
            Assert.NotNull(ImageAsset.FromPng(medal.ToString(), File.ReadAllBytes(file)));
        }
    }

    [Fact]
    public void The_intro_template_is_listed_in_the_pre_packed_common_pack()
    {
        Assert.Contains(BuiltPacks.AssetRoot + MatchingBattleInFactory.Path, listed(Path.Combine("Package", "AssetBundles"), "packdata"));
    }

    [Fact]
    public void Each_medal_s_lettering_spells_the_class_s_one_japanese_name()
    {
        foreach (var medal in Enum.GetValues<RankMedalType>())
        {
            var source = Path.Combine(DesktopProgram.RepositoryRoot(), "content", "builtin", MatchingBattleIn.MedalLetteringPath + medal.ToString().ToLowerInvariant() + ".image.json");
            // Distinct folds layers that repeat a text into one entry, so the comparison needs at
            // least one text layer and the same text in all of them.
            var texts = JsonNode.Parse(File.ReadAllText(source))!["layers"]!.AsArray()
                .Where(static l => (string?)l!["shape"] == "text").Select(static l => (string)l!["text"]!).Distinct().ToList();
            Assert.Equal([Menu.MatchingTemplate.BadgeName(medal)], texts);
        }
    }
}
