/*
 * Numbers the screen's states separately from Animation.AnimationType, where 1 and 2 are SceneOut
 * and EditIn.
 */
namespace Menu;

public partial class MenuDeckEditV2
{
    public enum State
    {
        SceneIn = 0,
        DeckSelect = 1,
        DeckEdit = 2,
    }
}
