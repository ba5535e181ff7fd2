namespace Menu;

/// <summary>The friend battle list screen; this part holds its tabs and its opening parameter, the screen comes with the friend battle screens.</summary>
public partial class FriendMatchList : MenuBase
{
    public enum TabType
    {
        FriendList = 0,
        RequestList = 1,
        None = 2,
    }

    /// <summary>The tab shown first; a screen opened without a parameter shows the friend list.</summary>
    public class FriendMatchListParam : BaseParam
    {
        public TabType StartupTabType = TabType.FriendList;
    }
}
