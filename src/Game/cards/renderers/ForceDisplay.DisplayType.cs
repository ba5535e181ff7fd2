public partial class ForceDisplay
{
    /// <summary>
    /// Chooses the art file through ArtworkName: Nomal and Rest share one.
    /// </summary>
    public enum DisplayType
    {
        Nomal = 0,
        Rest = 1,
        Destruct = 2,
    }
}
