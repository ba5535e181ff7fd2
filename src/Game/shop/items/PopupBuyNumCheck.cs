using System.Globalization;
using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The premium purchase confirmation of an item or a pre-built deck: the price, the balance before and after, and
/// the shortage. The caller hears the answer through <see cref="CheckParam.OnClose"/>; a confirmation leaves the
/// popup open for the caller to close.
/// </summary>
public class PopupBuyNumCheck : PopupComponent
{
    public const string TemplatePath = "Menu/Shop/PopupBuy_NumCheck";
    public const string MessageFormat = "Qストーンを{0}個使用して\n『{1}』を購入します。\nよろしいですか？";
    public const string ShortageFormat = "<color=red>Qストーンが足りません</color>\n\nQストーンが<color=red>{0}個</color>不足しています。";

    public enum MessageType
    {
        BuyPreBuiltDeck = 1,
        BuyItem = 2,
    }

    public Text? Title;
    public Text? message;
    public Text? costItem;
    public Text? jewelBefore;
    public Text? jewelAfter;
    public Text? notEnough;
    public GameObject? rightIcon;
    public int notEnoughJewel;

    private bool _answered;

    /// <summary>What the popup shows for a balance and a change: the after-balance (empty when short), and the missing amount.</summary>
    public static (string After, int Missing) Balance(int balance, int getJewel)
    {
        var missing = -balance - getJewel;
        return (missing < 1 ? (balance + getJewel).ToString(CultureInfo.InvariantCulture) : string.Empty, missing);
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is CheckParam check)
        {
            SetupCheck(check);
        }
    }

    public void SetupCheck(CheckParam check)
    {
        var wallet = gameManager?.UserData?.wallet;
        var balance = (wallet?.PaiedJewel ?? 0) + (wallet?.FreeJewel ?? 0);
        var currency = messageManager?.GetText("Money") ?? string.Empty;
        ShopHubs.SetText(Title, check.MessageType == MessageType.BuyItem ? "アイテム購入" : "デッキ購入");
        ShopHubs.SetText(message, string.Format(CultureInfo.InvariantCulture, MessageFormat, -check.getJewel, check.ItemName));
        ShopHubs.SetText(costItem, messageManager?.GetFormatText("CostItem", currency) ?? string.Empty);
        ShopHubs.SetText(jewelBefore, balance.ToString(CultureInfo.InvariantCulture));
        var (after, missing) = Balance(balance, check.getJewel);
        notEnoughJewel = missing;
        ShopHubs.SetText(jewelAfter, after);
        rightIcon?.SetActive(missing < 1);
        notEnough?.GameObject.SetActive(missing > 0);
    }

    /// <summary>Short: the caller hears no, the popup closes, then the shortage notice. Else the caller hears yes.</summary>
    public void OnClickDecide()
    {
        if (_answered || PopupParam is not CheckParam check)
        {
            return;
        }

        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        _answered = true;
        if (notEnoughJewel > 0)
        {
            check.OnClose?.Invoke(false);
            var missing = notEnoughJewel;
            (popupSystem?.Close() ?? Observable.Return(Unit.Default)).Subscribe(_ =>
                ShopHubs.Notice(string.Format(CultureInfo.InvariantCulture, ShortageFormat, missing), PopupSystem.CommonPopupType.Button1_M));
            return;
        }

        check.OnClose?.Invoke(true);
    }

    /// <summary>
    /// The cancel button: the caller hears no, then the popup closes. After a yes it only closes, so a purchase that
    /// failed never leaves the popup open with no way out.
    /// </summary>
    public override void OnClickClose()
    {
        if (!_answered)
        {
            _answered = true;
            (PopupParam as CheckParam)?.OnClose?.Invoke(false);
        }

        popupSystem?.Close().Subscribe();
    }

    public class CheckParam : Param
    {
        public MessageType MessageType;
        public string ItemName = string.Empty;
        public int getJewel;
        public Action<bool>? OnClose;
    }
}
