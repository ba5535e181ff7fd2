namespace VEK.Battle;

public partial class Player
{
    /// <summary>The draw sequences' parent below the hand layout, and the straight moves' below the 3D screen.</summary>
    public const string DrawObjectName = "Draw";

    public const string MoveObjectName = "Move";

    /// <summary>The holder every draw and move sequence animates.</summary>
    public const string TweenHolderPath = "Card/Tween";

    public const string TimelinePrefix = "Timeline/";

    /// <summary>"From[Opponent]{Deck|Trash}"; any other source is "FromOutside" for either side.</summary>
    public static string DrawTimelineName(Side side, AreaType from)
    {
        var source = from switch
        {
            AreaType.Deck => "Deck",
            AreaType.Trash => "Trash",
            _ => null,
        };
        return source is null ? "FromOutside" : "From" + (side == Side.Opponent ? "Opponent" : string.Empty) + source;
    }

    /// <summary>"To[Opponent]{Trash|Deck}": the trash, else the deck.</summary>
    public static string ReverseDrawTimelineName(Side side, AreaType to) =>
        "To" + (side == Side.Opponent ? "Opponent" : string.Empty) + (to == AreaType.Trash ? "Trash" : "Deck");

    /// <summary>"{Player|Opponent}[Deck|Trash]To[Trash|Deck|DeckBottom]"; other sources and destinations add nothing.</summary>
    public static string StraightMoveTimelineName(Side side, AreaType from, AreaType to)
    {
        var source = from switch
        {
            AreaType.Deck => "Deck",
            AreaType.Trash => "Trash",
            _ => string.Empty,
        };
        var destination = to switch
        {
            AreaType.Trash => "Trash",
            AreaType.Deck => "Deck",
            AreaType.DeckBottom => "DeckBottom",
            _ => string.Empty,
        };
        return (side == Side.Opponent ? "Opponent" : "Player") + source + "To" + destination;
    }
}
