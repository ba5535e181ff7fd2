using System.Text.Json.Nodes;
using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The menus in the window with hostile replies: a friend list (changed on its way through a proxy) whose second
/// friend has a null level reaches home and lists the first friend alone; a pack list whose pack costs -200 gold
/// (the server's own shop file) shows the pack not for sale.
/// </summary>
public sealed class HostileMenuReplyScreenshotTests() : NoBonusScreenshotTest("quellmark-hostile-menus-window-")
{
    private ReplyProxy? _proxy;

    protected override Uri? GameServerAddress => (_proxy ??= proxy()).Address;

    private ReplyProxy proxy()
    {
        var proxy = new ReplyProxy(Server.Address);
        proxy.Change("friend/list", static reply =>
        {
            HostileReplies.FriendsWithANullLevel(reply["data"]!.AsObject());
            return reply.ToJsonString();
        });
        return proxy;
    }

    protected override void PrepareServerData(string dataDir)
    {
        base.PrepareServerData(dataDir);
        var shop = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "shop.json")))!;
        shop["packs"]![0]!["money"] = -200;
        File.WriteAllText(Path.Combine(dataDir, "shop.json"), shop.ToJsonString());
    }

    [Fact]
    public void A_friend_list_with_a_null_row_reaches_home_and_a_pack_at_a_negative_price_is_not_for_sale()
    {
        try
        {
            var (code, output, shots) = PlayScript("""
                wait BattleButton
                see ミッション
                settle
                shot home
                tap FriendButton
                see FRIEND MENU
                tap FriendManagementButton
                see フレンド管理では
                tap PopupWindowFriendManagementTutorial//Close
                see 友達1
                settle
                shot friend-list
                tap HomeButton
                """ + "\n" + HostileReplies.HomeToPacks + "\n" + """
                see 現在購入できません
                settle
                shot pack-not-for-sale
                """, "BaseMenuScene", limit: TimeSpan.FromMinutes(3));
            Assert.True(code == 0, output);
            Assert.Contains("row 1 of FriendList skipped, its buddy_ai_level cannot be read", output, StringComparison.Ordinal);
            Assert.Contains("GachaList 1 is not for sale: its money is negative", output, StringComparison.Ordinal);
            Assert.DoesNotContain("友達2", output, StringComparison.Ordinal);
            Assert.Contains("friend/list", _proxy!.Changed);
            foreach (var label in new[] { "home", "friend-list", "pack-not-for-sale" })
            {
                Assert.True(shots.ContainsKey(label), label);
            }
        }
        finally
        {
            _proxy?.Dispose();
        }
    }
}
