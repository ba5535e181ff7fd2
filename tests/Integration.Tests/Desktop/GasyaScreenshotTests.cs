using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The pack opening opened alone (three packs for gold, each seven Common cards and an Epic last): the certificate,
/// the three packs laid out, the opening pack in its look, the dealt cards with their tap hints, the Epic shaking and revealed, the result list.
/// </summary>
public sealed class GasyaScreenshotTests() : NoBonusScreenshotTest("quellmark-gasya-shots-")
{
    protected override void PrepareServerData(string dataDir)
    {
        base.PrepareServerData(dataDir);
        var shop = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "shop.json")))!;
        var pack = shop["packs"]![0]!;
        pack["normal_odds"] = new JsonArray(new JsonObject { ["rarity_id"] = "1", ["ratio"] = 100.0 });
        pack["rare_odds"] = new JsonArray(new JsonObject { ["rarity_id"] = "3", ["ratio"] = 100.0 });
        File.WriteAllText(Path.Combine(dataDir, "shop.json"), shop.ToJsonString());
    }

    [Fact]
    public void The_certificate_the_opening_pack_an_Epic_shaking_and_revealed_and_the_result_list()
    {
        var (code, output, shots) = PlayScript("""
            wait certificateTouchArea
            shot certificate
            hold certificateTouchArea 50
            wait GasyaPack2
            shot layout
            wait PackModel
            snap opening
            wait TapArea
            shot cards
            tap CardPhase//TapArea#7
            frames 4
            snap shaking
            tap CardPhase//TapArea#7
            frames 24
            snap epic
            shot revealed
            tap ButtonNext
            wait End
            shot result
            """, scene: "GasyaScene", name: "gasya");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "certificate", "layout", "opening", "cards", "shaking", "epic", "revealed", "result" })
        {
            Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
        }

        // The opening pack wears its look's material (a bright wrapper; the look of one Epic is drawn at random) in the
        // screen's middle, where the row's first pack stood: bright over the navy background but for its thin lines.
        var opening = PngImage.Load(shots["opening"]);
        var bright = Enumerable.Range(0, 40).SelectMany(x => Enumerable.Range(0, 40).Select(y => opening.Pixel((opening.Width * 2 / 5) + (x * opening.Width / 200), (opening.Height * 2 / 5) + (y * opening.Height / 200))))
            .Count(static p => p.R + p.G + p.B > 300);
        Assert.True(bright > 1000, $"{bright} of 1600 samples bright over the opening");
    }
}
