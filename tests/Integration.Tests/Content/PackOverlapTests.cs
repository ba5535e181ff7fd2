using Quellmark.Engine.Resources.Packs;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The packs a player holds at once: an asset path stands in one of them only.</summary>
public sealed class PackOverlapTests
{
    [Fact]
    public void No_asset_path_is_in_two_packs_of_the_pre_packed_and_downloaded_lists()
    {
        // Which of two packs answers a path depends on which was loaded first, so a picture would change with timing.
        var folders = new[] { BuiltPacks.PackFolder, Path.Combine(BuiltPacks.Built, "cdn", "abdata", "Android", "1") };
        var owners = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var file in folders.SelectMany(Directory.GetFiles).Where(static f => !f.EndsWith(".json", StringComparison.Ordinal)))
        {
            using var pack = AssetPack.LoadFromFile(file);
            Assert.True(pack is not null, file + " is not a pack");
            foreach (var asset in pack.GetAllAssetNames())
            {
                (owners.TryGetValue(asset, out var list) ? list : owners[asset] = []).Add(Path.GetFileName(file));
            }
        }

        Assert.True(owners.Count > 100, "the packs hold few assets: " + owners.Count);
        Assert.Empty(owners.Where(static o => o.Value.Count > 1).Select(static o => o.Key + " in " + string.Join(", ", o.Value)));
    }
}
