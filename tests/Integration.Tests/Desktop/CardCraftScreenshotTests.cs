using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>From the collection: the last red card's (a Legendary's) detail popup, its surplus dismantled through the confirmation, the card before it crafted with the spirits, then its premium craft short of copies and the help page.</summary>
public sealed class CardCraftScreenshotTests() : NoBonusScreenshotTest("quellmark-craft-")
{
    private const string Road = RoadStretches.HomeToCollectionGrid + """

        tap CardList/CardPageViewCell#9
        tap OpenDetail
        wait CloseButton
        shot detail
        tap btnSurplus
        wait btn_Disassembly
        shot disassembly
        tap btn_Disassembly
        wait Button1
        shot dismantled
        tap Button1
        frames 15
        shot detail-after
        tap Btn_SubIndex
        frames 10
        tap btnCreate
        wait ButtonR
        shot craft
        tap ButtonR
        wait Button1
        shot crafted
        tap Button1
        frames 15
        tap CraftPremiumButton
        wait CreatePremiumFromCard
        shot premium-root
        tap CreatePremiumFromCard
        wait Button1
        shot premium-shortage
        tap Button1
        frames 15
        tap Help
        wait Text
        shot premium-help
        """;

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
