/*
 * Asks the server for the pack lists, picks one step to sell and hands its purchase to the pack
 * popup. Start requests the lists, onChangeGasya stores the chosen step in the public fields and
 * fills the texts, and setup then starts the screen or, with nothing on sale, shows a notice and
 * leaves. setup reads isListNone, so the list callback has to run before it. A press on the buy
 * button reads the same fields to refuse, to open the popup at its count step or to go straight to
 * its check step.
 */
using System.Globalization;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The step-up pack screen: the step on sale of the campaign with the smallest id, each step bought once and in
/// order, paid with the premium currency only; a step may be free or sell a fixed number of packs together.
/// </summary>
public class ShopCardBuyStepUpMenu : MenuBase
{
    public const string SoldOutText = "<color=red>このキャンペーン商品は\n購入済みです</color>";
    public const string BoughtText = "このパックは購入済みです。";
    public const string NotYetText = "このパックは現在購入できません。";
    public const string FreeStepPrefix = "ステップ";

    public string GasyaId = string.Empty;
    public string PackTitle = string.Empty;
    public bool IsOnceDailyPack;
    public int ticket;
    public int jewelGachaRate = 100;
    public int goldGachaRate = 100;
    /// <summary>
    /// Starts as yet, the zero value, so a buy press before a step is stored gets only the
    /// NotYetText notice.
    /// </summary>
    public Status status;
    /// <summary>
    /// From 1 up, the step sells that many packs together at one price; below 1 the popup asks for
    /// the count.
    /// </summary>
    public int fixedPackNum = -1;
    /// <summary>
    /// Set when ChooseStep finds nothing; setup then skips the normal start and SceneOut skips its
    /// sequence.
    /// </summary>
    public bool isListNone;
    public bool isFree;
    public bool isLastStep;
    /// <summary>
    /// Filled by the template in step order, so entry 0 belongs to step 1.
    /// </summary>
    public List<GameObject> stepUpImages = [];

    public GameObject? stepUpImage;
    public GameObject? unitPrice;
    public GameObject? unitPriceFree;
    public Text? paidText;
    public Text? rateText;
    public Text? paidRateText;
    public Text? numStepText;
    public Text? packNumText;
    public Text? endTimeText;

    private readonly HeaderButtons _header = new();
    private IDisposable? _banners;

    /// <summary>A step's state on the server.</summary>
    public enum Status
    {
        yet = 0,
        ready = 1,
        bought = 2,
    }

    /// <summary>True once the pack lists have answered and the screen has set itself up.</summary>
    public bool IsSetup { get; private set; }

    /// <summary>
    /// The step on sale: in the campaign with the smallest id (text order), the ready step with the smallest index,
    /// and that campaign's largest index; none when the list is empty or nothing is ready.
    /// </summary>
    public static (GameServer.ResponseStepUpGachaList.StepUpGacha Step, int Last)? ChooseStep(IReadOnlyList<GameServer.ResponseStepUpGachaList.StepUpGacha> list)
    {
        // First and Max below would throw on an empty list.
        if (list.Count == 0)
        {
            return null;
        }

        // Ordinal text order puts "10" before "9". The campaign is fixed before readiness is
        // looked at, so if it has no ready step the result is null even when another campaign has
        // one.
        var group = list.Select(static s => s.group_id).Order(StringComparer.Ordinal).First();
        var steps = list.Where(s => string.Equals(s.group_id, group, StringComparison.Ordinal)).ToList();
        // Taken over all the campaign's steps, not just the ready one: with 1 bought, 2 ready and
        // 3 yet, the result is step 2 with last 3.
        var last = steps.Max(static s => s.group_index);
        var ready = steps.Where(static s => s.status == "ready").ToList();
        // Several ready steps are logged but do not stop the sale; the smallest index still wins
        // below.
        if (ready.Count > 1)
        {
            Log.Error("[ShopCardBuyStepUpMenu] 同じgroup_id内でreadyが複数見つかりました");
        }

        if (ready.Count == 0)
        {
            return null;
        }

        var first = ready.Min(static s => s.group_index);
        return (ready.First(s => s.group_index == first), last);
    }

    /// <summary>The status of a step's text; an unknown one logs and counts as not open yet.</summary>
    public static Status StatusOf(string text)
    {
        // The match is exact and case-sensitive, so "Ready" would fall to the default branch.
        switch (text)
        {
            case "yet":
                return Status.yet;
            case "ready":
                return Status.ready;
            case "bought":
                return Status.bought;
            default:
                Log.Error("[ShopCardBuyStepUpMenu] statusの値が不正です status:" + text);
                return Status.yet;
        }
    }

    /// <summary>"提供期間：～Y/M/D\n1回限定" of a local date, without leading zeros.</summary>
    public static string EndTimeText(DateTime end) =>
        string.Format(CultureInfo.InvariantCulture, "提供期間：～{0}/{1}/{2}\n1回限定", end.Year, end.Month, end.Day);

    protected override void OnDestroy()
    {
        // Still null when setup never reached the banners, as when nothing was on sale.
        _banners?.Dispose();
        _header.Dispose();
        if (MenuManager.InstanceExists)
        {
            ShopHubs.LeaveSubScreen(menuManager);
        }

        base.OnDestroy();
    }

    protected override void Start()
    {
        // base.Start is not called here but in setup, once it is known whether there is a step to
        // show.
        timelineIn?.Evaluate();
        if (gameServer is not { } server)
        {
            // Without a server no list will come, so the screen sets itself up at once with the
            // fields at their initial values.
            setup();
            return;
        }

        // A missing step list counts as an empty one and so as nothing on sale. Only the first
        // answer runs setup; a completion without one does nothing. AddTo ends the subscription
        // with the screen.
        server.GetGasyaList((_, steps, tickets) => onChangeGasya(steps?.StepUpGachaList ?? [], tickets))
            .Take(1).Subscribe(this, static (_, self) => self.setup(), static (_, _) => { }).AddTo(this);
    }

    public void onChangeGasya(List<GameServer.ResponseStepUpGachaList.StepUpGacha> list, GameServer.ResponseMyGachaTicketList? tickets)
    {
        // A null result fails this pattern, so past this block step and last are both set.
        if (ChooseStep(list) is not var (step, last))
        {
            isListNone = true;
            return;
        }

        ticket = step.TicketCount(tickets);
        menuManager?.UpdateMoney(ticket);
        GasyaId = step.gacha_id;
        PackTitle = step.title;
        IsOnceDailyPack = step.is_once_daily_jewel_available;
        ShopHubs.SetText(paidText, messageManager?.GetText("Money"));
        ShopHubs.SetText(rateText, messageManager?.GetText("Shop_GasyaRate"));
        // Decides where DirectGasya sends the player after the purchase: the normal packs after
        // the last step, this screen again otherwise.
        isLastStep = step.group_index == last;
        // Steps count from 1 and pictures from 0: with three pictures, indexes 1 to 3 are accepted
        // and step 2 shows stepUpImages[1].
        if (step.group_index < 1 || step.group_index > stepUpImages.Count)
        {
            Log.Error("[ShopCardBuyStepUpMenu] group_indexの値が不正かステップアップ画像が不足しています group_index:" + step.group_index + "  stepUpImages:" + stepUpImages.Count);
        }
        else
        {
            for (var i = 0; i < stepUpImages.Count; i++)
            {
                stepUpImages[i].SetActive(i == step.group_index - 1);
            }

            ShopHubs.SetText(numStepText, string.Format(CultureInfo.InvariantCulture, "STEP{0}/", step.group_index));
            jewelGachaRate = ShopPrices.PremiumPrice(step, jewelGachaRate);
            // A price of 0 is what makes a step free; it swaps the price for the free mark.
            isFree = jewelGachaRate == 0;
            unitPrice?.SetActive(!isFree);
            unitPriceFree?.SetActive(isFree);
            if (!isFree)
            {
                ShopHubs.SetText(paidRateText, jewelGachaRate.ToString(CultureInfo.InvariantCulture));
            }
        }

        ShopHubs.SetText(endTimeText, EndTimeText(step.EndAt));
        status = StatusOf(step.status);
        fixedPackNum = step.fixed_count;
        // A fixed count of 5 shows "5"; 0 or -1 shows "1".
        ShopHubs.SetText(packNumText, (fixedPackNum >= 1 ? fixedPackNum : 1).ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickBuyWithMoney()
    {
        // Only a ready step gets past this switch.
        switch (status)
        {
            case Status.bought:
                CommonPopup(BoughtText, PopupSystem.CommonPopupType.Button1_S);
                return;
            case Status.yet:
                CommonPopup(NotYetText, PopupSystem.CommonPopupType.Button1_S);
                return;
        }

        var jewel = gameManager?.UserData?.wallet.Jewel ?? 0;
        // The price is compared once, not multiplied by the pack count. With 120 in the wallet and
        // a price of 300 the notice reports 180 missing; a free step passes even with an empty
        // wallet.
        if (jewel < jewelGachaRate)
        {
            CommonPopup(ShopPrices.JewelShortage(jewelGachaRate - jewel), PopupSystem.CommonPopupType.Button1_M);
            return;
        }

        // With no fixed count the popup opens at its count step, starting from 1 pack; a count of
        // 5 goes straight to the check step with 5.
        if (fixedPackNum < 1)
        {
            PlayGasya(GasyaId, GameServer.PaymentType.FreeJewel);
            return;
        }

        DirectGasya(GasyaId, GameServer.PaymentType.FreeJewel, fixedPackNum);
    }

    public void OnClickEmittionRate() => ShopOdds.Open(this, GasyaId, true);

    /// <summary>The purchase popup at its count step.</summary>
    public void PlayGasya(string gasyaId, GameServer.PaymentType type) =>
        PopupSystem.Instance?.Open(new ShopCardPackGet.CardBuyParam
        {
            IsBundlePrice = fixedPackNum > 0,
            GasyaId = gasyaId,
            PackName = PackTitle,
            PaymentType = type,
            NumPack = 1,
            Ticket = ticket,
            JewelRate = jewelGachaRate,
            GoldRate = goldGachaRate,
        }, ShopCardPackGet.TemplatePath).Subscribe();

    /// <summary>The purchase popup at its check step: back here for the next step, or to the normal packs after the last.</summary>
    public void DirectGasya(string gasyaId, GameServer.PaymentType type, int count) =>
        PopupSystem.Instance?.Open(new ShopCardPackGet.CheckParam
        {
            IsDirect = true,
            IsBundlePrice = fixedPackNum > 0,
            GasyaId = gasyaId,
            PackName = PackTitle,
            PaymentType = type,
            NumPack = count,
            Ticket = ticket,
            JewelRate = jewelGachaRate,
            GoldRate = goldGachaRate,
            FreeStepName = isFree ? FreeStepPrefix + (stepUpImages.Count - 1).ToString(CultureInfo.InvariantCulture) : string.Empty,
            NextMenu = isLastStep ? MenuType.CardBuy : MenuType.CardStepupBuy,
        }, ShopCardPackGet.TemplatePath).Subscribe();

    public void CommonPopup(string text, PopupSystem.CommonPopupType type) => ShopHubs.Notice(text, type);

    public override void OnClickBackButton()
    {
        // Cleared first, so the device's back key no longer calls this handler while the menu
        // changes.
        gameManager?.SetAndroidBackKeyAction(null);
        menuManager?.SceneOutHaveItems();
        menuManager?.changeMenu(MenuType.CardBuySelect);
    }

    /// <summary>With nothing on sale the screen leaves at once, without its out sequence.</summary>
    public override void SceneOut(SceneChangeDelegate callback)
    {
        // base.Start has not run in this case, so there is no started scene to play out.
        if (isListNone)
        {
            callback();
            return;
        }

        base.SceneOut(callback);
    }

    private void setup()
    {
        // The menu changes only after the notice is closed. IsSetup stays false, and neither the
        // header nor the back key is bound.
        if (isListNone)
        {
            ShopHubs.Notice(SoldOutText, PopupSystem.CommonPopupType.Button1_S, () => menuManager?.changeMenu(MenuType.CardBuySelect));
            return;
        }

        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.SceneInBanner();
        menu?.SceneInPaid();
        // Kept so that OnDestroy can cancel a banner request still running; null when none was
        // needed.
        _banners = ShopHubs.SetupPackScreen(menu, _header, OnClickBackButton);
        IsSetup = true;
    }
}
