using Menu;
using Menu.Popup;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Shop;

/// <summary>
/// The received-items popup against the local server's welcome presents (500 gold and one premium copy of the
/// sample card): the premium explanation once per save, and the caller's follow-up after it.
/// </summary>
public sealed class RewardPopupTests() : ShopServerTest("quellmark-rewards-")
{
    private Task<RoadClient> atPresents() => fromHome("home to the presents", "wait BattleButton\nsettle\ntap Present\nwait btnAllGet\nsettle");

    [Fact]
    public async Task Receiving_all_sums_the_kinds_and_the_premium_card_brings_its_explanation_once()
    {
        using var player = await atPresents();
        await player.Play("receive all", "tap btnAllGet\nwait ButtonOk\ntap ButtonOk\nwait Button1\nsettle");
        var got = find<PresentPopupItemGet>(player)!;
        player.Expect(got is { isGetPremiumCard: true, itemGetObject.ActiveSelf: false, Memo.GameObject.ActiveSelf: true }, "the summary of two kinds, the premium card noted");
        player.Expect(got.Memo!.Value.EndsWith(" x1\n", StringComparison.Ordinal) && got.Memo.Value.Contains(" x500\n", StringComparison.Ordinal), "each kind's total on its own line: " + got.Memo.Value);
        await player.Play("the explanation", "tap Button1\nwait Present_PopupPremiamInfo\nsettle");
        var info = find<PresentPopupPremiumCard>(player)!;
        player.Expect(info.cardUIDisplay is { GameObject.ActiveSelf: true, CardDetail.ID: PresentPopupPremiumCard.ExplanationCardId }, $"the explanation shows the sample card (view {info.cardUIDisplay is not null}, active {info.cardUIDisplay?.GameObject.ActiveSelf}, card {info.cardUIDisplay?.CardDetail?.ID})");
        player.Expect(player.Game.Root.LocalSave.Value.CheckedAnnouncePremiumCard, "the explanation is marked seen");
        await player.Play("closed", "tap Present_PopupPremiamInfo//Close\nsettle");
        player.Expect(PopupSystem.Instance is { IsOpen: false }, "nothing left open");
    }

    [Fact]
    public async Task One_premium_card_shows_the_card_and_its_plate_and_the_caller_s_follow_up_waits_for_the_explanation()
    {
        using var player = await atPresents();
        var followed = 0;
        var items = new List<GameServer.ItemResource> { new() { card_id = "68", parallel_type_id = "1", premium_type_id = "2", card_quantity = 1 } };
        player.Host.Engine.MakeCurrentForFlow();
        PopupSystem.Instance!.Open(new PresentPopupItemGet.Param { Title = "T", ItemList = items, Button1Action = () => followed++ }, PresentPopupItemGet.TemplatePath).Subscribe();
        await player.Play("one card", "wait Button1\nsettle");
        var got = find<PresentPopupItemGet>(player)!;
        player.Expect(got is { itemGetObject.ActiveSelf: true, rewardIcon.GameObject.ActiveSelf: false, platePremiumCard.ActiveSelf: true }, "the card without an icon, the premium plate");
        player.Expect(got.textPremiumCard!.Value.StartsWith('【') && got.cardUIDisplay is { GameObject.ActiveSelf: true }, "the bracketed kind name and the card: " + got.textPremiumCard.Value);
        player.Expect(got.itemName!.Value == "金色の伝令使", "the card's own name: " + got.itemName.Value);
        await player.Play("its button", "tap Button1\nwait Present_PopupPremiamInfo\nsettle");
        player.Expect(followed == 0, "the follow-up waits for the explanation");
        await player.Play("closed", "tap Present_PopupPremiamInfo//Close\nsettle");
        player.Expect(followed == 1, "the follow-up runs once the explanation has closed");

        // Seen once: the next premium card goes straight to the follow-up.
        player.Host.Engine.MakeCurrentForFlow();
        PopupSystem.Instance!.Open(new PresentPopupItemGet.Param { Title = "T", ItemList = items, Button1Action = () => followed++ }, PresentPopupItemGet.TemplatePath).Subscribe();
        await player.Play("again", "wait Button1\nsettle");
        player.Expect(find<PresentPopupItemGet>(player) is { isGetPremiumCard: false, platePremiumCard.ActiveSelf: false }, "no plate the second time");
        await player.Play("its button again", "tap Button1\nsettle");
        player.Expect(followed == 2 && find<PresentPopupPremiumCard>(player) is null, "no explanation the second time");
    }
}
