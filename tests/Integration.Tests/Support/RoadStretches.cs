namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// The road's stretches as a player taps them, one step a line in the engine's step language, shared by the
/// headless road and the window's screen check. Headless, a "shot" step only lets the screen settle, as a player
/// waits for a screen to come in before tapping it.
/// </summary>
public static class RoadStretches
{
    /// <summary>A first start: the logo's warning, the title, the terms, the download question, the with-movie download, home.</summary>
    public const string FirstStartToHome = """
        see タップして次へ
        shot logo
        tap LogoScene//TapField
        see TAP SCREEN
        shot title
        tap TouchScreen
        see 同意
        shot terms
        tap ButtonDecide
        see ダウンロード中はムービーをお楽しみください
        shot download-question
        tap ButtonR
        settle
        shot download
        see フレンド
        wait BattleButton
        shot home
        """;

    /// <summary>The same player's next start: the logo, the title, straight home.</summary>
    public const string SecondStartToHome = """
        see タップして次へ
        tap LogoScene//TapField
        see TAP SCREEN
        tap TouchScreen
        see フレンド
        wait BattleButton
        shot home
        """;

    /// <summary>
    /// A fresh player from the logo through the terms into the tutorial scenario, read by taps: the device, the free
    /// packs' certificate held and the first pack's cards opened.
    /// </summary>
    public const string FreshTitleToPacks = FreshTitleToCertificate + "\n" + """
        hold certificateTouchArea 50
        wait GasyaPack0
        wait TapArea
        tap tapAria
        settle
        shot cards
        """;

    // A fresh player from the logo through the terms and the tutorial scenario's first talks to the packs' certificate.
    private const string FreshTitleToCertificate = """
        see タップして次へ
        tap LogoScene//TapField
        see TAP SCREEN
        tap TouchScreen
        see 同意
        tap ButtonDecide
        see ようこそ
        wait PageMark
        shot tutorial-start
        tap MessageWindow
        see AIデバイス
        wait PageMark
        tap MessageWindow
        see デバイスが手に入りました
        wait PageMark
        tap MessageWindow
        see 10パック
        wait PageMark
        tap MessageWindow
        wait certificateTouchArea
        shot certificate
        """;

    // The tutorial's ten packs (the server's fixed draw), each opened by one tap and left by the next; nine of them
    // hold an Epic or Legendary card that shakes and waits for a tap more. The last leaves for the cards got.
    private const string TenPacks = """
        hold certificateTouchArea 50
        wait GasyaPack0
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        tap tapAria
        wait End
        shot packs-result
        tap End
        """;

    /// <summary>
    /// A fresh player from the logo to the third tutorial battle: the terms, the scenario by taps, the certificate
    /// held, the ten packs opened, the quiz's five answers, the partner and its download, the beginner's answer,
    /// tutorial 0 skipped, the second data downloaded, tutorial 1 skipped; tutorial 2 comes next.
    /// </summary>
    public const string FreshToThirdTutorial = FreshTitleToCertificate + "\n" + TenPacks + "\n" + QuizToPartnerChoice + "\n" + """
        tap SelectBuddy
        see 追加データをダウンロードします
        shot battle-download
        tap ButtonR
        see パートナーが決まりましたね
        wait PageMark
        tap MessageWindow
        see はじめてです
        wait StorySelection
        shot beginner-question
        tap StorySelection
        see では、基本から
        wait PageMark
        tap MessageWindow
        wait TutorialSkipButton
        shot tutorial-0
        tap TutorialSkipButton
        see このチュートリアルをスキップしますか？
        tap ButtonR
        see 追加データをダウンロードします
        shot second-download
        tap ButtonR
        wait TutorialSkipButton
        tap TutorialSkipButton
        see このチュートリアルをスキップしますか？
        tap ButtonR
        """;

    /// <summary>
    /// A fresh player's whole first run from the logo: up to the third tutorial battle, tutorials 2 to 4 skipped, the
    /// closing popup declined, the reward, the contract, a typed name, the whole data downloaded, home.
    /// </summary>
    public const string FirstRun = FreshToThirdTutorial + "\n" + """
        wait TutorialSkipButton
        tap TutorialSkipButton
        see このチュートリアルをスキップしますか？
        tap ButtonR
        wait TutorialSkipButton
        tap TutorialSkipButton
        see このチュートリアルをスキップしますか？
        tap ButtonR
        wait TutorialSkipButton
        tap TutorialSkipButton
        see このチュートリアルをスキップしますか？
        tap ButtonR
        see 基本のチュートリアルはおしまい
        shot closing-popup
        tap TutorialPopUp//NoButton
        see 5つのバトル、おつかれさまでした
        wait PageMark
        tap MessageWindow
        see カードパックを手に入れました
        shot reward
        tap Get
        see 最後に、パートナーと契約
        wait PageMark
        tap MessageWindow
        see 契約が結ばれました
        shot contract
        wait PageMark
        tap MessageWindow
        wait nameInput
        shot name-input
        type nameInput Quell
        tap decide
        see よろしくお願いします、Quellさん
        wait PageMark
        tap MessageWindow
        see さあ、街へ出かけましょう
        wait PageMark
        tap MessageWindow
        see ダウンロード中はムービーをお楽しみください
        shot all-download
        tap ButtonR
        see フレンド
        wait BattleButton
        shot home
        """;

    /// <summary>The same player back at the title: the packs are announced as got, then the quiz's first question.</summary>
    public const string TitleToResumedQuiz = """
        see タップして次へ
        tap LogoScene//TapField
        see TAP SCREEN
        tap TouchScreen
        see カードパックのカードは手に入れてあります
        shot packs-got
        tap Button1
        """ + "\n" + QuizToPartnerChoice;

    // The partner search's talks, the quiz's five questions each answered with its first answer, the partner choice.
    private const string QuizToPartnerChoice = """
        see パートナーAIを探しましょう
        wait PageMark
        tap MessageWindow
        see 5つの質問
        wait PageMark
        tap MessageWindow
        wait StorySelection
        settle
        shot quiz
        wait StorySelection
        tap StorySelection
        settle
        wait StorySelection
        tap StorySelection
        settle
        wait StorySelection
        tap StorySelection
        settle
        wait StorySelection
        tap StorySelection
        settle
        wait StorySelection
        tap StorySelection
        settle
        see 相性がわかりました
        wait PageMark
        tap MessageWindow
        see パートナーを選んでください
        wait PageMark
        tap MessageWindow
        see 決定
        settle
        shot partner-choice
        """;

    /// <summary>Home's battle button, the ranked entry (its help closed) with the deck, MATCHING, the advice question MATCHING opens.</summary>
    public const string HomeToRankedAdvice = """
        tap BattleButton
        see BATTLE MENU
        shot battle-menu
        tap CrossMatchButton
        see ランクマッチについて
        shot entry-help
        tap Close
        see ランクマッチ
        see スターターデッキ
        see MATCHING
        shot entry
        tap MatchingButton
        see AIアドバイスについて
        shot matching-advice
        """;

    /// <summary>The advice question closed: the matching overlay waits for an opponent.</summary>
    public const string AdviceClosed = """
        tap PopupWindow_AIadvice//Button
        see 対戦相手を探しています
        shot overlay
        """;

    /// <summary>Home's battle button, the ranked entry, MATCHING, the advice question closed, the matching overlay.</summary>
    public const string HomeToRankedMatching = HomeToRankedAdvice + "\n" + AdviceClosed;

    /// <summary>The versus intro naming the opponent, then the battle's first choice, the mulligan.</summary>
    public static string Versus(string opponent) => $"""
        see VS
        see {opponent}
        shot versus
        see 決定
        shot mulligan
        """;

    /// <summary>
    /// From the battle menu: the code battle with the player's card and a drawn code, 42 typed (kept as eight digits),
    /// back; the room match showing the same code, back; the tutorial list, the first tutorial's question declined;
    /// the friend menu's code battle with the code, back to the friend menu.
    /// </summary>
    public const string BattleMenuToPasscodesAndTutorials = """
        see BATTLE MENU
        tap CodeMatchButton
        see 合言葉マッチの合言葉
        see スターターデッキ
        see MATCHING
        shot code-battle
        type PasscodeInput 42
        see 00000042
        shot code-typed
        tap Sub_Btn_Back
        see BATTLE MENU
        tap FriendMatchButton
        see ルームマッチの合言葉
        see 00000042
        shot room-match
        tap Btn_help
        see フレンド対戦では
        tap PopupWindowFriendBattleTutorial//RightButton
        see 対戦の流れ
        settle
        shot help-movie
        swipe PopupWindowFriendBattleTutorial//SwipeArea PopupWindowFriendBattleTutorial//LeftButton
        see 8桁の合言葉をフレンドに伝えて
        shot help-last
        tap PopupWindowFriendBattleTutorial//Close
        see ルームマッチの合言葉
        tap Sub_Btn_Back
        see BATTLE MENU
        tap TutorialBattleButton
        see 基本チュートリアル
        see 実戦バトル
        shot tutorial-list
        tap Tutorial0
        see 「バトルの基本」のチュートリアルを始めますか？
        shot tutorial-question
        tap ButtonL
        see 実戦バトル
        tap FriendButton
        see FRIEND MENU
        tap CodeMatchButton
        see 合言葉マッチの合言葉
        see 00000042
        shot friend-code
        tap Sub_Btn_Back
        see FRIEND MENU
        """;

    /// <summary>The tutorial list's first tutorial, its question answered yes.</summary>
    public const string BattleMenuToTutorial0 = """
        see BATTLE MENU
        tap TutorialBattleButton
        see 実戦バトル
        tap Tutorial0
        see 「バトルの基本」のチュートリアルを始めますか？
        tap ButtonR
        """;

    /// <summary>
    /// Tutorial 0 by taps: the guide's talks read on the touch catcher, the left hand card put down as mana, a wrong
    /// hand card touched first (its detour answers), the left card played and paid, the turn ended, the opponent's
    /// turn read; a second mana and minion, the turn ended; a third mana, the first field card dragged onto the
    /// opponent's life, the win read.
    /// </summary>
    public const string Tutorial0ByTaps = """
        see ようこそ！まずはバトルの流れを見てみよう。▼
        shot talk
        tap TutorialTouchScreen
        wait T01_03_01
        see これがあなたの手札だよ。▼
        shot overlay
        tap TutorialTouchScreen
        see 左にいるのがあなたのフォース。▼
        tap TutorialTouchScreen
        see カードをベースに置くとマナになるよ。
        tap TutorialTouchScreen
        see マナステップ
        drag PlayerHand//Card#0 HandLayout//ManaSelect
        see 次はカードを出そう。左のカードを使うよ。▼
        shot lifted
        tap TutorialTouchScreen
        see 左のカードを上へドラッグしてね。▼
        tap TutorialTouchScreen
        tap PlayerHand//Card#2
        see そのカードじゃないよ。左のカードを出そう。
        shot detour
        tap TutorialTouchScreen
        # The catcher's tap folded the hand: a touch opens it again.
        tap PlayerHand//Card#0
        drag PlayerHand//Card#0 HandLayout//ManaSelect
        see 支払うマナを選んでください
        see カードを出すにはマナが要るよ。▼
        tap TutorialTouchScreen
        see ベースのカードを選んでマナを払おう。▼
        tap TutorialTouchScreen
        tap OverlayCanvas//Decide
        see 出したばかりのカードはまだ攻撃できないよ。ターンを終了しよう。▼
        tap TutorialTouchScreen
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see 相手のターンだよ。相手はマナを置くだけみたい。▼
        tap TutorialTouchScreen
        see マナステップ
        drag PlayerHand//Card#1 HandLayout//ManaSelect
        see メインステップ
        drag PlayerHand//Card#0 HandLayout//ManaSelect
        see 支払うマナを選んでください
        tap OverlayCanvas//Decide
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see マナステップ
        drag PlayerHand//Card#0 HandLayout//ManaSelect
        see フィールドのカードを相手のライフへドラッグして攻撃しよう！▼
        tap TutorialTouchScreen
        drag PerspectiveView//Card#0 OpponentLife
        see やったね！あなたの勝ち！▼
        shot win
        tap TutorialTouchScreen
        """;

    /// <summary>
    /// Tutorial 0's choices alone, for a player whose talks are read as they come (<see cref="Road.RoadClient.ReadTutorialTalks"/>):
    /// each tap waits until the talk in front has been read.
    /// </summary>
    public const string Tutorial0Choices = """
        see マナステップ
        drag PlayerHand//Card#0 HandLayout//ManaSelect
        see メインステップ
        tap PlayerHand//Card#0
        drag PlayerHand//Card#0 HandLayout//ManaSelect
        see 支払うマナを選んでください
        tap OverlayCanvas//Decide
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see マナステップ
        drag PlayerHand//Card#1 HandLayout//ManaSelect
        see メインステップ
        drag PlayerHand//Card#0 HandLayout//ManaSelect
        see 支払うマナを選んでください
        tap OverlayCanvas//Decide
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see マナステップ
        drag PlayerHand//Card#0 HandLayout//ManaSelect
        see メインステップ
        drag PerspectiveView//Card#0 OpponentLife
        """;

    /// <summary>Home's battle button, the code battle, the eight digits typed, MATCHING, the advice closed, the overlay.</summary>
    public static string HomeToCodeMatching(string code) => $"""
        wait BattleButton
        tap BattleButton
        see BATTLE MENU
        tap CodeMatchButton
        see 合言葉マッチの合言葉
        see スターターデッキ
        type PasscodeInput {code}
        see {code}
        shot code-entry
        tap MatchingButton
        see AIアドバイスについて
        tap PopupWindow_AIadvice//Button
        see 対戦相手を探しています
        shot code-overlay
        """;

    /// <summary>
    /// A code battle's result after a retire: the outcome, the growth, the report (its help closed), the enlarged
    /// report (its help closed) naming the rival, the report's friend request sent, back on the code battle, then the battle menu and home.
    /// </summary>
    public static string CodeResult(string rivalName) => $"""
        wait NextButton
        shot code-result
        tap NextButton
        see パートナーの成長
        tap NextButton
        see バトルレポート
        see バトルレポートでは
        tap Close
        tap BattleReportConfigureButton
        see リプレイやリトライができます
        tap BattleReportPopupHelp//Close
        see {rivalName}
        shot code-report
        tap BattleReportPopup//Close
        tap BattleReportFriendButton
        see フレンド申請を送りました。
        tap Button1
        tap NextButton
        see 合言葉マッチの合言葉
        shot code-again
        tap Sub_Btn_Back
        see BATTLE MENU
        tap Btn_Back
        wait BattleButton
        """;

    /// <summary>After a "match" link with <paramref name="code"/>: the code battle shows it, back, and the room match shows it too.</summary>
    public static string LinkedCode(string code) => $"""
        see 合言葉マッチの合言葉
        see {code}
        shot linked-code
        tap Sub_Btn_Back
        see BATTLE MENU
        tap FriendMatchButton
        see ルームマッチの合言葉
        see {code}
        shot linked-room
        tap Sub_Btn_Back
        see BATTLE MENU
        """;

    /// <summary>Home's battle button, the free entry with the deck, MATCHING, the advice question closed, the matching overlay.</summary>
    public const string HomeToFreeMatching = """
        tap BattleButton
        see BATTLE MENU
        tap FreeMatchButton
        see フリーマッチ
        see スターターデッキ
        see MATCHING
        shot free-entry
        tap MatchingButton
        see AIアドバイスについて
        shot free-matching-advice
        tap PopupWindow_AIadvice//Button
        see 対戦相手を探しています
        shot free-matching
        """;

    /// <summary>The battle menu's button, its retire and the question's "リタイアする": the battle is lost.</summary>
    public const string Retire = """
        tap MenuButton
        see リタイアする
        shot battle-menu-popup
        tap Retire
        see リタイアする
        shot retire-question
        tap ButtonR
        """;

    /// <summary>A free match's result: the outcome's tiles, the partner's growth, the report, the partner check's left button, home.</summary>
    public const string FreeResult = """
        see 獲得報酬
        see 参加報酬
        wait RewardIcon
        shot free-rewards
        """ + "\n" + GrowthAndReport + "\n" + """
        shot free-report
        """ + "\n" + PartnerCheck + "\n" + """
        see フレンド
        wait BattleButton
        shot free-home
        """;

    // From the tiles on: the partner's growth, then the report.
    private const string GrowthAndReport = """
        tap NextButton
        see パートナーの成長
        shot growth
        tap NextButton
        see バトルレポート
        """;

    /// <summary>
    /// The enlarged report (its help closed, its drawing skipped by a tap), the third turn's mark, then the second
    /// turn's, the replay question answered yes: the battle
    /// plays again from turn 2 with the report floating over it; the speed button to 1.5, the stop button (so the
    /// short battle does not end first), the end question answered yes, and the enlarged report is back at turn 2;
    /// a second replay from there (the downloaded responses kept) and back; the last turn's retry (its help the first
    /// time, the question, the retry battle under the panel) ended at once, back at that turn without a retry line;
    /// the retry asked again (no help this time) and played to a win: its result's enlarged report. The battle runs on under the panel, so its pictures are taken at once.
    /// </summary>
    public const string ReportReplay = """
        tap BattleReportConfigureButton
        see リプレイやリトライができます
        tap BattleReportPopupHelp//Close
        tap BattleReportPopup//SkipTouchPlate
        wait BattleReportPopup//TouchBoad#1
        shot report-enlarged
        tap BattleReportPopup//TouchBoad#2
        see ターン 3
        tap BattleReportPopup//TouchBoad#1
        see ターン 2
        tap BattleReportPopup//ReplayButton
        see 2ターン目からリプレイを再生しますか
        shot replay-question
        tap ButtonR
        wait BattleReportPopup_Replay//ReplaySpeedButton
        see ターン 2
        snap replay-panel
        tap ReplaySpeedButton
        see 1.5
        snap replay-fast
        tap ReplayStopButton
        tap ReplayEndButton
        see リプレイを終了しますか
        snap replay-end-question
        tap ButtonR
        wait BattleReportPopup//ReplayButton
        see ターン 2
        shot report-back
        tap BattleReportPopup//ReplayButton
        see 2ターン目からリプレイを再生しますか
        tap ButtonR
        wait BattleReportPopup_Replay//ReplayStopButton
        tap ReplayStopButton
        tap ReplayEndButton
        see リプレイを終了しますか
        tap ButtonR
        wait BattleReportPopup//ReplayButton
        see ターン 2
        tap BattleReportPopup//TouchBoad#4
        see ターン 5
        tap BattleReportPopup//RetryBattleButton
        see 再挑戦では
        shot retry-help
        tap IfBattleReportHelp//Close
        see 5ターン目から再挑戦しますか
        shot retry-question
        tap ButtonR
        wait BattleReportPopup_Replay//ReplayEndButton
        snap retry-panel
        tap ReplayEndButton
        see 再挑戦バトルを終了しますか
        tap ButtonR
        wait BattleReportPopup//RetryBattleButton
        see ターン 5
        shot retry-cancelled
        tap BattleReportPopup//RetryBattleButton
        see 5ターン目から再挑戦しますか
        tap ButtonR
        wait BattleReportPopup_Replay//ReplayEndButton
        """ + "\n" + RoadSteps.RetryLastTurn + "\n" + """
        see バトルレポート
        shot retry-result
        tap BattleReportConfigureButton
        wait BattleReportPopup//RetryBattleButton
        shot retry-result-enlarged
        """;

    // The report's next, then the partner's battle has ended: the replay question, answered with its left button.
    private const string PartnerCheck = """
        tap NextButton
        see リプレイを見ますか
        shot partner-check
        tap ButtonL
        """;

    /// <summary>
    /// A ranked win's result: the outcome's tiles and the rank gauge, the partner's growth, the report with its help
    /// closed, its replays and retries up to the won retry's enlarged report.
    /// </summary>
    public const string RankedResult = """
        see 獲得報酬
        see 勝利報酬
        see 次のランクまで
        shot rewards-rank-gauge
        """ + "\n" + GrowthAndReport + "\n" + """
        see バトルレポートでは
        shot report-help
        tap Close
        """ + "\n" + ReportReplay;

    /// <summary>
    /// The won retry's result closed: its report's next goes where the retried ranked battle goes, the ranked entry;
    /// back to the battle menu and back home.
    /// </summary>
    public const string RetryResultHome = """
        tap BattleReportPopup//Close
        see バトルレポート
        tap NextButton
        see MATCHING
        shot ranked-entry
        tap Sub_Btn_Back
        see BATTLE MENU
        shot battle-menu-again
        tap Btn_Back
        see フレンド
        wait BattleButton
        shot home-again
        """;

    /// <summary>
    /// Home's shop button, the shop top, the card shop, the normal packs, two packs for gold counted and checked,
    /// the check step closed back to the count, the rate list, the step-up packs at their first step, back home.
    /// </summary>
    public const string HomeToShop = """
        wait BattleButton
        see ミッション
        settle
        tap ShopButton
        see SHOP MENU
        shot shop-top
        tap BuyCardPack
        see ステップアップパック
        shot card-shop
        tap BuyCardPack
        see 1パック8枚入り
        shot card-pack
        tap BuyWithGold
        see 購入数を選択
        tap Add
        see 2パック購入
        shot count
        tap Buy
        see 購入確認
        shot check
        tap Close
        see 2パック購入
        tap Close
        tap EmittionRate
        see 通常枠のカード
        shot rates
        tap PopupWindowEmissionRate//CardList#0
        see 収録カード一覧
        wait PopupShowDeckCardScrollCell
        shot pack-cards
        tap PopupShowCardPack//Close
        tap PopupWindowEmissionRate//Close
        tap Sub_Btn_Back
        see ステップアップパック
        tap BuyStepup
        see STEP1/
        shot step-up
        tap Sub_Btn_Back
        see ステップアップパック
        tap Sub_Btn_Back
        see SHOP MENU
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>From home: the card menu, then the collection with all its cards.</summary>
    public const string HomeToCollectionGrid = """
        wait BattleButton
        tap CardButton
        see CARD MENU
        shot card-menu
        tap CardCollectionButton
        wait CardPageViewCell
        shot collection
        """;

    /// <summary>
    /// In the collection: the first card's info panel, its detail popup, a drag left to the next card; the ability
    /// texts and the keyword box read in Japanese.
    /// </summary>
    public const string CollectionDetail = """
        tap CardList/CardPageViewCell#0
        wait OpenDetail
        see 相手のミニオン1体に500ダメージを与える。
        shot card-info
        tap OpenDetail
        wait CloseButton
        see 【登場時】
        shot detail
        drag InputSwipe CardListNumLabel
        # Pictured once the next card rests, before its keywords' explanation opens two seconds on.
        settle
        see 速攻
        snap detail-next
        """;

    /// <summary>The detail popup's close button, back on the collection.</summary>
    public const string DetailClose = """
        tap CloseButton
        settle
        """;

    /// <summary>In the collection: the red colour alone.</summary>
    public const string CollectionRed = """
        tap Color_Red
        settle
        shot collection-red
        """;

    /// <summary>In the collection: the filter popup, its sort list's cost-first order decided.</summary>
    public const string CollectionSort = """
        tap OpenCardFiler
        see -カードコレクション-
        shot filter
        tap SortMode
        see コスト>色
        shot sort-list
        tap PopupSortList//Button#1
        wait PopupCardFilterMenu
        tap Decide
        settle
        shot collection-sorted
        """;

    /// <summary>The collection's home button, back to home.</summary>
    public const string CollectionHome = """
        tap Footer//Home
        see フレンド
        wait BattleButton
        shot collection-home
        """;

    /// <summary>
    /// In the collection: the dismantle panel slid in, the first card of its card list flicked up into the dismantle
    /// list, every surplus copy marked, the confirmation with its warnings, the dismantle, and the panel slid out.
    /// </summary>
    public const string CollectionDismantle = """
        tap OpenCardDismantle
        wait DismantleCardListView//btn
        see カードリスト
        shot dismantle-panel
        flick DismantleCardListView//btn up
        settle
        shot dismantle-marked
        tap Surplus
        settle
        shot dismantle-surplus
        tap Dismantle
        wait btn_Disassembly
        see 分解確認
        shot dismantle-confirm
        tap btn_Disassembly
        see 分解するカードを
        settle
        shot dismantle-done
        tap OpenCardList
        settle
        """;

    /// <summary>
    /// In the collection: the last red card's (a Legendary's) detail popup, its surplus dismantled through the
    /// confirmation, the card before it crafted with the spirits, then its premium craft short of copies and the help page.
    /// </summary>
    public const string CollectionCraft = """
        tap CardList/CardPageViewCell#9
        tap OpenDetail
        wait CloseButton
        shot detail
        tap btnSurplus
        wait btn_Disassembly
        shot disassembly
        tap btn_Disassembly
        wait Button1
        shot dismantled
        tap Button1
        settle
        shot detail-after
        tap Btn_SubIndex
        settle
        tap btnCreate
        wait ButtonR
        shot craft
        tap ButtonR
        wait Button1
        shot crafted
        tap Button1
        settle
        tap CraftPremiumButton
        wait CreatePremiumFromCard
        shot premium-root
        tap CreatePremiumFromCard
        wait Button1
        shot premium-shortage
        tap Button1
        settle
        tap Help
        wait Text
        shot premium-help
        """;

    /// <summary>From home: the card menu, the collection, a card's detail popup, the red colour alone, the filter's cost-first order, home.</summary>
    public const string HomeToCollection = HomeToCollectionGrid + "\n" + CollectionDetail + "\n" + DetailClose + "\n" + CollectionRed + "\n" + CollectionSort + "\n" + CollectionHome;

    /// <summary>Home's beginner-mission button, then the deck mission's road through the deck scene and back home.</summary>
    public const string HomeToDeckAndHome = """
        wait BattleButton
        tap BeginnerMission
        """ + "\n" + BeginnerToDeckAndHome;

    /// <summary>
    /// From home: one normal pack bought for gold and decided, the certificate held, the packs, the first cards
    /// revealed, the rest skipped to the result list, its end back to the pack screen, then home.
    /// </summary>
    public const string ShopPurchase = """
        wait BattleButton
        tap ShopButton
        see SHOP MENU
        tap BuyCardPack
        see ステップアップパック
        tap BuyCardPack
        see 1パック8枚入り
        tap BuyWithGold
        see 購入数を選択
        tap Buy
        see 購入確認
        tap Decide
        wait certificateTouchArea
        shot certificate
        hold certificateTouchArea 50
        wait GasyaPack0
        snap packs
        wait TapArea
        tap tapAria
        settle
        shot cards
        tap ButtonNext
        wait End
        shot result
        tap End
        see 1パック8枚入り
        tap Sub_Btn_Back
        see ステップアップパック
        tap Sub_Btn_Back
        see SHOP MENU
        tap Btn_Back
        wait BattleButton
        """;

    /// <summary>
    /// From home through the item shop (the gold item confirmed and bought, the premium header down by 100), back to
    /// the card shop's pre-built decks (the second deck chosen, confirmed and bought into the deck editor's list),
    /// home, and the present box received whole with the premium card's explanation closed.
    /// </summary>
    public const string HomeThroughItemShopAndDecks = """
        wait BattleButton
        see ミッション
        settle
        tap ShopButton
        see SHOP MENU
        tap BuyItem
        see ゴールド 1000
        shot item-shop
        tap ItemBuyScroll//btnBuy#0
        see アイテム購入
        shot item-check
        tap Decide
        see アイテムの購入が完了しました
        shot item-bought
        tap Button1
        see 200
        tap Sub_Btn_Back
        see SHOP MENU
        tap BuyCardPack
        see ステップアップパック
        tap BuyBuildDeck
        see 3つのデッキ
        settle
        shot pre-built
        tap buyDeckButton
        see デッキを選択
        tap PopupWindow_DeckChoice//Toggle#1
        shot deck-choice
        tap decideButton
        see デッキ購入
        shot deck-check
        tap Decide
        see デッキリストに追加されました
        shot deck-bought
        tap Button1
        see 2/36
        see 紫緑スターター
        shot deck-added
        tap Footer//Home
        see フレンド
        wait BattleButton
        tap Present
        wait btnAllGet
        settle
        tap btnAllGet
        wait ButtonOk
        tap ButtonOk
        wait Button1
        shot received
        tap Button1
        wait Present_PopupPremiamInfo
        shot premium-info
        tap Present_PopupPremiamInfo//Close
        see 受け取れるプレゼントはありません
        """;

    /// <summary>
    /// From the beginner missions: the deck mission's challenge and OK, the deck scene with the starter deck, its
    /// row, the editor (the first visit's help closed), Green alone (no starter card is green, so none is at its limit)
    /// and a green card dragged onto the strip (41), every colour again and a strip card dragged out (40), Red alone, the name window decided with the default name, the save
    /// and its completion closed, back to the list, and home.
    /// </summary>
    public const string BeginnerToDeckAndHome = """
        see デッキを作る
        tap Cells//btn_Challenge#1
        see マイデッキ
        shot deck-mission
        tap ButtonR
        see 1/36
        see スターターデッキ
        shot deck-list
        tap Cells//DeckPlate
        see デッキ編集について
        shot deck-help
        tap Close
        see フォース
        shot deck-editor
        wait DeckCardScrollView//btn#1
        tap ColorFilter//Green
        settle
        swipe CardPageView//btn#0 DeckCardScrollView//btn#1
        see 41
        settle
        shot deck-drag-in
        tap ColorFilter//Green
        settle
        swipe DeckCardScrollView//btn#0 ColorFilter//Red
        see 40
        settle
        shot deck-drag-out
        tap ColorFilter//Red
        tap Header//Name
        see デッキ名の変更
        shot deck-name
        tap DecideButton
        tap Save
        see デッキを保存しました
        shot deck-saved
        tap Button1
        tap Header//Back
        see 1/36
        shot deck-list-again
        tap Footer//Home
        see フレンド
        wait BattleButton
        shot deck-home
        """;

    /// <summary>From home to the story scene's first line, the nurse standing in the centre.</summary>
    public const string HomeToStoryText = """
        tap StoryButton
        see STORY MENU
        see 第1章 夜の診療所
        shot story-top
        tap Story_FrontCanvas//NewStoryButton
        see プレイヤーさん。来てくれたんですね。
        wait LayerCenter
        shot story-text
        """;

    /// <summary>The first episode's next lines, each voiced, then the back log: a past line's voice again, and closed.</summary>
    public const string StoryLinesAndBacklog = """
        tap MessageWindow
        see とても静かになるんです。
        tap MessageWindow
        see 付き合ってくれますか？
        shot story-nurse
        tap BacklogButton
        wait Backlog
        tap Backlog//BacklogVoice#1
        shot backlog
        tap BacklogClose
        """;

    /// <summary>
    /// The first episode's choice: the question with its three numbered choices and one standing apart, the second
    /// taken and its branch's line; the settings popup over it, its text speed dragged to the fastest and closed;
    /// the picture the chapter lays over the story with its line.
    /// </summary>
    public const string StoryChoiceAndSettings = """
        tap MessageWindow
        see どの札から並べましょうか？
        see 赤の札から
        see 青の札から
        see 緑の札から
        see 今夜は話をしたい
        shot story-choice
        tap SelectionList//StorySelection#1
        see 静かな夜にぴったりです。
        tap SettingButton
        wait StoryCell0//Slider
        shot story-settings
        drag StoryCell0//Slider StoryCell0//Level4
        settle
        shot story-settings-fast
        tap Close
        tap MessageWindow
        see あの夜の診療所の写真なんです。
        wait InsertPicture
        shot story-insert
        """;

    /// <summary>
    /// The rest of the first episode (its second chapter: the location banner, the police beside the nurse for a line
    /// of both, a flash, a sprite of stars, the stage half dimmed under the last line), the skip of the next, which
    /// has a battle: the story battle screen.
    /// </summary>
    public const string StoryToTop = """
        tap MessageWindow
        see 診療所の裏口
        shot location
        see ミナ&ケイ
        shot multi-talk
        tap MessageWindow
        see 覚えていますか？
        shot sparkle
        tap MessageWindow
        # The window's white flash waits for a tap once it is up.
        wait Window
        tap MessageWindow
        see 花びらが舞っています。
        shot mask
        tap MessageWindow
        see あなたの番ですよ。
        # At the fastest text speed the line is out at once; the page's half fade takes its 0.4 s.
        settle
        shot fade-half
        tap MessageWindow
        see また明日の夜も、来てくださいね。
        tap MessageWindow
        see STORY MENU
        wait Story_FrontCanvas//NewIcon
        tap Story_FrontCanvas//NewStoryButton
        see 手加減しませんからね。
        tap SkipIcon
        see スキップしますか？
        shot skip-question
        tap ButtonR
        see とバトル
        """;

    /// <summary>The versus intro and the mulligan by the standard script's choice (the fourth card, then decide).</summary>
    public const string StandardMulligan = """
        see VS
        shot versus
        wait Mulligan//Slot3
        shot mulligan
        tap Mulligan//Slot3
        tap Center
        """;

    /// <summary>
    /// The standard battle's choices by taps: hand cards dragged up into the mana step and the main step (each
    /// paid with its default mana and decided), turns ended by the turn-end button once the hand is lowered,
    /// attacks dragged from the first field card onto the opponent's life and confirmed, the own second minion
    /// (the third card on the board, after the opponent's) blocking and confirmed, the last mana step passed.
    /// </summary>
    public const string StandardBattle = """
        see マナステップ
        drag PlayerHand//Card#0 FieldLayout
        see メインステップ
        drag PlayerHand//Card#0 FieldLayout
        wait Decide
        shot main-choice
        tap Decide
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see マナステップ
        drag PlayerHand//Card#1 FieldLayout
        see メインステップ
        drag PlayerHand//Card#0 FieldLayout
        wait Decide
        tap Decide
        see メインステップ
        drag PerspectiveView//Card#0 OpponentLife
        wait Decide
        shot attack
        tap Decide
        see メインステップ
        tap FieldLayout
        tap NextButton//Touch
        see ブロックするミニオンを選んでください
        shot block
        tap PerspectiveView//Card#2
        tap Center
        see マナステップ
        tap FieldLayout
        tap NextButton//Touch
        see メインステップ
        drag PerspectiveView//Card#0 OpponentLife
        wait Decide
        tap Decide
        """;

    /// <summary>
    /// The story battle screen after the skipped episode: the partner and the police trading lines, the opponent's
    /// deck looked at in the deck view and closed, the starter deck chosen, the start asked and answered; the versus, the standard battle won by
    /// taps, the result, and the story top offering the next episode.
    /// </summary>
    public const string StoryBattleToTop = """
        see 勝負を始めよう。
        wait ShowOpponentDeckButton
        shot story-battle
        tap ShowOpponentDeckButton
        see リク・シグナルのデッキ
        wait PopupShowDeckCardScrollCell
        shot opponent-deck
        tap PopupShowDeck//Close
        wait SelectPlayerDeckButton
        tap SelectPlayerDeckButton
        tap PopupWindowListButtonLR//DeckScrollViewCell#0
        tap ButtonR
        see スターターデッキ
        tap StartButton
        see ストーリーバトルを開始しますか？
        tap ButtonR
        """ + "\n" + StandardMulligan + "\n" + StandardBattle + "\n" + """
        see WIN
        snap story-win
        """ + "\n" + StoryResult + "\n" + """
        see STORY MENU
        see 第2章 分かれ道
        wait Story_FrontCanvas//NewStoryButton
        shot story-top-again
        """;

    /// <summary>A result's phases from its first NEXT: the partner's growth skipped, the report's first-visit help closed, the report.</summary>
    public const string ResultToReport = """
        wait ResultScene//NextButton
        tap ResultScene//NextButton
        see パートナーの成長
        tap GrowthSkipPlate
        tap ResultScene//NextButton
        see バトルレポートでは
        tap Close
        see バトルレポート
        """;

    // A story battle's result, from the outcome to its way back to the story top.
    private const string StoryResult = ResultToReport + "\n" + """
        tap ResultScene//NextButton
        """;

    /// <summary>
    /// The back numbers from the story top: one partner, so straight to its chapters; the first chapter's episodes;
    /// its first episode played, skipped, and the story top again.
    /// </summary>
    public const string StoryBackNumbers = """
        tap Story_FrontCanvas//StoryButton
        see 1章 夜の診療所
        wait Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#1
        shot chapters
        tap Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#1
        see 2話
        shot episodes
        tap Story_RecordLog2_FrontCanvas//StoryEpisodeScrollCell#0
        see プレイヤーさん。来てくれたんですね。
        tap SkipIcon
        see スキップしますか？
        tap ButtonR
        see STORY MENU
        wait Story_FrontCanvas//NewStoryButton
        shot story-top-last
        """;

    /// <summary>
    /// Home's story button, the story top, its episode played page by page through both of its chapters and back to
    /// the story top; then the next episode, skipped by the skip button's question, its story battle won, the story
    /// top with the episode after it, and the back numbers' first episode played and skipped.
    /// </summary>
    public const string HomeToStory = HomeToStoryText + "\n" + StoryLinesAndBacklog + "\n" + StoryChoiceAndSettings + "\n" + StoryToTop + "\n" + StoryBattleToTop + "\n" + StoryBackNumbers;


    /// <summary>
    /// From home after a finished battle: home's record button, the record list with the battle's row, the row's
    /// report (its rewards were received), the report closed, back home.
    /// </summary>
    public const string HomeToRecord = """
        tap Record
        see RECORD LIST
        wait RecordScroll//Report
        shot record-list
        tap RecordScroll//Report
        see バトルレポート
        wait BattleReportPopup_RecordMenu//Close
        shot record-report
        tap BattleReportPopup_RecordMenu//Close
        see RECORD LIST
        tap Btn_Back
        see フレンド
        wait BattleButton
        shot record-home
        """;

    /// <summary>
    /// From home after the ranked win: the record list with the win's row, its lock on and off again, the filter
    /// without unlocked records hiding it, back home.
    /// </summary>
    public const string RecordLockAndFilter = """
        tap Record
        see RECORD LIST
        wait RecordScroll//Lock
        shot record-row
        tap RecordScroll//Lock
        settle
        tap RecordScroll//Lock
        settle
        tap btn_Unlock
        see 戦績はありません
        shot record-filtered
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>
    /// From home: the ranked entry's ranking with the player's row and its rank rewards, the battle menu's official
    /// records, the tag battle entry at rank 1 with 400 points, back home.
    /// </summary>
    public const string BattleMenuLists = """
        tap BattleButton
        see BATTLE MENU
        tap CrossMatchButton
        see MATCHING
        tap Top100Button
        see β RANKING
        wait PlayerRankCell
        shot ranking
        tap Button1
        tap RankItemButton
        see ランク報酬
        see ゴールド
        shot rank-rewards
        tap Button1
        tap Sub_Btn_Back
        see BATTLE MENU
        tap BattleRecordButton
        see 過去の戦績
        shot official-records
        tap CloseButton
        tap TagBattleButton
        see 400 pt
        shot tag-entry
        tap Sub_Btn_Back
        see BATTLE MENU
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>
    /// Home's partner button, the hub's choose screen with its first-visit help closed and the nurse in front with
    /// the partner mark; the next partner unlocked for the one release ticket, the one after refused for want of
    /// one, the nurse chosen again through the change question; the customize menu's profile and its second level's
    /// way to the choose screen, back to the hub.
    /// </summary>
    public const string HomeToPartnerChange = """
        wait BattleButton
        see ミッション
        settle
        tap AiButton
        see AI MENU
        tap AiMenu_FrontCanvas//AiChange
        see パートナーAIを切り替えたり
        shot change-help
        tap Close
        see ミナ・ホワイト
        wait SelectBuddy
        shot change-menu
        tap ChangeRight
        wait UnlockBuddy
        shot change-locked
        tap UnlockBuddy
        see パートナー解放
        shot change-unlock
        tap PopupUnlockChara//Button0
        see 解放しました
        shot change-unlocked
        tap PopupWindowButtonLR_m//Button0
        tap ChangeRight
        wait UnlockBuddy
        tap UnlockBuddy
        see 足りません
        shot change-shortage
        tap PopupUnlockError//Button1
        tap ChangeLeft
        settle
        tap ChangeLeft
        settle
        tap SelectBuddy
        see パートナーを変更しますか
        shot change-popup
        tap PopupChangeBuddy//Button0
        see AI MENU
        wait AiMenu_FrontCanvas//Customize
        shot change-hub
        tap AiMenu_FrontCanvas//Customize
        see AIカスタマイズ
        wait AiCustomize_FrontCanvas//Personal
        tap AiCustomize_FrontCanvas//Personal
        see AIプロフィール
        shot change-profile
        tap Sub_Btn_Back
        see AIカスタマイズ
        wait AiCustomize_FrontCanvas//Customize
        tap AiCustomize_FrontCanvas//Customize
        wait ChangeAi
        tap ChangeAi
        see パートナー変更
        wait SelectBuddy
        tap Sub_Btn_Back
        see AIカスタマイズ
        wait ChangeAi
        shot change-customize-sub
        tap Sub_Btn_Back
        wait AiCustomize_FrontCanvas//Personal
        tap Sub_Btn_Back
        see AI MENU
        shot change-back
        """;

    /// <summary>
    /// Home's partner button, the hub, talk mode with a tap on the head (its line and the synchro ring) and a drag,
    /// out of talk mode, the customize menu with the profile and its second level, back to the hub, the training screen, the partner's kind with both starter decks, the battle's advice
    /// question closed and the versus intro.
    /// </summary>
    public const string HomeToTraining = """
        wait BattleButton
        see ミッション
        settle
        tap AiButton
        see AI MENU
        shot ai-menu
        tap AiCommunication
        settle
        shot talk
        tap Nurse_model//b_C_Head
        see シンクロ
        snap talk-ring
        settle
        drag Nurse_model//b_C_Head Nurse_model//b_C_Waist
        tap AiCommunication
        see AI MENU
        tap Customize
        see AIカスタマイズ
        wait AiCustomize_FrontCanvas//Personal
        shot customize
        tap AiCustomize_FrontCanvas//Personal
        see AIプロフィール
        see 好きな食べ物：おかゆ
        shot profile
        tap Sub_Btn_Back
        see AIカスタマイズ
        wait AiCustomize_FrontCanvas//Personal
        tap AiCustomize_FrontCanvas//Customize
        wait ChangeAi
        shot customize-sub
        tap Sub_Btn_Back
        wait AiCustomize_FrontCanvas//Personal
        tap Sub_Btn_Back
        see AI MENU
        tap Training
        see パートナーと対戦
        shot training
        tap VsBuddy
        see スターターデッキ
        shot training-sub
        tap BuddyBattleButton
        see AIアドバイスについて
        shot training-advice
        tap PopupWindow_AIadvice//Button
        see VS
        shot training-versus
        see 決定
        """;

    /// <summary>
    /// Home's partner button, the hub's open battle: its first-visit guide closed, the host button to the no-battle
    /// screen, published through the start question, the running screen with its link copied, ended early through the
    /// end question back to the no-battle screen, and back through the entry to the hub.
    /// </summary>
    public const string HomeToOpenBattle = """
        wait BattleButton
        see ミッション
        settle
        tap AiButton
        see AI MENU
        wait OpenBattle
        tap OpenBattle
        see オープンバトルでは
        shot open-battle-help
        tap Button1
        see オープンバトルを開催
        wait JoinBattleList
        shot open-battle-top
        tap OpenBattle
        see 公開するデッキ
        wait OpenBattleCreate
        shot open-battle-close
        tap OpenBattleCreate
        wait StartButtonL
        shot open-battle-start
        tap StartButtonL
        see オープンバトルを開催しました。
        tap Button1
        see 公開中のデッキ
        see /dmz/openbattle.html?codematch=
        wait OpenBattleForceFinish
        shot open-battle-open
        tap UrlCopy
        tap OpenBattleForceFinish
        wait EndButtonL
        shot open-battle-end
        tap EndButtonL
        see オープンバトルを終了しました。
        tap Button1
        see 公開するデッキ
        wait OpenBattleCreate
        shot open-battle-closed
        tap Sub_Btn_Back
        wait JoinBattleList
        tap Sub_Btn_Back
        see AI MENU
        wait Training
        shot open-battle-hub
        """;

    /// <summary>
    /// A retired training battle's result: the outcome's tiles, the partner's growth, the report with its first-visit help
    /// closed; then the training screen again, back to the hub and back home.
    /// </summary>
    public const string TrainingResult = """
        see 参加報酬
        wait RewardIcon
        shot training-result
        """ + "\n" + GrowthAndReport + "\n" + """
        see バトルレポートでは
        tap Close
        shot training-report
        tap NextButton
        see パートナーと対戦
        wait VsBuddy
        shot training-again
        tap Sub_Btn_Back
        see AI MENU
        wait Training
        tap Btn_Back
        see フレンド
        wait BattleButton
        shot training-home
        """;

    /// <summary>
    /// At home, the question an open battle's launch link asked answered later; the hub, the open battle entry with its
    /// guide closed, the list of joined battles with the one row still open and nobody's result, the row's challenge
    /// screen with the host's partner and countdown, the deck confirmation taken, the versus intro.
    /// </summary>
    public const string OpenBattleLinkToChallenge = """
        see 今すぐ挑戦しますか
        shot open-battle-start
        tap ButtonL
        wait BattleButton
        settle
        tap AiButton
        see AI MENU
        tap OpenBattle
        wait Button1
        tap Button1
        wait JoinBattleList
        tap JoinBattleList
        wait OpenBattleCell
        see 挑戦できる
        shot open-battle-list
        tap OpenBattleCell
        wait Challenge
        see 開催者
        shot open-battle-challenge
        tap Challenge
        see このデッキで挑戦しますか
        shot open-battle-confirm
        tap ButtonR
        see VS
        shot open-battle-versus
        see 決定
        """;

    /// <summary>
    /// A retired open battle's result, back on the open battle entry; the list again with the row's loss, its tap
    /// refused as already taken on; back to the entry, back to the hub.
    /// </summary>
    public const string OpenBattleResultToHub = """
        see 参加報酬
        wait RewardIcon
        shot open-battle-result
        """ + "\n" + GrowthAndReport + "\n" + """
        see バトルレポートでは
        tap Close
        tap NextButton
        wait JoinBattleList
        shot open-battle-entry
        tap JoinBattleList
        wait OpenBattleCell
        see LOSE
        shot open-battle-list-lost
        tap OpenBattleCell
        see すでに挑戦しました
        shot open-battle-already
        tap Button1
        tap Sub_Btn_Back
        wait JoinBattleList
        tap Sub_Btn_Back
        see AI MENU
        shot open-battle-hub
        """;

    /// <summary>The display id of the one other player a friend search finds, written into the server's accounts beforehand.</summary>
    public const string SearchedPlayerId = "123456789";

    /// <summary>
    /// Home's friend button, the friend menu, friend management (its first visit's help closed) with both empty
    /// tabs, the player search: an id nobody has (the search stays), then <see cref="SearchedPlayerId"/> (the request
    /// question), that question cancelled back to the search with the id kept, the search cancelled, back home.
    /// </summary>
    public const string HomeToFriendSearch = """
        wait BattleButton
        see ミッション
        settle
        tap FriendButton
        see FRIEND MENU
        shot friend-menu
        tap FriendManagementButton
        see フレンド管理では
        shot friend-help
        tap PopupWindowFriendManagementTutorial//Close
        see 0/50
        see フレンドがいません
        shot friend-list
        tap TabRequestList
        see 届いているフレンド申請はありません
        shot request-list
        tap OptionButton
        wait RequestHistoryButton
        tap RequestHistoryButton
        see 対戦申請の履歴はありません
        shot request-log
        tap PopupFriendBattleLog//CloseButton
        tap PopupFriendOptions//CloseButton
        tap TabFriendList
        see フレンドがいません
        tap SearchButton
        see 検索するプレイヤーのID
        type PlayerIdInput 999999999
        shot search
        tap PopupPlayerSearch//SearchButton
        see 該当するプレイヤーが見つかりません
        shot not-found
        tap Button1
        see 検索するプレイヤーのID
        type PlayerIdInput 123456789
        tap PopupPlayerSearch//SearchButton
        see このプレイヤーにフレンド申請を送りますか？
        shot found
        tap PopupFriendWindow//CancelButton
        see 検索するプレイヤーのID
        see 123456789
        tap PopupPlayerSearch//CancelButton
        see 0/50
        tap Sub_Btn_Back
        see FRIEND MENU
        tap Btn_Back
        see フレンド
        wait BattleButton
        """;

    /// <summary>
    /// Home's friend button, the friend menu, friend management (its first visit's help closed) with no friend, the
    /// search for the partner's id, the request sent, back to the friend menu and home; the partner answers meanwhile.
    /// </summary>
    public static string HomeToFriendRequest(string partnerId) => $"""
        wait BattleButton
        see ミッション
        settle
        tap FriendButton
        see FRIEND MENU
        tap FriendManagementButton
        see フレンド管理では
        tap PopupWindowFriendManagementTutorial//Close
        see 0/50
        tap SearchButton
        see 検索するプレイヤーのID
        type PlayerIdInput {partnerId}
        tap PopupPlayerSearch//SearchButton
        see このプレイヤーにフレンド申請を送りますか？
        tap PopupFriendWindow//RequestButton
        see フレンド申請を送りました。
        shot request-sent
        tap Button1
        see 0/50
        tap Sub_Btn_Back
        see FRIEND MENU
        tap Btn_Back
        wait BattleButton
        """;

    /// <summary>Once the partner accepted: friend management again shows him on the friend tab, one of fifty; back home.</summary>
    public static string FriendAccepted(string partnerName) => $"""
        tap FriendButton
        see FRIEND MENU
        tap FriendManagementButton
        see 1/50
        see {partnerName}
        shot friend-added
        tap Sub_Btn_Back
        see FRIEND MENU
        tap Btn_Back
        wait BattleButton
        """;

    /// <summary>
    /// With the partner a friend: the friend menu's friend match list, its first visit's help closed, the partner on
    /// the friend tab, the empty request tab, back to the friend menu and home.
    /// </summary>
    public static string FriendMatchList(string partnerName) => $"""
        tap FriendButton
        see FRIEND MENU
        tap FriendMatchButton
        see フレンド対戦では
        shot match-help
        tap PopupWindowFriendBattleTutorial//RightButton
        see 対戦の流れ
        settle
        shot match-help-movie
        tap PopupWindowFriendBattleTutorial//Close
        see 1/50
        see {partnerName}
        shot match-list
        tap TabRequestList
        see 届いている対戦申請はありません
        shot match-requests
        tap Sub_Btn_Back
        see FRIEND MENU
        tap Btn_Back
        wait BattleButton
        """;

    /// <summary>
    /// Home's battle button, the battle menu's event panel: the official AI screen with its first-visit help closed,
    /// its deck (forty cards, the total in black) copied into the player's decks and the question closed, the deck
    /// choice with the copy's row, MATCHING, the deck confirmation's Yes, the advice closed, the versus intro.
    /// </summary>
    public const string HomeToOfficialAi = """
        tap BattleButton
        see BATTLE MENU
        tap AiBattleButton
        see オフィシャルAI・最強AIについて
        shot official-help
        tap PopupWindowOfficialAiTutorial//Button1
        see 日替わりオフィシャルAIに挑戦しよう
        shot official
        tap ShowDeck
        see コピーする
        see 40
        shot official-deck
        tap Copy
        see マイデッキにコピーしました
        shot official-copied
        tap ButtonL
        tap PopupShowDeck//Close
        see 日替わりオフィシャルAIに挑戦しよう
        tap DeckButton
        wait DeckScrollViewCell
        shot official-decks
        tap ButtonL
        tap MatchingButton
        see このデッキでオフィシャルAIに挑戦しますか
        shot official-confirm
        tap ButtonR
        see AIアドバイスについて
        tap PopupWindow_AIadvice//Button
        see VS
        shot official-versus
        see 決定
        """;

    /// <summary>
    /// A retired official battle's result back to the battle menu, whose event panel now says today's official AI was
    /// played and stays on the menu.
    /// </summary>
    public const string OfficialAiResult = """
        see 参加報酬
        wait RewardIcon
        shot official-result
        """ + "\n" + GrowthAndReport + "\n" + """
        see バトルレポートでは
        tap Close
        tap NextButton
        see BATTLE MENU
        wait AiBattleButton
        tap AiBattleButton
        see 対戦済みです
        shot official-played
        """;

    /// <summary>
    /// A first start while the strongest AI takes entries: the title's notice of the entry period leads straight to
    /// the screen, its help closed, with its countdown; the entry's deck confirmation unticked, ticked, its terms and
    /// the entry; then the official AI's deck copied and the copy opened in the deck editor.
    /// </summary>
    public const string TitleToStrongestAiEntry = """
        see タップして次へ
        tap LogoScene//TapField
        see TAP SCREEN
        tap TouchScreen
        see 同意
        tap ButtonDecide
        see エントリー受付中です
        shot title-strongest
        tap Button2
        see オフィシャルAI・最強AIについて
        tap PopupWindowOfficialAiTutorial//Button1
        see に挑戦しよう
        wait EntryButton
        shot strongest-entry
        tap EntryButton
        see 利用規約に同意する
        shot strongest-confirm
        tap CheckAgree
        shot strongest-agreed
        tap UserPolicy
        see 利用規約
        shot strongest-terms
        tap PopupWindowUserpPolicy//Button1
        tap ButtonR
        wait EntryButton
        tap ShowDeck
        see コピーする
        tap Copy
        see マイデッキにコピーしました
        tap ButtonR
        see 所持カード
        see のデッキ
        shot copy-editor
        """;

    /// <summary>Home's friend button and the friend menu's match list, its help closed on the first visit, when it shows.</summary>
    public static string HomeToFriendMatches(bool firstVisit) => """
        tap FriendButton
        see FRIEND MENU
        tap FriendMatchButton
        """ + (firstVisit ? "\nsee フレンド対戦では\ntap PopupWindowFriendBattleTutorial//Close" : string.Empty);

    /// <summary>From home to the online partner's sub-menu, his player battle invited from the request popup, into the player-rule room as its host.</summary>
    public static string FriendPlayerBattleInvite(string partnerName, bool firstVisit = false) => HomeToFriendMatches(firstVisit) + "\n" + $"""
        see {partnerName}
        see オンライン
        tap FriendScrollViewCell
        see フレンド対戦
        tap PopupFriendSubMenu//PlayerBattleButton
        see プレイヤーバトルで申請
        tap PopupFriendBattleRequest//PlayerBattleButton
        see フレンド対戦ルーム
        see プレイヤーバトル
        """;

    /// <summary>
    /// The host's ready once the friend is ready, the versus, the retire, the result back in the room; the host's
    /// leave (asked, then told), the friend menu and home.
    /// </summary>
    public static string FriendPlayerBattle(string partnerName) => $"""
        see 準備完了
        tap ReadyButton
        see VS
        see {partnerName}
        see 決定
        """ + "\n" + Retire + "\n" + FriendResultToRoom(reportHelp: false) + "\n" + """
        tap Sub_Btn_Back
        wait ButtonR
        tap ButtonR
        wait Button1
        tap Button1
        see FRIEND MENU
        tap Btn_Back
        wait BattleButton
        """;

    /// <summary>A player-rule friend battle's result, either way: the partner's growth, the report (its help at the first visit), back in the room.</summary>
    public static string FriendResultToRoom(bool reportHelp) => """
        see 次へ
        """ + "\n" + GrowthAndReport + "\n" + (reportHelp ? "see バトルレポートでは\ntap Close\n" : string.Empty) + """
        tap NextButton
        see フレンド対戦ルーム
        wait ReadyButton
        """;

    /// <summary>
    /// From home to the match list once the partner shows online, his sub-menu's player battle, the request popup
    /// (closed without sending), the sub-menu closed, and home again.
    /// </summary>
    public static string FriendBattleRequestPopup(string partnerName) => $"""
        tap FriendButton
        see FRIEND MENU
        tap FriendMatchButton
        see {partnerName}
        see オンライン
        tap FriendScrollViewCell
        see フレンド対戦
        tap PopupFriendSubMenu//PlayerBattleButton
        see プレイヤーバトルで申請
        shot friend-request
        tap PopupFriendBattleRequest//CloseButton
        wait PopupFriendSubMenu//CloseButton
        tap PopupFriendSubMenu//CloseButton
        wait Sub_Btn_Back
        tap Sub_Btn_Back
        see FRIEND MENU
        tap Btn_Back
        wait BattleButton
        """;

    /// <summary>
    /// With the partner a friend: the friend match list, the partner's row, a battle against his partner AI from the
    /// room, retired; the result, the room again with the loss counted, back to the friend menu and home.
    /// </summary>
    public static string FriendAiBattle(string partnerName, bool reportHelp = true) => $"""
        tap FriendButton
        see FRIEND MENU
        tap FriendMatchButton
        see {partnerName}
        tap FriendScrollViewCell
        see AIと対戦
        shot friend-submenu
        tap AiBattleButton
        see フレンド対戦ルーム
        see AIバトル
        see {partnerName}
        shot friend-room
        tap ReadyButton
        see VS
        shot friend-versus
        see 決定
        """ + "\n" + Retire + "\n" + """
        see 獲得報酬
        shot friend-result
        """ + "\n" + GrowthAndReport + "\n" + (reportHelp ? "see バトルレポートでは\ntap Close\n" : string.Empty) + """
        tap NextButton
        see フレンド対戦ルーム
        wait ReadyButton
        shot friend-room-again
        tap Sub_Btn_Back
        see FRIEND MENU
        tap Btn_Back
        wait BattleButton
        """;

    /// <summary>The starter deck's deck code, as the deck code popups read and show it.</summary>
    public const string StarterDeckCode = "ARjjgrnjgr_jg7zjgr_jg7zjg4fjg4Pjgq0BAwIDDQECAwQGBwgJCgsMDQ4BAQU*";

    /// <summary>
    /// From home through the deck mission to the starter deck in the editor (its help closed): the sub-menu's sleeve
    /// popup, a sleeve and its save, the editor's save; the deck's code shown; a copy named "コピー" (the default
    /// "スターターデッキ(2)" has 11 characters, so decide starts off); a strip card dragged out (39 cards) and the
    /// partner's advice declined; back to the list without saving, a new deck from the starter deck's code, and home.
    /// </summary>
    public const string DeckPopups = """
        wait BattleButton
        tap BeginnerMission
        see デッキを作る
        tap Cells//btn_Challenge#1
        see マイデッキ
        tap ButtonR
        see 1/36
        tap Cells//DeckPlate
        see デッキ編集について
        tap Close
        see フォース
        tap OpenDeckMenu
        wait PopupDeckSubMenu//Sleeve
        shot deck-menu
        tap PopupDeckSubMenu//Sleeve
        wait PopupSleeveChange//Save
        see 無地のスレート
        shot sleeve
        tap Strip//PopupSleeveChangeSleeveScrollViewCell#1
        settle
        shot sleeve-chosen
        tap PopupSleeveChange//Save
        tap PopupDeckSubMenu//Close
        tap Save
        see デッキを保存しました
        tap Button1
        tap OpenDeckMenu
        tap PopupDeckSubMenu//IssueDeckCord
        wait PopupDeckCord//LineSend
        shot deck-code
        tap PopupDeckCord//Close
        tap PopupDeckSubMenu//Copy
        see をコピーしますか
        tap ButtonR
        see スターターデッキ(2)
        shot copy-name
        type InputText コピー
        tap DecideButton
        see 「コピー」を作成しました
        shot copied
        tap Button1
        tap PopupDeckSubMenu//Close
        wait DeckCardScrollView//btn#1
        swipe DeckCardScrollView//btn#0 ColorFilter//Red
        see 39
        tap AiAdvice
        wait ProgressBar//AutoDeck_QuitAfter
        snap advice-thinking
        wait TwoButton//AutoDeck_Try
        shot advice
        tap TwoButton//AutoDeck_NoThanks
        see また声をかけてくださいね
        wait OpenDeckMenu
        tap Header//Back
        tap PopupWindowButtonLCR//ButtonL
        see 2/36
        tap AddNewDeck
        wait PopupAddDeck//IssueDeckCord
        shot new-deck
        tap PopupAddDeck//IssueDeckCord
        type PopupAddDeckFromCord//InputField
        """ + " " + StarterDeckCode + "\n" + """
        shot deck-code-input
        tap PopupAddDeckFromCord//OK
        see フォース
        shot deck-from-code
        tap Header//Back
        tap PopupWindowButtonLCR//ButtonL
        see 2/36
        tap Footer//Home
        wait BattleButton
        """;
}
