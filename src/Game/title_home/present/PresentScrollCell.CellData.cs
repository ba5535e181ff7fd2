using Common;
namespace Menu;

public partial class PresentScrollCell
{
    /// <summary>One present as its row shows it; the dates are Unix seconds.</summary>
    public class CellData
    {
        public int GiftId;
        public string Reason = string.Empty;
        public long ExpireDate;
        public long ReceiptDate;
        public long GaveDate;
        public GameServer.ItemResourceData ItemResource = new();

        /// <summary>The two kinds of list: presents not yet received and presents received.</summary>
        public enum Type
        {
            Present = 0,
            History = 1,
        }

        public static CellData Parse(GameServer.ResponseGiftListData.Gift gift) => new()
        {
            GiftId = gift.gift_id,
            Reason = gift.subject,
            ExpireDate = gift.receive_expire_at,
            ReceiptDate = gift.received_at,
            GaveDate = gift.gave_at,
            ItemResource = gift.GetData(),
        };
    }
}
