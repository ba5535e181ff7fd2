using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using static Quellmark.Engine.Tests.Support.PackFixture;

namespace Quellmark.Engine.Tests.Resources;

public class PackMaterialTests
{
    private static readonly byte[] _facePng = PngEncoder.Encode(Texture2D.Solid(2, 2, Color.FromBytes(200, 10, 20)));

    [Fact]
    public void A_material_takes_its_shader_values_and_textures_from_its_own_folder_or_an_asset_path_and_shares_them()
    {
        using var host = new HeadlessHost();
        using var pack = AssetPack.LoadFromMemory(new AssetPackWriter("cards", [])
            .Add(Root + "Card/A/card.png", _facePng)
            .Add(Root + "Card/Common/Mask.png", _facePng)
            .Add(Root + "Card/A/card.mat", """{"shader":"Unlit/Transparent","colors":{"_Color":[1,0.5,0.25]},"floats":{"_FadeRate":0.5},"keywords":["GLOW"],"renderQueue":3100,"textures":{"_MainTex":"card.png","_FadeMaskTex":"Assets/PreAssetBundles/Card/Common/Mask.png"}}""")
            .Add(Root + "Card/A/other.mat", """{"name":"Other","textures":{"_MainTex":"card.png"}}""")
            .ToArray())!;

        var material = pack.LoadAsset<Material>(Root + "Card/A/card.mat")!;
        var other = pack.LoadAsset<Material>(Root + "Card/A/other.mat")!;

        Assert.Equal(("card", "Unlit/Transparent", new Color(1f, 0.5f, 0.25f), 0.5f, 3100), (material.Name, material.Shader.Name, material.Color, material.GetFloat("_FadeRate"), material.RenderQueue));
        Assert.True(material.IsKeywordEnabled("GLOW"));
        var face = Assert.IsType<Texture2D>(material.MainTexture);
        Assert.Equal(Color.FromBytes(200, 10, 20), face.GetPixel(1, 1));
        Assert.NotNull(material.GetTexture("_FadeMaskTex"));
        Assert.Same(face, other.MainTexture);
        Assert.Equal(("Other", "Unlit/Texture"), (other.Name, other.Shader.Name));
        Assert.Same(material, pack.LoadAsset<Material>(Root + "Card/A/card.mat"));
    }

    [Theory]
    [InlineData("""{"shader":"Nowhere/Shader"}""", "Unlit/Texture", "[PackMaterialReader] Assets/PreAssetBundles/Card/x.mat: no shader Nowhere/Shader; drawn with Unlit/Texture")]
    [InlineData("""{"textures":{"_MainTex":"gone.png"}}""", "Unlit/Texture", "[PackMaterialReader] Assets/PreAssetBundles/Card/x.mat: texture Assets/PreAssetBundles/Card/gone.png for _MainTex is missing")]
    public void An_unknown_shader_or_a_missing_texture_still_gives_a_material_with_a_warning(string data, string shader, string warning)
    {
        using var host = new HeadlessHost();
        using var pack = AssetPack.LoadFromMemory(new AssetPackWriter("cards", []).Add(Root + "Card/x.mat", data).ToArray())!;

        var material = pack.LoadAsset<Material>(Root + "Card/x.mat")!;

        Assert.Equal(shader, material.Shader.Name);
        Assert.Null(material.MainTexture);
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == warning);
    }

    [Theory]
    [InlineData("Card/x.mat", """{"shader":"Unlit/Texture","tint":1}""")]
    [InlineData("Card/x.json", """{"shader":"Unlit/Texture"}""")]
    [InlineData("Card/x.mat", "not json")]
    public void Data_that_is_no_material_gives_none(string path, string data)
    {
        using var host = new HeadlessHost();
        using var pack = AssetPack.LoadFromMemory(new AssetPackWriter("cards", []).Add(Root + path, data).ToArray())!;

        Assert.Null(pack.LoadAsset<Material>(Root + path));
    }
}
