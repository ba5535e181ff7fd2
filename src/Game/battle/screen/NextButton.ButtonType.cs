/*
 * Names the button's two kinds, which select its sprites and sound.
 */
namespace VEK.Battle;

public partial class NextButton
{
    public enum ButtonType
    {
        Pass = 0,
        TurnEnd = 1,
    }
}
