/*
 * Plain data of one deck, with a Clone that marks its result as a copy.
 */
namespace Common;

public partial class CardData
{
    public class DeckDetailData
    {
        public int DeckIndex;
        public string Name = string.Empty;
        public DateTime SaveTime;
        public DateTime UseTime;
        public int ForceId1 = -1;
        public int ForceId2 = -1;
        public List<CardDetailData> CardList = [];
        public List<CardColor> CardColors = [];
        public bool isClone;

        /// <summary>
        /// Copies both lists, so adding or removing entries in the clone leaves the source alone;
        /// the CardDetailData objects inside are shared by both.
        /// </summary>
        public DeckDetailData Clone() => new()
        {
            DeckIndex = DeckIndex,
            Name = Name,
            SaveTime = SaveTime,
            UseTime = UseTime,
            ForceId1 = ForceId1,
            ForceId2 = ForceId2,
            CardList = [.. CardList],
            CardColors = [.. CardColors],
            isClone = true,
        };
    }
}
