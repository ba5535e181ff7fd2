public partial class GameServer
{
    /// <summary>One reward as shown: its kind, id and amount.</summary>
    public class ItemResourceData
    {
        public ItemResourceType type = ItemResourceType.None;
        public string id = string.Empty;
        public int num;
    }
}
