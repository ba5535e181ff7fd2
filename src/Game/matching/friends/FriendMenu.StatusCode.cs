using Common;
using System.Globalization;

namespace Menu;

public partial class FriendMenu
{
    /// <summary>The text of a friend request's status: key "FriendStatus_" + status, with "_Pending" when pending.</summary>
    public static string GetStatusCodeMessage(int status, bool pending)
    {
        var key = "FriendStatus_" + status.ToString(CultureInfo.InvariantCulture) + (pending ? "_Pending" : string.Empty);
        return MessageManager.Instance?.GetText(key) ?? key;
    }
}
