/*
 * Shows the move counts of both sides on a button that can be held for a hint. Setting, adding and
 * subtracting run through updateMoveableNum, which writes the label, takes the active side from
 * the battle manager to light its plate, and shows the button; reading a count parses the label
 * back. A press starts hold, whose sound and card effects are handed the same release stream and
 * so hear of the same pointer-up.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The move counter: how many moves each side has left this turn, the active side's plate lit. Holding it loops
/// the "move OK" cue and lights the active side's field and base cards that can move exactly once more. The
/// counts live only in the two labels.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class MovableCheckButton : Component, IMoveableNum
{
    public const int MOVEABLE_BASIC_NUM = 1;
    public const string PlayerToEnemyState = "Player_to_Enemy";
    public const string EnemyToPlayerState = "Enemy_to_Player";
    public const string MoveOkCue = "BTL_UI_MoveOK";

    public static readonly Color PlayerActiveColor = new(0f, 0.89411765f, 1f, 1f);
    public static readonly Color OpponentActiveColor = new(1f, 0.3764706f, 0f, 1f);
    public static readonly Color InactiveColor = new(0.4509804f, 0.4509804f, 0.4509804f, 1f);

    public Animator? anim;
    /// <summary>
    /// Follows the manager's CurrentSide as of the last count update, so it can lag behind a side
    /// change until the next one.
    /// </summary>
    public Side activeSide;
    public Button? button;
    public Image? PlayerMovePlate;
    public Image? OpponentMovePlate;
    public Text? PlayerMoveableNumText;
    public Text? OpponentMoveableNumText;

    /// <summary>Shows the side's move count of the last response's state.</summary>
    public void ApplyMovableNumByServer(Side side)
    {
        if (GameManager.Instance?.Server?.GetResponseData()?.Current is { } current)
        {
            updateMoveableNum(side, current.Move);
        }
    }

    /// <summary>The side's count, and 0 for the other side (a turn start).</summary>
    public void ResetMoveableNum(Side side, int moveCnt)
    {
        updateMoveableNum(side, moveCnt);
        // Written straight to the label, as the line before has already switched the plates.
        // ResetMoveableNum(Side.Opponent, 2) leaves "2" for the opponent and "0" for the player.
        setMovableNum(side == Side.Player ? Side.Opponent : Side.Player, 0);
    }

    /// <summary>
    /// activeSide is read before the update switches it, so the amount goes to the side lit last:
    /// at "2", adding 1 shows "3".
    /// </summary>
    public void AddMoveableNum(int addValue) => updateMoveableNum(activeSide, getMovableNum(activeSide) + addValue);

    public void DecMoveableNum(Side side, int decValue) => updateMoveableNum(side, getMovableNum(side) - decValue);

    /// <summary>Shows the button, unless the battle limits moves.</summary>
    public void Show() => GameObject.SetActive(BattleManager.Instance?.IsMovableLimit != true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The side's shown count.</summary>
    public int getMovableNum(Side side) =>
        int.TryParse(label(side)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    protected override void Awake()
    {
        base.Awake();
        anim ??= GameObject.GetComponent<Animator>();
        button ??= GameObject.GetComponent<Button>();
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            setMovableNum(side, 0);
        }

        setPlates(InactiveColor, InactiveColor);
        var trigger = GameObject.GetComponent<ObservableEventTrigger>() ?? GameObject.AddComponent<ObservableEventTrigger>();
        // The limit is checked at each press, not once here. Take(1) ends the release stream at
        // the first pointer-up, and Share lets the sound and the card effects hang on one
        // subscription.
        trigger.OnPointerDownAsObservable()
            .Where(_ => BattleManager.Instance?.IsMovableLimit != true)
            .Subscribe(_ => hold(trigger.OnPointerUpAsObservable().Take(1).AsUnitObservable().Share()))
            .AddTo(this);
    }

    private void hold(Observable<Unit> released)
    {
        if (BattleManager.Instance is not { } manager)
        {
            return;
        }

        if (manager.SEPlayerID is { } player)
        {
            AudioManager.Instance?.Loop(player, MoveOkCue, released);
        }

        var owner = manager.GetPlayer(activeSide);
        // A missing field or base area counts as empty. The matches are listed before the first
        // effect starts, so an effect cannot disturb the enumeration.
        var cards = (owner.GetField()?.Cards ?? []).Concat(owner.GetArea<Base>()?.Cards ?? []);
        foreach (var card in cards.Where(static c => c.State.Movable.Value == MOVEABLE_BASIC_NUM).ToList())
        {
            card.ShowMovableEffect(activeSide, released);
        }
    }

    private void updateMoveableNum(Side side, int count)
    {
        setMovableNum(side, count);
        // The lit side comes from the manager and not from the argument, so a count can be set for
        // the side not at play without lighting it. Without a manager it is the player's.
        activeSwitch(BattleManager.Instance?.CurrentSide.Value ?? Side.Player);
        // Also brings the button back after Hide, unless moves are limited; then it is hidden
        // instead.
        Show();
    }

    private void setMovableNum(Side side, int count)
    {
        if (label(side) is { } text)
        {
            // Written with the invariant culture because getMovableNum parses it back the same
            // way; a missing label is skipped here and reads as 0 there.
            text.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private Text? label(Side side) => side switch
    {
        Side.Player => PlayerMoveableNumText,
        Side.Opponent => OpponentMoveableNumText,
        _ => null,
    };

    private void activeSwitch(Side side)
    {
        activeSide = side;
        switch (side)
        {
            case Side.Opponent:
                setPlates(InactiveColor, OpponentActiveColor);
                anim?.Play(PlayerToEnemyState);
                break;
            case Side.Player:
                setPlates(PlayerActiveColor, InactiveColor);
                anim?.Play(EnemyToPlayerState);
                break;
        }
    }

    private void setPlates(Color own, Color opponent)
    {
        if (PlayerMovePlate is not null)
        {
            PlayerMovePlate.Color = own;
        }

        if (OpponentMovePlate is not null)
        {
            OpponentMovePlate.Color = opponent;
        }
    }
}
