namespace VEK.Battle;

/// <summary>
/// The battle scene's registry of its screen objects, a scene-scoped singleton. It holds the screen objects the
/// battle flow drives so far; the rest join with the battle screen.
/// </summary>
public partial class UI : Singleton<UI>
{
    public AnnounceText? centerAnnounceText;
    public CardInfoDisplay? cardInfoDisplay;
    public LogScrollView? logScrollView;

    /// <summary>The centre announcement band.</summary>
    public AnnounceText? CenterAnnounceText => centerAnnounceText;

    /// <summary>The card detail panel.</summary>
    public CardInfoDisplay? CardInfoDisplay => cardInfoDisplay;

    /// <summary>The battle log list.</summary>
    public LogScrollView? LogScrollView => logScrollView;
}
