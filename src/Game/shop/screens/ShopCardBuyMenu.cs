/*
 * Runs the normal card pack screen from loading the offer to opening the purchase popup. Start
 * requests the pack lists; onChangeGasya stores the chosen pack's id, title, prices and ticket
 * count in fields and sets IsForSale, and setup then brings in the surrounding menu. The buy
 * handlers work only from those fields: they refuse when IsForSale is false, compare the balance
 * with the stored price and open ShopCardPackGet at its count or check step. Update keeps the page
 * markers in step with the showcase.
 */
using System.Globalization;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The normal card pack screen: the last pack of the server's normal list with its description, prices and
/// showcase, bought with the premium currency (or once a day at its special price), gold or tickets. The balance is
/// checked here; the purchase popup counts and confirms.
/// </summary>
public class ShopCardBuyMenu : MenuBase
{
    public const float PageScrollSeconds = 0.25f;

    /// <summary>
    /// Id of the shown pack, written by onChangeGasya and read by the buy and odds handlers.
    /// </summary>
    public string GasyaId = string.Empty;
    public string PackTitle = string.Empty;
    public bool IsOnceDailyPack;
    /// <summary>
    /// Tickets owned for the shown pack, counted from the server's ticket list.
    /// </summary>
    public int ticket;
    /// <summary>
    /// Price of one pack as last accepted by onChangeGasya. The 100 here and below only holds until
    /// a pack for sale arrives, and the handlers do not reach it before then because IsForSale is
    /// still false.
    /// </summary>
    public int jewelGachaRate = 100;
    public int goldGachaRate = 100;
    /// <summary>
    /// Starts at −1 so that page 0 counts as a change and the first Update lights its marker.
    /// </summary>
    public int currentPage = -1;
    public List<GameObject> pageIcon = [];

    /// <summary>
    /// ShopCardBuyMenuTemplate.Build assigns these references. pageObject has to be set before
    /// Start, which reads its children.
    /// </summary>
    public ShopDetailScroll? shopDetailScroll;
    public GameObject? pageObject;
    public GameObject? onceDailyPack;
    public GameObject? normalPack;
    public GameObject? LeftButton;
    public GameObject? RightButton;
    public Text? detailText;
    public Text? paidText;
    public Text? goldText;
    public Text? ticketText;
    public Text? rateText;
    public Text? paidRateText;
    public Text? goldRateText;
    public Text? ticketRateText;

    /// <summary>The buy buttons, off while there is no pack.</summary>
    public List<Button> buyButtons = [];

    /// <summary>
    /// Holds the header bindings made in setup; OnDestroy must dispose it, as the header belongs to
    /// the surrounding menu.
    /// </summary>
    private readonly HeaderButtons _header = new();
    private IDisposable? _banners;

    /// <summary>True once the pack lists have answered and the screen has set itself up.</summary>
    public bool IsSetup { get; private set; }

    /// <summary>False when the server's normal list was empty: nothing is on sale.</summary>
    public bool HasPack { get; private set; }

    /// <summary>True when a pack is shown and its name and prices passed the offer check.</summary>
    public bool IsForSale { get; private set; }

    protected override void OnDestroy()
    {
        _banners?.Dispose();
        _header.Dispose();
        // The screen can be destroyed after the menu manager, so its existence is checked before
        // the manager is used.
        if (MenuManager.InstanceExists)
        {
            ShopHubs.LeaveSubScreen(menuManager);
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Leaves base.Start to setup, so the base class starts only after the pack lists have
    /// answered, or at once when there is no server.
    /// </summary>
    protected override void Start()
    {
        // Collected before the request because onChangeGasya takes the number of showcase pages
        // from this list.
        pageIcon = pageObject is null ? [] : [.. Enumerable.Range(0, pageObject.Transform.ChildCount).Select(i => pageObject.Transform.GetChild(i).GameObject)];
        gameManager?.UserData?.buddyData.CheckStoryUnlocked(gameManager.UserData.buddyData.synchroGauge, null, null);
        timelineIn?.Evaluate();
        if (gameServer is not { } server)
        {
            // With no server onChangeGasya does not run: the screen opens with HasPack and
            // IsForSale false, and the buy handlers return at once.
            setup();
            return;
        }

        // The last entry of the list is shown: of three packs, the one at index 2. A null or an
        // empty list both become a null pack, which onChangeGasya treats as nothing on sale.
        server.GetGasyaList((packs, _, tickets) => onChangeGasya(packs?.GachaList is { Count: > 0 } list ? list[^1] : null, tickets))
            .Take(1).Subscribe(this, static (_, self) => self.setup(), static (_, _) => { }).AddTo(this);
    }

    protected override void Update()
    {
        // An index below 0 means there is no page to mark. Comparing with currentPage limits the
        // marker loop to frames in which the page has changed.
        if (shopDetailScroll is null || shopDetailScroll.Index < 0 || shopDetailScroll.Index == currentPage)
        {
            return;
        }

        currentPage = shopDetailScroll.Index;
        // Has to match the marker names given by the template: page 1 looks for "Page01", switches
        // it on and the other markers off.
        var shown = string.Format(CultureInfo.InvariantCulture, "Page{0:D2}", currentPage);
        foreach (var icon in pageIcon)
        {
            icon.SetActive(icon.Name == shown);
        }
    }

    /// <summary>
    /// Shows pack <paramref name="pack"/>; without one nothing is on sale and the buy buttons are off. A pack whose
    /// name or prices the offer check refuses is shown not for sale: its buttons off and its prices "-".
    /// </summary>
    public void onChangeGasya(GameServer.ResponseGachaList.Gacha? pack, GameServer.ResponseMyGachaTicketList? tickets)
    {
        // HasPack and IsForSale differ on purpose: a pack refused by the offer check still has its
        // title and id stored, but cannot be bought.
        HasPack = pack is not null;
        // The daily price counts only when the server flags it and it is not negative. A price of
        // 0 is accepted, while −1 falls back to the premium price.
        var daily = pack is not null && pack.is_once_daily_jewel_available && pack.once_daily_jewel >= 0;
        IsForSale = pack is not null && ShopOffers.ForSale("GachaList", pack.gacha_id, pack.title, ("money", pack.money),
            ("jewel price", daily ? pack.once_daily_jewel : ShopPrices.PremiumPrice(pack, ShopOffers.Missing)));
        // Done before the null check below so that a missing pack switches the buttons off too.
        foreach (var button in buyButtons)
        {
            button.Interactable = IsForSale;
        }

        // Returning here leaves id, prices and tickets as they were; IsForSale, already false,
        // keeps the buy handlers from using them.
        if (pack is null)
        {
            Log.Error("[ShopCardBuyMenu] the normal pack list is empty: nothing is on sale");
            normalPack?.SetActive(false);
            onceDailyPack?.SetActive(false);
            return;
        }

        ticket = pack.TicketCount(tickets);
        menuManager?.UpdateMoney(ticket);
        GasyaId = pack.gacha_id;
        PackTitle = pack.title;
        IsOnceDailyPack = pack.is_once_daily_jewel_available;
        ShopHubs.SetText(detailText, pack.description);
        // One empty entry per marker: the number of pages comes from the template's markers, not
        // from the pack, so three markers give three entries. With no markers both arrows are
        // hidden.
        var pages = pageIcon.Select(static _ => new ShopDetailScrollCell.CellData()).ToList();
        shopDetailScroll?.SetContext(new ShopDetailScrollContext());
        shopDetailScroll?.UpdateData(pages);
        LeftButton?.SetActive(pages.Count > 0);
        RightButton?.SetActive(pages.Count > 0);
        ShopHubs.SetText(paidText, messageManager?.GetText("Money"));
        ShopHubs.SetText(goldText, messageManager?.GetText("Gold"));
        ShopHubs.SetText(ticketText, messageManager?.GetText("Ticket"));
        ShopHubs.SetText(rateText, messageManager?.GetText("Shop_GasyaRate"));
        // No price banner ("special price") over a pack that is not for sale.
        onceDailyPack?.SetActive(IsForSale && daily);
        // Shares its place with the daily banner, so at most one of the two may be active; a pack
        // not for sale shows neither.
        normalPack?.SetActive(IsForSale && !daily);
        // Replaces the description set above and returns before the stored prices are touched, so
        // a refused price does not get into jewelGachaRate or goldGachaRate.
        if (!IsForSale)
        {
            ShopHubs.SetText(detailText, ShopOffers.NotForSaleText);
            foreach (var rate in new[] { paidRateText, goldRateText, ticketRateText })
            {
                ShopHubs.SetText(rate, ShopOffers.NoPrice);
            }

            return;
        }

        // The same daily or premium choice as in the offer check. The field feeds the label, the
        // balance test and the popup, so all three use one number.
        jewelGachaRate = daily ? pack.once_daily_jewel : ShopPrices.PremiumPrice(pack, jewelGachaRate);
        ShopHubs.SetText(paidRateText, jewelGachaRate.ToString(CultureInfo.InvariantCulture));
        goldGachaRate = pack.money;
        ShopHubs.SetText(goldRateText, pack.money.ToString(CultureInfo.InvariantCulture));
        // Fixed text: a pack costs one ticket, matching the "ticket < 1" test in
        // OnClickBuyWithTicket.
        ShopHubs.SetText(ticketRateText, "1");
    }

    public void OnClickBuyWithMoney()
    {
        if (!IsForSale)
        {
            return;
        }

        // A missing wallet counts as 0, which leads to the shortage notice for any price above 0.
        var jewel = gameManager?.UserData?.wallet.Jewel ?? 0;
        // An exact balance is enough. With a price of 100 and 70 owned, the notice names a
        // shortage of 30.
        if (jewel < jewelGachaRate)
        {
            ShopHubs.Notice(ShopPrices.JewelShortage(jewelGachaRate - jewel), PopupSystem.CommonPopupType.Button1_M);
            return;
        }

        // A once-a-day pack skips the count step: the popup opens at its check step with the count
        // fixed at 1.
        if (IsOnceDailyPack)
        {
            DirectGasya(GasyaId, GameServer.PaymentType.OnceDayly, 1);
            return;
        }

        PlayGasya(GasyaId, GameServer.PaymentType.FreeJewel);
    }

    public void OnClickBuyWithGold()
    {
        if (!IsForSale)
        {
            return;
        }

        var gold = gameManager?.UserData?.wallet.Gold ?? 0;
        // Tests the price of a single pack only; the popup receives GoldRate for the count chosen
        // there.
        if (gold < goldGachaRate)
        {
            notEnoughPopup(ShopPrices.GoldShortage(goldGachaRate - gold), PopupSystem.CommonPopupType.Button1_M);
            return;
        }

        PlayGasya(GasyaId, GameServer.PaymentType.Gold);
    }

    public void OnClickBuyWithTicket()
    {
        if (!IsForSale)
        {
            return;
        }

        // Compares with the count taken when the pack was loaded; the wallet is not asked, unlike
        // for the other two payments.
        if (ticket < 1)
        {
            notEnoughPopup(ShopPrices.TicketShortage, PopupSystem.CommonPopupType.Button1_S);
            return;
        }

        PlayGasya(GasyaId, GameServer.PaymentType.Ticket);
    }

    /// <summary>
    /// The target is not limited here: from page 0 this asks for −1, and Right on the last page
    /// asks for one past it. What happens then is up to ScrollTo.
    /// </summary>
    public void OnClickLeft() => shopDetailScroll?.ScrollTo(shopDetailScroll.Index - 1, PageScrollSeconds);

    public void OnClickRight() => shopDetailScroll?.ScrollTo(shopDetailScroll.Index + 1, PageScrollSeconds);

    /// <summary>
    /// Not tied to IsForSale: GasyaId is stored before the refusal, so the odds of a pack that is
    /// not for sale can still be opened.
    /// </summary>
    public void OnClickEmittionRate() => ShopOdds.Open(this, GasyaId, false);

    /// <summary>The purchase popup at its count step.</summary>
    public void PlayGasya(string gasyaId, GameServer.PaymentType type) =>
        popups?.Open(new ShopCardPackGet.CardBuyParam { GasyaId = gasyaId, PackName = PackTitle, PaymentType = type, NumPack = 1, Ticket = ticket, JewelRate = jewelGachaRate, GoldRate = goldGachaRate }, ShopCardPackGet.TemplatePath).Subscribe();

    /// <summary>The purchase popup straight at its check step for <paramref name="count"/> packs, returning here.</summary>
    public void DirectGasya(string gasyaId, GameServer.PaymentType type, int count) =>
        popups?.Open(new ShopCardPackGet.CheckParam
        {
            IsDirect = true,
            GasyaId = gasyaId,
            PackName = PackTitle,
            PaymentType = type,
            NumPack = count,
            Ticket = ticket,
            JewelRate = jewelGachaRate,
            GoldRate = goldGachaRate,
            FreeStepName = string.Empty,
            NextMenu = MenuType.CardBuy,
        }, ShopCardPackGet.TemplatePath).Subscribe();

    public void notEnoughPopup(string text, PopupSystem.CommonPopupType type) => ShopHubs.Notice(text, type);

    public override void OnClickBackButton()
    {
        // Cleared before the menu changes, so that the Android back key no longer calls this
        // screen's handler while it is leaving.
        gameManager?.SetAndroidBackKeyAction(null);
        menuManager?.SceneOutHaveItems();
        menuManager?.changeMenu(MenuType.CardBuySelect);
    }

    public override void SceneOut(SceneChangeDelegate callback) => base.SceneOut(callback);

    /// <summary>
    /// Looked up on each use, so no reference to a popup system is kept.
    /// </summary>
    private static PopupSystem? popups => PopupSystem.Instance;

    /// <summary>
    /// Second half of the start. The banner subscription and the header bindings made here are what
    /// OnDestroy disposes, and IsSetup turns true only after both exist.
    /// </summary>
    private void setup()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.SceneInHaveItems(true);
        menu?.SceneInBanner();
        _banners = ShopHubs.SetupPackScreen(menu, _header, OnClickBackButton);
        IsSetup = true;
    }
}
