using Common;

namespace Menu;

public partial class MenuParam
{
    /// <summary>The friend whose records the record screen shows, filled by the friend screens before they switch to it.</summary>
    public class MenuFriend
    {
        public bool IsFriendMode { get; set; }

        public string DisplayId { get; set; } = string.Empty;

        public AIData AiData { get; set; } = new();
    }
}
