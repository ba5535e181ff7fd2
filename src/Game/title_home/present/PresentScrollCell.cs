/*
 * Draws one row of the present list and forwards its receive button. The scroll view hands a row
 * its data through UpdateContent, which fills the widgets and keeps the data for OnClickGet, and
 * places it through UpdatePosition. A receipt date above zero marks a present as received and
 * decides the labels, the date shown and whether the button and remaining time appear.
 */
using Common;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>One present: its reward, why it came, when it came (or was received), how long it can still be taken, and its receive button.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The row's field names are the system's own.")]
public partial class PresentScrollCell : ScrollViewCell<PresentScrollCell.CellData>
{
    /// <summary>
    /// Distance from the centre to either end of a row's travel, used by UpdatePosition.
    /// </summary>
    public const float hight = 700.0f;

    public const string DateFormat = "MM/dd HH:mm";

    public RewardIcon? rewardIcon;
    public Text? itemName;
    public Text? Reason;
    public Text? Receipt;
    public Text? DaysLeft;
    public Text? Day;
    public Button? btn_Get;
    public CellData? cellData;

    /// <summary>A Unix time as the row shows it, in local time.</summary>
    public static string FormatDate(long unixSeconds) =>
        GameServer.ResponseDataParamBase.ToDateTime(unixSeconds).ToString(DateFormat, CultureInfo.InvariantCulture);

    public override void UpdateContent(CellData itemData)
    {
        UpdateUI(itemData);
        cellData = itemData;
    }

    public void UpdateUI(CellData data)
    {
        var reward = RewardData.ItemToReward(data.ItemResource);
        rewardIcon?.SetupIcon(reward);
        setText(itemName, RewardData.GetDispName(reward, true, false));
        setText(Reason, data.Reason);
        // The same test by which PresentScroll sorts presents into its two kinds; keep them in
        // step.
        var received = data.ReceiptDate > 0;
        // Set in both directions, so a row that is given other data does not keep the earlier
        // visibility.
        btn_Get?.GameObject.SetActive(!received);
        setText(Day, received ? "受取日時" : "獲得日時");
        setText(Receipt, FormatDate(received ? data.ReceiptDate : data.GaveDate));
        DaysLeft?.GameObject.SetActive(!received);
        if (!received)
        {
            SetTextRemainDate(DaysLeft, data.ExpireDate);
        }
    }

    public bool SetTextRemainDate(Text? text, long seconds) => RemainTime.SetText(text, seconds);

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        // Position 0 puts the row at y 700, 0.5 at 0 and 1 at -700; x and z stay as they were.
        Transform.LocalPosition = new Vector3(p.X, -float.Lerp(-hight, hight, position), p.Z);
    }

    public void OnClickGet()
    {
        // Before the first UpdateContent there is no data, and a tap does nothing.
        if (cellData is { } data)
        {
            PresentMenu.Active(this)?.ReceiveGift(data.GiftId.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void setText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
