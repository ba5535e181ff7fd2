/*
 * Keeps a count label and its visibility in step with the opponent's hand. Both setters store
 * their value and then run one shared refresh, so they may be called in either order. Visibility
 * follows the live hand, while text and position follow the last number set.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>The opponent's hand count beside its last card, shown while the player asked for it and the hand holds cards.</summary>
public class HandNum : Component
{
    public GameObject? numberDisplay;
    public TextMesh? number;
    public bool isHandActive;
    public int numberVal;

    public Side Side { get; set; } = Side.Opponent;

    public GameObject? NumberDisplay => numberDisplay;

    public TextMesh? Number => number;

    /// <summary>The display's shift right of the last card: more with few cards.</summary>
    public static Vector3 CountOffset(int count) => new(getOffectX(count), -5f, 0f);

    /// <summary>
    /// Integer division drops the fraction: 3 cards give 6, and more than 20 give 0; the guard
    /// avoids dividing by zero.
    /// </summary>
    public static int getOffectX(int count) => count < 1 ? 0 : 20 / count;

    public void SetNumber(int val)
    {
        numberVal = val;
        if (number is not null)
        {
            number.Text = val.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        refresh();
    }

    public void SetNumberDisplayActive(bool val)
    {
        isHandActive = val;
        refresh();
    }

    protected override void Start() => numberDisplay?.SetActive(isHandActive);

    private void refresh()
    {
        // Without an opponent hand the display stays as it was; the stored values wait for the
        // next setter call.
        if (BattleManager.Instance is not { } manager || manager.Players.Count <= (int)Side.Opponent || manager.GetPlayer(Side.Opponent).GetHand() is not { } hand)
        {
            return;
        }

        numberDisplay?.SetActive(hand.NumCards > 0 && isHandActive);
        // Card indices start at 0, so the last of numberVal cards is numberVal - 1.
        if (numberVal > 0 && numberDisplay is not null && UI.Instance?.HandLayout is { } layout)
        {
            numberDisplay.Transform.LocalPosition = layout.GetCardLayoutPos(Side.Opponent, numberVal - 1, numberVal) + CountOffset(numberVal);
        }
    }
}
