public partial class CardDetail
{
    /// <summary>What the first line of an ability text was read as.</summary>
    public enum AbilityType
    {
        None = 0,
        Normal = 1,
        Keyword = 2,
    }
}
