using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.Support;

/// <summary>Hostile changes to replies that the headless suite and the window's check share.</summary>
public static class HostileReplies
{
    /// <summary>The card pack screen from home, by the shop top and the card shop.</summary>
    public const string HomeToPacks = """
        wait BattleButton
        settle
        tap ShopButton
        see SHOP MENU
        tap BuyCardPack
        see ステップアップパック
        tap BuyCardPack
        """;

    /// <summary>Two friends in the friend list, "友達1" (level 3) and "友達2" whose level is null.</summary>
    public static void FriendsWithANullLevel(JsonObject data)
    {
        static JsonArray friend(string id, JsonNode? level) => [id, "友達" + id[^1..], "1", level, 1, 0, 0, "", 0, false];
        data["FriendList"] = new JsonArray(
            new JsonArray("display_id", "name", "buddy_ai_id", "buddy_ai_level", "user_rank", "user_rank_point", "total_win_count", "title_id", "last_connected_at", "can_friend_battle_record"),
            friend("100000001", 3), friend("100000002", null));
    }
}
