using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The card detail popup's pack-result element: the owned count ("0" without an entry) and the "new" mark the pack
/// opening handed in. Its close button runs the opener's action after closing; a background tap only closes.
/// </summary>
public partial class PopupCardDetailElementGasyaResult : PopupCardDetailElement
{
    public Button? CloseButton;

    public Button? AddIndexButtton;

    public Button? SubIndexButtton;

    public Text? CardListNum;

    public GameObject? NewIcon;

    private Param? resultParam => elementParam as Param;

    public override bool IsNew => resultParam is { NewFlags.Length: > 0 } p && p.NewFlags[((p.CardIndex % p.NewFlags.Length) + p.NewFlags.Length) % p.NewFlags.Length];

    /// <summary>Opens the popup on these cards; touch stays off until it is open.</summary>
    public static Observable<Menu.Popup.PopupComponent> Open(IEnumerable<int> cardIds, IEnumerable<bool> newFlags, int index, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(cardIds);
        TouchManager.Instance?.DisableEventSystem();
        var opened = PopupCardDetailMenu.Open(new PopupCardDetailMenu.Param
        {
            Mode = PopupCardDetailMenu.Mode.GasyaResult,
            ElementParam = new Param { CardIds = [.. cardIds], NewFlags = newFlags is null ? [] : [.. newFlags], CardIndex = index, OnClose = onClose },
        });
        var shared = new ReplaySubject<Menu.Popup.PopupComponent>();
        opened.Subscribe(
            popup =>
            {
                TouchManager.Instance?.EnableEventSystem();
                shared.OnNext(popup);
            },
            result =>
            {
                // A popup that never opened must not leave touch off.
                TouchManager.Instance?.EnableEventSystem();
                shared.OnCompleted(result);
            });
        return shared;
    }

    /// <summary>The same with one card at index 0.</summary>
    public static Observable<Menu.Popup.PopupComponent> Open(int cardId, bool isNew, Action? onClose) => Open([cardId], [isNew], 0, onClose);

    public override void UpdateUI()
    {
        base.UpdateUI();
        CardListNum?.Value = owned(CardId) is { } record ? record.Num.ToString(CultureInfo.InvariantCulture) : "0";
        NewIcon?.SetActive(IsNew);
    }

    protected override void Start()
    {
        base.Start();
        CloseButton?.OnClick.AddListener(onClickClose);
    }

    private void onClickClose()
    {
        var onClose = resultParam?.OnClose;
        closePopup();
        onClose?.Invoke();
    }

    public new class Param : PopupCardDetailElement.Param
    {
        /// <summary>One flag per card id, or empty: which cards were new to the collection.</summary>
        public bool[] NewFlags = [];

        /// <summary>Run after the close button closed the popup, or empty.</summary>
        public Action? OnClose;
    }
}
