using System.Numerics;
using System.Text;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The window one touched status icon opens: the icon's description and, below it, one line per card or force that
/// caused it with that cause's own share. Made, filled and destroyed by its status panel.
/// </summary>
public class StateDetailPanel : VEKComponent
{
    public const string ALIMENT_ICON_KEY_PREFIX = "AlimentIcon_";
    public const float MarginBottomWithoutLines = 33f;
    public const float MarginBottomWithLines = 10f;

    public Text? StateDetailPanelDetailText { get; set; }

    public Text? StateDetailPanelCauseText { get; set; }

    /// <summary>Objects of the cause lines, shown only when there is a line.</summary>
    public List<GameObject> StateDetailPanelCauseObjs { get; } = [];

    public GameObject? StateDetailPanelWindow { get; set; }

    /// <summary>Fills both texts from the icon; the status is passed along for callers and not read.</summary>
    public void RefleshStateDetailPanel(StatePanel.StateIconData? status, StatePanel.StateIconData.IconData icon)
    {
        if (StateDetailPanelDetailText is { } detail)
        {
            detail.Value = icon.GetIconDetailText();
        }

        var lines = new StringBuilder();
        foreach (var cause in group(icon))
        {
            if (shareText(icon, cause) is not { } share)
            {
                continue;
            }

            if (causeName(cause.CardID) is { } name)
            {
                lines.Append(name).Append(' ').Append(share).Append('\n');
            }
        }

        var hasLines = lines.Length > 0;
        if (StateDetailPanelCauseText is { } causeText)
        {
            causeText.Value = lines.ToString();
        }

        if (StateDetailPanelDetailText is { } margins)
        {
            var m = margins.Margin;
            margins.Margin = new Vector4(m.X, m.Y, m.Z, hasLines ? MarginBottomWithLines : MarginBottomWithoutLines);
        }

        foreach (var obj in StateDetailPanelCauseObjs)
        {
            obj.SetActive(hasLines);
        }
    }

    // One entry per cause card, in order; causes of another key value belong to another icon.
    private static List<CardStateBase.Aliment.AlimentValue.CauseCardAndParamPair> group(StatePanel.StateIconData.IconData icon)
    {
        bool key0 = icon.IsUniqueKeyParam(0), key1 = icon.IsUniqueKeyParam(1), sum0 = icon.IsSumParam(0), sum1 = icon.IsSumParam(1);
        var grouped = new List<CardStateBase.Aliment.AlimentValue.CauseCardAndParamPair>();
        foreach (var cause in icon.CauseCardAndParamPairList)
        {
            if ((key0 && cause.P0 != icon.P0) || (key1 && cause.P1 != icon.P1))
            {
                continue;
            }

            var at = grouped.FindIndex(g => g.CardID == cause.CardID);
            if (at < 0)
            {
                grouped.Add(cause with { });
                continue;
            }

            var same = grouped[at];
            grouped[at] = same with { P0 = same.P0 + (sum0 ? cause.P0 : 0), P1 = same.P1 + (sum1 ? cause.P1 : 0) };
        }

        return grouped;
    }

    // Null: the cause gives no line.
    private static string? shareText(StatePanel.StateIconData.IconData icon, CardStateBase.Aliment.AlimentValue.CauseCardAndParamPair cause)
    {
        switch (icon.IconNumber)
        {
            case StatePanel.StateIconData.BP_TEMPLATE_NAME:
                return cause.P0 == 0 ? null : StatePanel.StateIconData.IconData.GetColorAndSignText(cause.P0);
            case StatePanel.StateIconData.DP_TEMPLATE_NAME when cause.P1 < 0:
                var leadIn = StatePanel.StateIconData.getAlimentIconExcelValue("DPMinus", "CauseCardDetail_Japanese");
                return leadIn.Color(StatePanel.StateIconData.IconData.MinusColor) + StatePanel.StateIconData.IconData.GetColorAndSignText(cause.P1);
            case StatePanel.StateIconData.DP_TEMPLATE_NAME:
                return cause.P1 == 0 ? null : StatePanel.StateIconData.IconData.GetColorAndSignText(cause.P1);
            default:
                return cause.P0 != 0 || cause.P1 != 0 ? icon.GetCauseCardDetailText(cause) : string.Empty;
        }
    }

    private static string? causeName(int id)
    {
        var game = GameManager.Instance;
        if (game?.CardList is { } cards && cards.Contains(id))
        {
            return cards[id]?.Name ?? string.Empty;
        }

        if (game?.ForceList is { } forces && forces.Contains(id))
        {
            return forces[id]?.Name ?? string.Empty;
        }

        return null;
    }
}
