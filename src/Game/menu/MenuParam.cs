using Common;

namespace Menu;

/// <summary>The menu state the root service holds across scenes: the shown, previous and next screen and the friend context.</summary>
public class MenuParam
{
    public MenuType Type { get; set; } = MenuType.Home;

    public MenuType Prev { get; set; } = MenuType.Home;

    public MenuType Next { get; set; } = MenuType.Home;

    /// <summary>The friend whose partner AI the menus show instead of the player's own.</summary>
    public FriendContext Friend { get; } = new();

    public class FriendContext
    {
        public bool IsFriendMode { get; set; }

        public string DisplayId { get; set; } = string.Empty;

        public AIData AiData { get; set; } = new();
    }
}
