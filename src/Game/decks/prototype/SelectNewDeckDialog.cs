using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>How to make a new deck: empty, from a deck code, from the recipe, or back. Touchable: "NewDeck", "UseCode", "Recipe", "Retrun".</summary>
public class SelectNewDeckDialog : Component
{
    public enum ResultType
    {
        NEW_DECK = 0,
        USE_CODE = 1,
        RECIPE = 2,
        RETURN = 3,
    }

    public UIEvent<ResultType> m_on_finished { get; } = new();

    /// <summary>Counts the presses by kind (1, 10, 100 each); nothing reads it.</summary>
    public int debug_cnt;

    public void On_NewDeck()
    {
        debug_cnt += 1;
        m_on_finished.Invoke(ResultType.NEW_DECK);
    }

    public void On_UseCode()
    {
        debug_cnt += 10;
        m_on_finished.Invoke(ResultType.USE_CODE);
    }

    public void On_Recipe()
    {
        debug_cnt += 100;
        m_on_finished.Invoke(ResultType.RECIPE);
    }

    public void On_Retrun() => m_on_finished.Invoke(ResultType.RETURN);

    protected override void Awake() => debug_cnt = 0;
}
