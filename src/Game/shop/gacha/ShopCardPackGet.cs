using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using Scene;

namespace Menu.Popup;

/// <summary>
/// The card pack purchase popup, one template with two steps: the count step (1 to 10 packs, no more than the
/// balance buys) and the check step (the price, the balance before and after, decide). Decide opens the pack-opening
/// scene, which sends the purchase; the popup sends nothing.
/// </summary>
public class ShopCardPackGet : PopupComponent
{
    public const string TemplatePath = "Menu/Shop/PopupCardPackGet";
    public const int MinPack = 1;
    public const int MaxPack = 10;

    public GameObject? countGroup;
    public GameObject? checkGroup;
    public Text? numText;
    public Text? rateText;
    public Text? buyText;
    public Text? currencyNameText;
    public Text? totalText;
    public ShopCostIcon? countCostIcon;
    public Text? messageText;
    public Text? costItemText;
    public Text? beforeText;
    public Text? afterText;
    public ShopCostIcon? checkCostIcon;

    public GameServer.PaymentType paymentType;
    public int numPack;
    public int numTicket;
    public int jewelRate;
    public int goldRate;
    public MenuType nextMenu = MenuType.Shop;

    /// <summary>How a payment type pays: what it is paid from, one pack's price, the unit and the key of its name.</summary>
    public readonly record struct Payment(int Balance, int Rate, string Unit, string NameKey);

    /// <summary>The payment of <paramref name="type"/> from <paramref name="wallet"/> and the argument's rates and tickets.</summary>
    public static Payment PaymentOf(GameServer.PaymentType type, Wallet? wallet, int ticket, int jewelRate, int goldRate) => type switch
    {
        GameServer.PaymentType.PaidJewel => new(wallet?.PaiedJewel ?? 0, jewelRate, "個", "Money"),
        GameServer.PaymentType.FreeJewel => new(wallet?.Jewel ?? 0, jewelRate, "個", "Money"),
        GameServer.PaymentType.Gold => new(wallet?.Gold ?? 0, goldRate, "G", "Gold"),
        GameServer.PaymentType.Ticket => new(ticket, 1, "枚", "Ticket"),
        GameServer.PaymentType.OnceDayly => new(wallet?.Jewel ?? 0, jewelRate, "個", "Money"),
        _ => new(0, 1, string.Empty, "Money"),
    };

    /// <summary>
    /// The count shown for a wanted count: at most what the balance buys and <see cref="MaxPack"/>, at least 1 unless
    /// nothing is affordable. A price of 0 or less (a free pack) caps at <see cref="MaxPack"/> only.
    /// </summary>
    public static int CountFor(int wanted, int balance, int rate)
    {
        var cap = rate <= 0 ? MaxPack : Math.Min(balance / rate, MaxPack);
        return wanted < MinPack ? MinPack : wanted > cap ? cap : wanted;
    }

    /// <summary>The check step's price: the rate per pack times the count, or the rate alone for a bundle.</summary>
    public static int PriceOf(int rate, int count, bool isBundlePrice) => isBundlePrice ? rate : rate * count;

    private CardBuyParam? param => PopupParam as CardBuyParam;

    private Wallet? wallet => gameManager?.UserData?.wallet;

    private Payment payment => PaymentOf(paymentType, wallet, numTicket, jewelRate, goldRate);

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is CheckParam check)
        {
            SetupCheck(check);
        }
        else if (param is { } buy)
        {
            SetupCardBuy(buy);
        }
    }

    /// <summary>The count step for the argument's pack and payment, at its count.</summary>
    public void SetupCardBuy(CardBuyParam buy)
    {
        countGroup?.SetActive(true);
        checkGroup?.SetActive(false);
        copy(buy);
        ChangeNum(buy.NumPack);
        countCostIcon?.SetIcon(paymentType);
    }

    /// <summary>Applies the count rule to <paramref name="wanted"/> and shows the count, the price per pack and the total.</summary>
    public void ChangeNum(int wanted)
    {
        var pay = payment;
        numPack = CountFor(wanted, pay.Balance, pay.Rate);
        set(numText, numPack.ToString(CultureInfo.InvariantCulture));
        set(rateText, string.Format(CultureInfo.InvariantCulture, "{0}{1} / 1パック", pay.Rate, pay.Unit));
        set(buyText, string.Format(CultureInfo.InvariantCulture, "{0}パック購入", numPack));
        set(currencyNameText, messageManager?.GetText(pay.NameKey) ?? string.Empty);
        set(totalText, string.Format(CultureInfo.InvariantCulture, "{0}", numPack * pay.Rate));
    }

    /// <summary>The check step: the confirmation text, the cost line and the balance before and after.</summary>
    public void SetupCheck(CheckParam check)
    {
        countGroup?.SetActive(false);
        checkGroup?.SetActive(true);
        copy(check);
        numPack = check.NumPack;
        nextMenu = check.NextMenu;
        var pay = payment;
        var price = PriceOf(pay.Rate, check.NumPack, check.IsBundlePrice);
        var name = messageManager?.GetText(pay.NameKey) ?? string.Empty;
        set(messageText, check.FreeStepName.Length == 0
            ? messageManager?.GetFormatText("ShopBuyCheck", name, string.Format(CultureInfo.InvariantCulture, "{0}{1}", price, pay.Unit), check.PackName, check.NumPack) ?? string.Empty
            : messageManager?.GetFormatText("ShopBuyCheckFree", check.PackName, check.NumPack, check.FreeStepName) ?? string.Empty);
        set(costItemText, messageManager?.GetFormatText("CostItem", name) ?? string.Empty);
        set(beforeText, pay.Balance.ToString(CultureInfo.InvariantCulture));
        set(afterText, (pay.Balance - price).ToString(CultureInfo.InvariantCulture));
        checkCostIcon?.SetIcon(paymentType);
    }

    public void OnClickAdd() => ChangeNum(numPack + 1);

    public void OnClickSub() => ChangeNum(numPack - 1);

    public void OnClickMax() => ChangeNum(MaxPack);

    /// <summary>To the check step for the chosen count, returning to the normal pack screen after the opening.</summary>
    public void OnClickBuy()
    {
        if (param is not { } buy)
        {
            return;
        }

        var check = new CheckParam
        {
            IsDirect = buy.IsDirect,
            IsBundlePrice = buy.IsBundlePrice,
            PackName = buy.PackName,
            GasyaId = buy.GasyaId,
            PaymentType = buy.PaymentType,
            Ticket = buy.Ticket,
            JewelRate = buy.JewelRate,
            GoldRate = buy.GoldRate,
            NumPack = numPack,
            FreeStepName = string.Empty,
            NextMenu = MenuType.CardBuy,
        };
        reopen(check);
    }

    /// <summary>Opens the pack-opening scene for the confirmed purchase.</summary>
    public void OnClickDecide()
    {
        if (PopupParam is not CheckParam check)
        {
            return;
        }

        var touch = TouchManager.Instance;
        touch?.DisableEventSystem();
        popupSystem?.Close().Subscribe();
        var arg = new GasyaScene.Arg
        {
            IsNextMenu = true,
            NextMenu = check.NextMenu,
            GasyaId = check.GasyaId,
            PaymentType = check.PaymentType,
            NumPack = check.NumPack,
            OnStart = () => TouchManager.Instance?.EnableEventSystem(),
        };
        SceneFactory.CreateScene(arg, false).Subscribe(_ => { }, result =>
        {
            // A scene that cannot open must not leave every touch off.
            if (result.IsFailure)
            {
                TouchManager.Instance?.EnableEventSystem();
            }
        });
    }

    /// <summary>Closes; a check step reached from the count step goes back to the count step with its count.</summary>
    public override void OnClickClose()
    {
        if (PopupParam is CheckParam { IsDirect: false } check)
        {
            reopen(new CardBuyParam
            {
                IsDirect = check.IsDirect,
                IsBundlePrice = check.IsBundlePrice,
                PackName = check.PackName,
                GasyaId = check.GasyaId,
                PaymentType = check.PaymentType,
                NumPack = check.NumPack,
                Ticket = check.Ticket,
                JewelRate = check.JewelRate,
                GoldRate = check.GoldRate,
            });
            return;
        }

        popupSystem?.Close().Subscribe();
    }

    private void reopen(CardBuyParam next)
    {
        var popups = popupSystem;
        if (popups is null)
        {
            return;
        }

        TouchManager.Instance?.DisableEventSystem();
        popups.Close().SelectMany(_ => popups.Open(next, TemplatePath))
            .Subscribe(_ => TouchManager.Instance?.EnableEventSystem(), _ => TouchManager.Instance?.EnableEventSystem());
    }

    private void copy(CardBuyParam buy)
    {
        jewelRate = buy.JewelRate;
        goldRate = buy.GoldRate;
        paymentType = buy.PaymentType;
        numTicket = buy.Ticket;
    }

    private static void set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    /// <summary>The count step's argument.</summary>
    public class CardBuyParam : Param
    {
        public bool IsDirect;
        public bool IsBundlePrice;
        public string GasyaId = string.Empty;
        public string PackName = string.Empty;
        public GameServer.PaymentType PaymentType;
        public int NumPack = 1;
        public int Ticket;
        public int JewelRate;
        public int GoldRate;
    }

    /// <summary>The check step's argument: a free step's name and the screen the pack-opening scene returns to.</summary>
    public class CheckParam : CardBuyParam
    {
        public string FreeStepName = string.Empty;
        public MenuType NextMenu;
    }
}
