/*
 * Pins the table that leads from a screen type to its template path, and the state a new MenuParam
 * starts in. Rows are looked up through Find, while the list itself is read only for its length
 * and its gap.
 */
using Menu;
using Xunit;

namespace Quellmark.Game.Tests.menu;

public sealed class MenuParamTests
{
    [Fact]
    public void Every_member_names_a_content_pack_template_in_its_own_slot_and_slot_26_stays_empty()
    {
        // 44 slots are 43 members plus the empty slot 26, so a new member needs a row at the index
        // equal to its value.
        Assert.Equal(44, MenuParam.MenuTypeName.Count);
        var members = Enum.GetValues<MenuType>();
        Assert.Equal(43, members.Length);
        Assert.DoesNotContain(members, m => (int)m == 26);
        Assert.Null(MenuParam.MenuTypeName[26]);
        foreach (var member in members)
        {
            var row = MenuParam.Find(member);
            Assert.NotNull(row);
            Assert.True(row.AssetBundle, member.ToString());
            Assert.StartsWith("Menu/", row.Name, StringComparison.Ordinal);
            Assert.EndsWith(".prefab", row.Name, StringComparison.Ordinal);
        }

        // A row copied without changing its path would make two members share a template and lower
        // this count.
        Assert.Equal(members.Length, members.Select(m => MenuParam.Find(m)!.Name).Distinct().Count());
    }

    /// <summary>
    /// Paths are compared letter by letter, so uneven spellings such as "Frontcanvas" and the blank
    /// before "Variant" must stay.
    /// </summary>
    [Theory]
    [InlineData(MenuType.Home, "Menu/Home/HomeMenu_FrontCanvas.prefab")]
    [InlineData(MenuType.CrossMatch, "Menu/BadyBattle/CrossMatch/CrossMatch_FrontCanvas.prefab")]
    [InlineData(MenuType.StrongestAi, "Menu/OfficialAiBattle/StrongestAi_FrontCanvas Variant.prefab")]
    [InlineData(MenuType.Shop, "Menu/Shop/ShopMenu_Frontcanvas.prefab")]
    [InlineData(MenuType.PreBuiltDeckBuy, "Menu/Shop/ItemBuy_BDeck_Frontcanvas.prefab")]
    [InlineData(MenuType.AiOpenBattleChallenge, "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Challenge_FrontCanvas.prefab")]
    public void Rows_keep_their_printed_paths(MenuType type, string path) => Assert.Equal(path, MenuParam.Find(type)!.Name);

    /// <summary>
    /// An unknown value gives null instead of an exception, which lets a caller refuse it.
    /// </summary>
    [Theory]
    [InlineData(26)]
    [InlineData(-1)]
    [InlineData(44)]
    public void Values_outside_the_table_find_no_template(int value) => Assert.Null(MenuParam.Find((MenuType)value));

    [Fact]
    public void A_new_state_starts_on_home_with_an_empty_friend_context()
    {
        var state = new MenuParam();
        Assert.Equal((MenuType.Home, MenuType.Home, MenuType.Home), (state.Type, state.Prev, state.Next));
        Assert.False(state.Friend.IsFriendMode);
        Assert.Equal(string.Empty, state.Friend.DisplayId);
    }
}
