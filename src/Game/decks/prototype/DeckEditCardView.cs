using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>A large card of the card window: the card's name and id.</summary>
public class DeckEditCardView : Component
{
    public const string TemplatePath = "Menu/DeckEdit/DeckEditCardView";

    public int card_id;
    public Text? debug_card_name;

    public void SetUp()
    {
    }

    public void Show(int cardId, string name)
    {
        card_id = cardId;
        debug_card_name?.Value = name + "\n" + cardId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
