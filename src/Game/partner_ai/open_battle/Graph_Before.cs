using Common;
using System.Globalization;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The standing of the player's previous open battle: the host's win rate as a fill and a number, and the challengers' count.</summary>
public class Graph_Before : VEKComponent
{
    /// <summary>The message row shown right after the challengers' count.</summary>
    public const string HumanKey = "Human";

    public Image? openBattleIndicator;
    public Text? openBattlePercent;
    public Text? openBattleJoinNum;

    public void Setup(GameServer.ResponseOpenBattlePreviousResult result) =>
        Show(openBattleIndicator, openBattlePercent, openBattleJoinNum, result.WinRateOwner, result.join_user_count);

    /// <summary>Writes a rate and a count into the three widgets both graphs share.</summary>
    public static void Show(Image? indicator, Text? percent, Text? joinNum, float rate, int joinUserCount)
    {
        joinNum?.Value = joinUserCount.ToString(CultureInfo.InvariantCulture) + (MessageManager.Instance?.GetText(HumanKey) ?? string.Empty);
        percent?.Value = ((int)Math.Floor(rate * 100)).ToString(CultureInfo.InvariantCulture);
        indicator?.FillAmount = Math.Clamp(rate, 0f, 1f);
    }
}
