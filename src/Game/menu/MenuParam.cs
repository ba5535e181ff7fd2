namespace Menu;

/// <summary>The menu state the root service holds across scenes: the shown, previous and next screen and the friend context.</summary>
public partial class MenuParam
{
    /// <summary>The current screen: the one shown, or, once a change has started loading, the one being loaded.</summary>
    public MenuType Type { get; set; } = MenuType.Home;

    /// <summary>The screen that was current before <see cref="Type"/>.</summary>
    public MenuType Prev { get; set; } = MenuType.Home;

    /// <summary>The screen of the latest change request, accepted or refused.</summary>
    public MenuType Next { get; set; } = MenuType.Home;

    /// <summary>The friend whose records and partner AI the record screens show instead of the player's own.</summary>
    public MenuFriend Friend { get; } = new();

    /// <summary>The template of every screen, indexed by its <see cref="MenuType"/> value; slot 26 is reserved and empty.</summary>
    public static readonly IReadOnlyList<Setting?> MenuTypeName = BuildTable();

    /// <summary>The template row of <paramref name="type"/>, or none for a value outside the table.</summary>
    public static Setting? Find(MenuType type)
    {
        var index = (int)type;
        return index >= 0 && index < MenuTypeName.Count ? MenuTypeName[index] : null;
    }

    private static Setting?[] BuildTable()
    {
        var table = new Setting?[44];
        void Row(MenuType type, string name) => table[(int)type] = new Setting(name, true);
        Row(MenuType.Home, "Menu/Home/HomeMenu_FrontCanvas.prefab");
        Row(MenuType.BattleMenu, "Menu/BattleMenu/BattleMenu_FrontCanvas.prefab");
        Row(MenuType.CrossMatch, "Menu/BadyBattle/CrossMatch/CrossMatch_FrontCanvas.prefab");
        Row(MenuType.TagBattle, "Menu/BadyBattle/TagBattle/TagBattle_FrontCanvas.prefab");
        Row(MenuType.OfficialAi, "Menu/OfficialAiBattle/StrongestAi_FrontCanvas.prefab");
        Row(MenuType.StrongestAi, "Menu/OfficialAiBattle/StrongestAi_FrontCanvas Variant.prefab");
        Row(MenuType.Matching, "Menu/Matching/Matching.prefab");
        Row(MenuType.FriendMatch, "Menu/FriendBattle/FriendBattleMenu_FrontCanvas.prefab");
        Row(MenuType.RoomMatch, "Menu/RoomMatch/RoomMatch_FrontCanvas.prefab");
        Row(MenuType.FreeMatch, "Menu/BadyBattle/FreeMatch/FreeMatch.prefab");
        Row(MenuType.TutorialBattle, "Menu/Battletutorial/TutorialBattle_FrontCanvas.prefab");
        Row(MenuType.CardMenu, "Menu/CardMenu/CardMenu_FrontCanvas.prefab");
        Row(MenuType.AiMenu, "Menu/AiMenu/AiMenu_FrontCanvas.prefab");
        Row(MenuType.Training, "Menu/AiMenu/AiTraining/AiTraining_FrontCanvas.prefab");
        Row(MenuType.Customize, "Menu/AiMenu/AiCustom/AiCustomize_FrontCanvas.prefab");
        Row(MenuType.Personal, "Menu/AiMenu/AiPersonal/AiPersonal_FrontCanvas.prefab");
        Row(MenuType.AiChange, "Menu/AiMenu/AiChange/AiChange_FrontCanvas.prefab");
        Row(MenuType.Story, "Menu/Story/Story_FrontCanvas.prefab");
        Row(MenuType.StoryBattle, "Menu/Story/Story_Battle/Story_Battle_FrontCanvas.prefab");
        Row(MenuType.StoryRecord, "Menu/Story/Story_Record/Story_Record_FrontCanvas.prefab");
        Row(MenuType.StoryRecordLog1, "Menu/Story/Story_RecordLog1/Story_RecordLog1_FrontCanvas.prefab");
        Row(MenuType.StoryRecordLog2, "Menu/Story/Story_RecordLog2/Story_RecordLog2_FrontCanvas.prefab");
        Row(MenuType.Shop, "Menu/Shop/ShopMenu_Frontcanvas.prefab");
        Row(MenuType.CardBuySelect, "Menu/Shop/CardBuyMenu_FrontCanvas.prefab");
        Row(MenuType.CardBuy, "Menu/Shop/CardBuy_FrontCanvas.prefab");
        Row(MenuType.ItemBuy, "Menu/Shop/ItemBuy_Special_Frontcanvas.prefab");
        Row(MenuType.PreBuiltDeckBuy, "Menu/Shop/ItemBuy_BDeck_Frontcanvas.prefab");
        Row(MenuType.CardStepupBuy, "Menu/Shop/CardBuy_StepUp_FrontCanvas.prefab");
        Row(MenuType.Present, "Menu/Home/Present/PresentMenu_FrontCanvas.prefab");
        Row(MenuType.Mission, "Menu/Home/Mission/MissionMenu_FrontCanvas.prefab");
        Row(MenuType.BeginnerMission, "Menu/Home/Mission/BeginnerMission_FrontCanvas.prefab");
        Row(MenuType.Record, "Menu/Home/RecordList/RecordMenu_FrontCanvas.prefab");
        Row(MenuType.Download, "Menu/Download/Download_FrontCanvas.prefab");
        Row(MenuType.FriendMenu, "Menu/FriendMenu/FriendMenu_FrontCanvas.prefab");
        Row(MenuType.FriendMatchList, "Menu/FriendBattle/FriendMatch/FriendMatchList_FrontCanvas.prefab");
        Row(MenuType.CodeBattle, "Menu/FriendBattle/CodeBattle/CodeBattle_FrontCanvas.prefab");
        Row(MenuType.FriendManagement, "Menu/FriendBattle/FriendManagement/FriendManagement_FrontCanvas.prefab");
        Row(MenuType.FriendBattle, "Menu/FriendBattle/FriendBattle_FrontCanvas.prefab");
        Row(MenuType.AiOpenBattleTop, "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Top_FrontCanvas.prefab");
        Row(MenuType.AiOpenBattleClose, "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Close_FrontCanvas.prefab");
        Row(MenuType.AiOpenBattleOpen, "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Open_FrontCanvas.prefab");
        Row(MenuType.AiOpenBattleList, "Menu/AiMenu/AiOpenBattle/AIOpenBattle_List_FrontCanvas.prefab");
        Row(MenuType.AiOpenBattleChallenge, "Menu/AiMenu/AiOpenBattle/AIOpenBattle_Challenge_FrontCanvas.prefab");
        return table;
    }
}
