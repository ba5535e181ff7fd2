using VEK.Battle;

namespace Menu;

/// <summary>
/// The controller of the collection scene, reached through <see cref="Singleton{T}.Instance"/> while that scene
/// lives: what its grid cells hand a tapped card to, and the mark operations they call. The scene, its grid and its
/// panels come with the collection screen, which derives this; until then no scene makes one and the instance stays
/// empty.
/// </summary>
public abstract partial class CardCollectionScene : Singleton<CardCollectionScene>
{
    public CardPageView? cardPageView;

    public CardDismantleEditor? cardDismantleEditor;

    public CardInfoDisplay? cardInfoDisplay;

    /// <summary>A card detail request the screen shows on its card info panel after this frame's updates; none by default.</summary>
    public PopupCardDetailMenu.Param? detailParam;

    public void OpenCardInfoDisplay(PopupCardDetailMenu.Param param) => detailParam = param;

    public void HideCardInfoDisplay()
    {
        if (cardInfoDisplay is not null)
        {
            cardInfoDisplay.Visible = false;
        }
    }

    /// <summary>Takes one mark of the card away.</summary>
    public abstract void SubDismantleCard(int cardId);
}
