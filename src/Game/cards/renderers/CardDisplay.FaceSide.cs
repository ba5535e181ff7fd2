public partial class CardDisplay
{
    /// <summary>How one rotation angle sees the card: on its edge, its front, its back, or in between.</summary>
    public enum FaceSide
    {
        Neither = 0,
        Edge = 1,
        Front = 2,
        Back = 3,
    }
}
