namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// The input-script steps that play the lobby battle script "road" by taps and drags, from the mulligan panel to
/// the result scene's arrival, with a look at the opponent's trash and both decks' counts on the way and the
/// opponent's defeat at the end; each step waits on what a player sees. The board's cards all share the name "Card":
/// the hand's are "PlayerHand//Card" (the first is the leftmost), the field's the children of PerspectiveView in
/// the order they came ("…/PerspectiveView/Card#N"): the Runner (0), the opponent's Sprite (1), the Lancer (2),
/// the opponent's Harrier (3, then 2 once the Sprite is gone).
/// </summary>
public static class RoadSteps
{
    private const string Field = "BattleScene/BattleScreen/Screen3D/PerspectiveView/Card";

    public const string LobbyBattle = $$"""
        # Turn 1: the Golem back for another card, the Pup as mana, the Runner played with it.
        tap Mulligan//Slot3
        shot mulligan
        tap UserInput//Center
        see マナステップ
        drag PlayerHand//Card HandLayout//ManaSelect
        see メインステップ
        shot main-choice
        drag PlayerHand//Card HandLayout//ManaSelect
        see 支払うマナを選んでください
        tap OverlayCanvas//Decide
        see メインステップ
        tap NextButton//Touch
        # Turn 3: a colourless token, the force's lift on the Runner, the Lancer, the Runner's attack.
        see マナステップ
        tap ManaTokenButton
        see 発動する
        tap UserInput//Left
        see 自分のミニオンを1体選んでください
        tap {{Field}}#0
        tap UserInput//Center
        see メインステップ
        drag PlayerHand//Card HandLayout//ManaSelect
        see 支払うマナを選んでください
        tap OverlayCanvas//Decide
        see メインステップ
        tap FieldLayout
        drag {{Field}}#0 OpponentLife//AttackCollider
        see このミニオンでアタックしますか？
        tap OverlayCanvas//Decide
        see メインステップ
        tap NextButton//Touch
        # Turn 4: the Sprite attacks, the Lancer blocks.
        see ブロックするミニオンを選んでください
        shot block
        tap {{Field}}#2
        tap UserInput//Center
        # Turn 5: the triggers' order is the scene's own; a token, a mana given up, the Lancer's attack and
        # the Volley at the flash timing on the Harrier.
        see マナステップ
        tap ManaTokenButton
        see 捨てるマナを選んでください
        tap CardScrollSelector//Display#2
        tap UserInput//Center
        see メインステップ
        # The opponent's trash (the Sprite) listed to look at, closed by a tap on its deck, which shows that deck's
        # count; the own deck's count; the trash's count by a press dragged off it; the hand, folded by those
        # taps, opened again.
        tap Trash_2P//Card
        see トラッシュ
        shot trash-list
        tap Deck_2P//Trigger
        tap Deck_1P//Trigger
        drag Trash_2P//Card Deck_2P//Trigger
        tap PlayerHand//Card
        drag {{Field}}#1 OpponentLife//AttackCollider
        see このミニオンでアタックしますか？
        tap OverlayCanvas//Decide
        see フラッシュカードを使用できます
        # The flash line shows before the flash choice opens; a hand card dragged in between is refused.
        shot flash-choice
        drag PlayerHand//Card HandLayout//ManaSelect
        see 支払うマナを選んでください
        tap OverlayCanvas//Decide
        see 相手のミニオンを1体選んでください
        shot board
        tap {{Field}}#2
        tap UserInput//Center
        # The opponent is beaten: its character's line on its defeat.
        see 負けか
        snap defeat
        wait ResultScene
        """;

    /// <summary>
    /// The road's last turn again as a retry battle restored from its start, the report floating over it made half
    /// size and moved off the opponent's side first; the field is rebuilt in its own order: the own Lancer (1), the
    /// opponent's Harrier (2). It ends with the result scene's arrival.
    /// </summary>
    public const string RetryLastTurn = $$"""
        drag ReplaySizeButton RightWall
        drag ReplayMoveButton LeftWall
        see マナステップ
        tap ManaTokenButton
        see 捨てるマナを選んでください
        tap CardScrollSelector//Display#2
        tap UserInput//Center
        see メインステップ
        drag {{Field}}#1 OpponentLife//AttackCollider
        see このミニオンでアタックしますか？
        tap OverlayCanvas//Decide
        see フラッシュカードを使用できます
        drag PlayerHand//Card HandLayout//ManaSelect
        see 支払うマナを選んでください
        tap OverlayCanvas//Decide
        see 相手のミニオンを1体選んでください
        tap {{Field}}#2
        tap UserInput//Center
        wait ResultScene
        """;
}
