namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// The walk over the menu screens: from home, each menu-bar and home button and every button of each screen that
/// leads on to another screen, and back home; one visit a stretch, each starting and ending at home.
/// </summary>
public static class ScreenWalk
{
    /// <summary>The battle menu's entries: ranked (its matching started and cancelled), free, tag, code, room, tutorials, official AI.</summary>
    public const string BattleMenu = """
        wait BattleButton
        tap BattleButton
        see BATTLE MENU
        tap CrossMatchButton
        see ランクマッチについて
        tap Close
        see MATCHING
        tap MatchingButton
        see AIアドバイスについて
        tap PopupWindow_AIadvice//Button
        see 対戦相手を探しています
        tap CancelButton
        wait MatchingButton
        see MATCHING
        tap Sub_Btn_Back
        see BATTLE MENU
        tap FreeMatchButton
        see フリーマッチ
        see MATCHING
        tap Sub_Btn_Back
        see BATTLE MENU
        tap TagBattleButton
        see pt
        tap Sub_Btn_Back
        see BATTLE MENU
        tap CodeMatchButton
        see 合言葉マッチの合言葉
        tap Sub_Btn_Back
        see BATTLE MENU
        tap FriendMatchButton
        see ルームマッチの合言葉
        tap Sub_Btn_Back
        see BATTLE MENU
        tap TutorialBattleButton
        see 基本チュートリアル
        tap Sub_Btn_Back
        see BATTLE MENU
        tap AiBattleButton
        see オフィシャルAI・最強AIについて
        tap PopupWindowOfficialAiTutorial//Button1
        see 日替わりオフィシャルAIに挑戦しよう
        tap Sub_Btn_Back
        see BATTLE MENU
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>The card menu and back.</summary>
    public const string CardMenu = """
        tap CardButton
        see CARD MENU
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>
    /// The partner hub: training, customize with the profile, the choose screen with the second partner unlocked by
    /// the release ticket, the open battle's entry, a battle published and ended, the joined list; home.
    /// </summary>
    public const string PartnerMenu = """
        settle
        tap AiButton
        see AI MENU
        tap Training
        see パートナーと対戦
        tap Sub_Btn_Back
        see AI MENU
        tap AiMenu_FrontCanvas//Customize
        see AIカスタマイズ
        wait AiCustomize_FrontCanvas//Personal
        tap AiCustomize_FrontCanvas//Personal
        see AIプロフィール
        tap Sub_Btn_Back
        wait AiCustomize_FrontCanvas//Personal
        tap Sub_Btn_Back
        see AI MENU
        tap AiMenu_FrontCanvas//AiChange
        see パートナーAIを切り替えたり
        tap Close
        wait SelectBuddy
        tap ChangeRight
        wait UnlockBuddy
        tap UnlockBuddy
        see パートナー解放
        tap PopupUnlockChara//Button0
        see 解放しました
        tap PopupWindowButtonLR_m//Button0
        tap Sub_Btn_Back
        see AI MENU
        wait OpenBattle
        tap OpenBattle
        see オープンバトルでは
        tap Button1
        see オープンバトルを開催
        wait JoinBattleList
        tap OpenBattle
        see 公開するデッキ
        wait OpenBattleCreate
        tap OpenBattleCreate
        wait StartButtonL
        tap StartButtonL
        see オープンバトルを開催しました。
        tap Button1
        see 公開中のデッキ
        wait OpenBattleForceFinish
        tap OpenBattleForceFinish
        wait EndButtonL
        tap EndButtonL
        see オープンバトルを終了しました。
        tap Button1
        wait OpenBattleCreate
        tap Sub_Btn_Back
        wait JoinBattleList
        tap JoinBattleList
        see 参加したオープンバトルはまだありません
        tap Button1
        tap Sub_Btn_Back
        wait JoinBattleList
        tap Sub_Btn_Back
        see AI MENU
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>The story top, its back numbers: the partners (two once the second is unlocked), a chapter's episodes; back home.</summary>
    public const string Story = """
        tap StoryButton
        see STORY MENU
        tap Story_FrontCanvas//StoryButton
        wait StoryRecordScrollCell
        tap StoryRecordScrollCell
        wait Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#1
        tap Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#1
        see 1話
        wait StoryEpisodeScrollCell
        tap Sub_Btn_Back
        wait Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#1
        tap Sub_Btn_Back
        wait StoryRecordScrollCell
        tap Sub_Btn_Back
        see STORY MENU
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>The shop: the card shop with its normal, step-up and pre-built deck screens, the item shop; home.</summary>
    public const string Shop = """
        tap ShopButton
        see SHOP MENU
        tap BuyCardPack
        see ステップアップパック
        tap BuyCardPack
        see 1パック8枚入り
        tap Sub_Btn_Back
        see ステップアップパック
        tap BuyStepup
        see STEP1/
        tap Sub_Btn_Back
        see ステップアップパック
        tap BuyBuildDeck
        see 3つのデッキ
        tap Sub_Btn_Back
        see ステップアップパック
        tap Sub_Btn_Back
        see SHOP MENU
        tap BuyItem
        see ゴールド 1000
        tap Sub_Btn_Back
        see SHOP MENU
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>Home's own buttons: presents, missions and beginner missions, each left by the menu bar's home button once it holds still; the record list.</summary>
    public const string HomeButtons = """
        tap Present
        wait btnAllGet
        settle
        tap HomeButton
        see フレンド
        wait BattleButton
        tap Mission
        see ミッション
        wait btn_Daily
        settle
        tap HomeButton
        see フレンド
        wait BattleButton
        tap BeginnerMission
        see デッキを作る
        settle
        tap HomeButton
        see フレンド
        wait BattleButton
        tap Record
        see RECORD LIST
        settle
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>The friend menu: friend management (its help closed), the friend match list (its help closed), the code battle; home.</summary>
    public const string Friends = """
        tap FriendButton
        see FRIEND MENU
        tap FriendManagementButton
        see フレンド管理では
        tap PopupWindowFriendManagementTutorial//Close
        see 0/50
        tap Sub_Btn_Back
        see FRIEND MENU
        tap FriendMatchButton
        see フレンド対戦では
        tap PopupWindowFriendBattleTutorial//Close
        see 0/50
        tap Sub_Btn_Back
        see FRIEND MENU
        tap CodeMatchButton
        see 合言葉マッチの合言葉
        tap Sub_Btn_Back
        see FRIEND MENU
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>Home's news, closed; the options menu: the profile card, the settings, the balance and the acknowledgements under other information, the credits.</summary>
    public const string NewsAndOptions = """
        tap News
        wait CloseButton
        tap CloseButton
        wait BattleButton
        tap Option
        wait Player
        tap Player
        wait PopupPlayerInfo//ButtonClose
        see プレイヤー
        tap PopupPlayerInfo//ButtonClose
        wait Setting
        tap Setting
        wait PopupSetting//ButtonClose
        tap PopupSetting//ButtonClose
        wait Other
        tap Other
        wait Qstone
        tap Qstone
        see 合計
        tap PopupQstone//ButtonClose
        wait Copyrights
        tap Copyrights
        wait PopupCopyright//ButtonClose
        tap PopupCopyright//ButtonClose
        wait Qstone
        tap ButtonClose
        wait Credit
        tap Credit
        wait PopupCredit//ButtonClose
        tap PopupCredit//ButtonClose
        wait Credit
        tap ButtonClose
        wait BattleButton
        """;

    /// <summary>
    /// The menu bar from deep screens: a chapter's episodes, the step-up packs, the friend match list and the tutorial
    /// list each left by one of its buttons, then every bar button in turn, home last.
    /// </summary>
    public const string MenuBar = """
        tap StoryButton
        see STORY MENU
        tap Story_FrontCanvas//StoryButton
        wait StoryRecordScrollCell
        tap StoryRecordScrollCell
        wait Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#1
        tap Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#1
        wait StoryEpisodeScrollCell
        tap HomeButton
        see フレンド
        wait BattleButton
        tap ShopButton
        see SHOP MENU
        tap BuyCardPack
        see ステップアップパック
        tap BuyStepup
        see STEP1/
        tap FriendButton
        see FRIEND MENU
        tap FriendMatchButton
        see 0/50
        tap CardButton
        see CARD MENU
        tap HomeButton
        wait BattleButton
        tap BattleButton
        see BATTLE MENU
        tap TutorialBattleButton
        see 基本チュートリアル
        tap ShopButton
        see SHOP MENU
        tap StoryButton
        see STORY MENU
        tap FriendButton
        see FRIEND MENU
        tap HomeButton
        see フレンド
        wait BattleButton
        """;

    /// <summary>One visit from home and back: its steps and the requests it sends, in order.</summary>
    public sealed record Visit(string Name, string Steps, params string[] Requests);

    /// <summary>The visits in the order walked, each named as a failure names it.</summary>
    public static readonly IReadOnlyList<Visit> Visits =
    [
        new("the battle menu's entries", BattleMenu, [.. Enumerable.Repeat("battle/home", 8), "home"]),
        new("the card menu", CardMenu, "home"),
        new("the partner screens", PartnerMenu, "buddy_ai/list", "my/data", "tutorial/progress", "buddy_ai", "open/battle/home", "open/battle/create", "open/battle/force/finish", "open/battle/join/list", "home"),
        new("the story's back numbers", Story, "buddy_ai/list", "story", "buddy_ai/list", "story", "home"),
        new("the shop's screens", Shop, "shop/gacha/list", "shop/list", "shop/gacha/list", "shop/gacha/list", "shop/list", "shop/gacha/list", "shop/list", "home"),
        new("home's buttons", HomeButtons, "gift/list", "home", "mission/list", "home", "mission/list", "home", "battle/record/list", "home"),
        new("the news and the options", NewsAndOptions, "news/list"),
        new("the friend screens", Friends, "friend/list", "friend/list", "home"),
        new("the menu bar from deep screens", MenuBar, "story", "home", "shop/gacha/list", "friend/list", "home", "battle/home", "shop/gacha/list", "story", "home"),
    ];

    /// <summary>Whether a log line says that what a button opens is missing or not in the game yet.</summary>
    public static bool LeadsNowhere(string line) => _nowhere.Any(p => line.Contains(p, StringComparison.Ordinal));

    private static readonly string[] _nowhere =
    [
        "template not loaded", "template not found", "unknown MenuType", "not built yet", "not in this build yet", " did not open", "gameobject not found",
    ];
}
