namespace Common;

public partial class LocalSave
{
    /// <summary>The record of "/LocalCardSave.json".</summary>
    public class CardSaveData
    {
        public CardData CardData = new();
    }
}
