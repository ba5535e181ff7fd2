using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;

namespace Quellmark.Integration.Tests.ContentHost;

/// <summary>The message tables and filter lists as the build ships them.</summary>
public sealed class MessageTableContentTests
{
    private static readonly string _built = AppContext.BaseDirectory;

    [Fact]
    public void The_pre_packed_common_table_holds_every_common_key_in_japanese_and_english()
    {
        using var host = new HeadlessHost();
        using var pack = AssetPack.LoadFromFile(Path.Combine(_built, "Package", "AssetBundles", "packdata", "Android", "1", "common"))!;
        var chapter = pack.LoadAsset<ChapterAsset>("Assets/PreAssetBundles/" + ResidentScene.TextRoot + "/Common/Common.chapter.asset");
        Assert.NotNull(chapter);
        var table = new LanguageTable();
        table.MergeAsset(chapter);

        foreach (var key in Enum.GetNames<CommonText>())
        {
            Assert.True(table.TryGetCell(key, "Japanese", out var japanese) && japanese.Length > 0, key + " Japanese");
            Assert.True(table.TryGetCell(key, "English", out var english) && english.Length > 0, key + " English");
        }

        Assert.True(table.TryGetCell(nameof(CommonText.BattleRestartReconfirm), "English", out var twoLines));
        Assert.Contains('\n', twoLines);
    }

    [Fact]
    public void The_built_in_filter_lists_are_a_word_list_and_target_text_pairs()
    {
        var words = JsonNode.Parse(File.ReadAllText(Path.Combine(_built, "Resources", "Common", "ProhibitedWord.json")))!.AsArray();
        Assert.NotEmpty(words);
        Assert.All(words, w => Assert.False(string.IsNullOrEmpty(w!.GetValue<string>())));

        var pairs = JsonNode.Parse(File.ReadAllText(Path.Combine(_built, "Resources", "Common", "ConvertChara.json")))!.AsArray();
        Assert.All(pairs, p => Assert.False(string.IsNullOrEmpty(p!["target"]!.GetValue<string>())));
        Assert.All(pairs, p => Assert.NotNull(p!["text"]!.GetValue<string>()));
    }
}
