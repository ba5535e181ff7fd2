public partial class GameServer
{
    /// <summary>The kind of reward an <see cref="ItemResource"/> names.</summary>
    public enum ItemResourceType
    {
        Gold = 0,
        Jewel = 1,
        Spirit = 2,
        Card = 3,
        Ticket = 4,
        PresentBox = 5,
        CardSleeve = 6,
        Gear = 7,
        PremiumCardPiece = 8,
        Item = 9,
        Title = 10,
        None = 11,
    }
}
