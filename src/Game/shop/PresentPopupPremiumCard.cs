using Menu.Popup;
using Quellmark.Engine.Core;
using R3;

namespace Menu;

/// <summary>The one-time explanation of premium cards, shown with a premium card of the pool.</summary>
public class PresentPopupPremiumCard : PopupComponent
{
    public const string TemplatePath = "Menu/Home/Present/Present_PopupPremiamInfo";

    /// <summary>The premium variant the explanation shows.</summary>
    public const int ExplanationCardId = 102003601;

    public CardUIDisplay? cardUIDisplay;

    /// <summary>Shows a card on a view once the card master has loaded; a view or a card that is missing shows nothing.</summary>
    public static void ShowCard(Component owner, CardUIDisplay? view, int cardId)
    {
        if (view is null || GameManager.Instance?.CardList is not { } cards)
        {
            return;
        }

        var wait = cards.IsLoadComplete() ? Observable.Return(Unit.Default) : cards.LoadData();
        wait.Take(1).Subscribe(_ =>
        {
            view.GameObject.SetActive(true);
            view.RefreshImgSize(CardUIDisplay.ImgSizeType.EffectingWindowCard);
            view.Refresh(cards[cardId]);
        }, _ => { }).AddTo(owner);
    }

    protected override void Setup()
    {
        base.Setup();
        UpdateCard(ExplanationCardId);
    }

    public void UpdateCard(int cardId) => ShowCard(this, cardUIDisplay, cardId);

    public override void OnClickClose() => popupSystem?.Close().Subscribe(_ => (PopupParam as Param)?.Closed?.Invoke());

    public new class Param : PopupComponent.Param
    {
        /// <summary>Carried, not read.</summary>
        public List<GameServer.ItemResource> ItemList = [];

        /// <summary>Runs once the explanation has closed.</summary>
        public Action? Closed;
    }
}
