using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>From the collection: the last red card's (a Legendary's) detail popup, its surplus dismantled through the confirmation, the card before it crafted with the spirits, then its premium craft short of copies and the help page.</summary>
public sealed class CardCraftScreenshotTests() : NoBonusScreenshotTest("quellmark-craft-")
{
    private const string Road = RoadStretches.HomeToCollectionGrid + "\n" + RoadStretches.CollectionCraft;

    [Fact]
    public void A_legendarys_surplus_is_dismantled_through_the_confirmation_and_its_spirits_craft_a_card()
    {
        var (code, output, shots) = PlayScript(Road, "BaseMenuScene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var label in new[] { "detail", "disassembly", "dismantled", "detail-after", "craft", "crafted", "premium-root", "premium-shortage", "premium-help" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }
    }
}
