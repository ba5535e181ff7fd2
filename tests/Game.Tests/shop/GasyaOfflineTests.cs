using Common;
using Menu;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.Shop;

/// <summary>The pack-opening scene on replies handed to it: faces that do not load, empty and odd replies, the result list.</summary>
public sealed class GasyaOfflineTests
{
    private static readonly CardList _list = GasyaOfflineFixture.SampleList();

    private static int common(int skip = 0) => GasyaOfflineFixture.CardOf(_list, CardRarity.Common, skip);

    private static int cells(GasyaScene scene) =>
        scene.getCardList.Where(static g => g is { GameObject.ActiveSelf: true }).Sum(static g => g!.cards.Sum(static c => c.Num));

    // Opens every card of the pack on screen (a shaken one takes a second round), then taps on to the next.
    private static void openAndGoOn(GasyaOfflineFixture f)
    {
        while (f.Scene.isOpenPhase)
        {
            f.Play("tap tapAria");
            f.Host.StepUntil(() => f.Scene.isOpenPhase || f.Scene is { Phase: "CardNext", openCard: false }, "the pack opened", 1200);
        }

        f.Host.Step(2);
        f.Play("tap tapAria");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_face_that_is_missing_or_broken_counts_as_loaded_and_the_pack_still_deals(bool broken)
    {
        var face = broken ? GasyaOfflineFixture.Face.Broken : GasyaOfflineFixture.Face.Missing;
        var pack = Enumerable.Range(0, GasyaScene.PACK_CARD_NUM).Select(i => common(i)).ToList();
        using var f = new GasyaOfflineFixture([pack], material: id => id == pack[2] ? face : GasyaOfflineFixture.Face.Served);

        f.Host.StepUntil(() => f.Scene.loadedCardList.Count >= pack.Count, "every face counted", 3000);
        Assert.Equal(pack, f.Scene.loadedCardList);
        Assert.Equal(0, LoadSaveSpinningWaitIcon.Instance?.load?.Count ?? 0);
        f.ToCards();
        Assert.Equal(GasyaScene.PACK_CARD_NUM, f.Scene.card3D.Count);
    }

    [Fact]
    public void A_reply_without_packs_shows_the_empty_result_and_its_end_button_finishes_the_scene()
    {
        using var f = new GasyaOfflineFixture([], tutorial: false);
        var finished = false;
        f.Scene.onFinishScene.Subscribe(_ => finished = true);

        Assert.Equal("Result", f.Scene.Phase);
        Assert.Equal(0, cells(f.Scene));
        Assert.False(f.Scene.certificateTouchArea!.ActiveSelf, "no certificate for nothing");
        f.Play("tap End");
        f.Host.StepUntil(() => finished, "the scene finished", 600);
    }

    [Fact]
    public void A_card_the_master_lacks_is_logged_and_left_out_of_the_pack_and_the_result()
    {
        const int unknown = 999999901;
        using var f = new GasyaOfflineFixture([[common(0), unknown, common(1)]], tutorial: false);

        Assert.Equal([common(0), common(1)], f.Scene.packCardIdList[0]);
        Assert.True(f.Logs.Contains(unknown.ToString(System.Globalization.CultureInfo.InvariantCulture), LogLevel.Warning), "the unknown card is logged");
        f.Play("tap ButtonNext\nwait End");
        Assert.Equal(2, cells(f.Scene));
    }

    [Fact]
    public void A_pack_larger_than_the_tap_areas_deals_the_first_cards_and_the_result_lists_every_one()
    {
        var pack = Enumerable.Range(0, GasyaScene.PACK_CARD_NUM + 2).Select(i => common(i)).ToList();
        using var f = new GasyaOfflineFixture([pack], tutorial: false);
        f.ToCards();

        Assert.Equal(pack.Take(GasyaScene.PACK_CARD_NUM), f.Scene.card3D.Select(static c => c.CurrentID));
        openAndGoOn(f);
        f.Host.StepUntil(() => f.Scene.Phase == "Result", "the result", 1200);
        Assert.Equal(pack.Count, cells(f.Scene));
    }

    [Fact]
    public void The_result_lists_Legendary_Rare_and_Common_in_order_hides_the_other_groups_and_counts_copies()
    {
        var (legend, rare, c) = (GasyaOfflineFixture.CardOf(_list, CardRarity.Legendary), GasyaOfflineFixture.CardOf(_list, CardRarity.Rare), common(3));
        using var f = new GasyaOfflineFixture([[c, rare, c, legend, c]], tutorial: false);
        f.Play("tap ButtonNext\nwait End");

        var shown = f.Scene.getCardList.Where(static g => g is { GameObject.ActiveSelf: true }).Select(static g => g!).ToList();
        Assert.Equal([[legend], [rare], [c]], shown.Select(static g => g.cards.Select(static cell => cell.ID).ToArray()));
        // Epic and Basic have no cards: their groups stay hidden.
        Assert.Equal(5, f.Scene.getCardList.Length);
        var cell = shown[2].cards.Single();
        Assert.Equal("3", cell.numText!.Value);
        Assert.Equal(["1"], shown[0].cards.Select(static x => x.numText!.Value));
    }

    [Fact]
    public void The_new_marks_are_stored_once_a_card_and_read_back_and_the_result_shows_the_stored_ones()
    {
        var (a, b) = (common(0), common(1));
        using var f = new GasyaOfflineFixture([[a, b, a]], tutorial: false);

        var back = new LocalSave();
        Assert.True(back.LoadCardData(), "the marks file reads back");
        Assert.Equal([(a, true), (b, true)], back.CardSave.CardData.Cards.Select(static c => (c.Id, c.IsNew)));
        f.Play("tap ButtonNext\nwait End");
        Assert.All(f.Scene.getCardList.Where(static g => g is { GameObject.ActiveSelf: true }).SelectMany(static g => g!.cards), static cell => Assert.True(cell.IsNew, $"card {cell.ID} marked new"));
    }
}
