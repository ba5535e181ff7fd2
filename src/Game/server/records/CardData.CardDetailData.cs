/*
 * Plain mutable data of one card entry, as DeckDetailData lists them.
 */
namespace Common;

public partial class CardData
{
    public class CardDetailData
    {
        public int Id;
        public int Num;
        public DateTime GetTime;
    }
}
