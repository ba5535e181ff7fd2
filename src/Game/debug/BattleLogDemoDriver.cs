/*
 * Plays a fixed script of log rows into a battle log view, then scrolls back and shows the
 * banners. Start runs play, which waits for the card data, the texts, the view and its state
 * icons, then takes the arrays of Bursts one by one and sets the manager's side and timing before
 * it adds each row. Manager and View must be assigned before play reaches them; Status, Turn and
 * Flash may be null, and their steps are then skipped.
 */
using System.Collections;
using Common;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>Adds the demo's rows turn by turn as a battle would, shows the log, then scrolls back to show the sticky header.</summary>
public sealed class BattleLogDemoDriver : VEKComponent
{
    /// <summary>Sample cards and a force of the master lists.</summary>
    public const int Lancer = 101000200;
    public const int Saint = 102001600;
    public const int Volley = 131000800;
    /// <summary>
    /// A force id: it goes into ForceId, where the other three go into CardId.
    /// </summary>
    public const int Banner = 111000100;

    public BattleManager? Manager { get; set; }

    public LogScrollView? View { get; set; }

    public Text? Status { get; set; }

    public TurnAnnounce? Turn { get; set; }

    public FlashTimingAnnounce? Flash { get; set; }

    /// <summary>True once every row is in and the list has come to rest.</summary>
    public bool Done { get; private set; }

    protected override void Start() => StartRoutine(play());

    private IEnumerator play()
    {
        yield return DemoResidentServices.LoadCardDataAndBattleTexts(this);
        var view = View!;
        var loaded = false;
        view.Init().Subscribe(_ => loaded = true);
        view.BaseStatePanel?.Preload();
        var expected = StatePanel.TemplateNumbers.Count();
        var until = Engine.Clock.UnscaledTime + 10f;
        // The ten seconds bound only the wait for icon templates; until Init has given a value the
        // loop goes on regardless. With no BaseStatePanel the count is null, the comparison is
        // false and only loaded matters.
        while (!loaded || (view.BaseStatePanel?.StateIconTemplates.Count < expected && Engine.Clock.UnscaledTime < until))
        {
            yield return null;
        }

        // The menu popup would show the log; the demo shows its holder itself.
        view.Transform.Parent?.GameObject.SetActive(true);
        foreach (var burst in Bursts())
        {
            foreach (var (side, timing, row) in burst)
            {
                Manager!.CurrentSide.Value = side;
                Manager.CurrentTiming.Value = timing;
                view.AddCell(row);
            }

            // Two frames pass here, so rows of different bursts never arrive in the same frame.
            yield return null;
            yield return null;
        }

        until = Engine.Clock.UnscaledTime + 1.5f;
        while (Engine.Clock.UnscaledTime < until)
        {
            yield return null;
        }

        // Back far enough that turn 2's header sticks and turn 3's row pushes it.
        var turn3 = view.turnList[^1];
        // The target is the row with TurnIndex 2, because Bursts yields its turn rows in the order
        // 0, 1, 2. A turn row added after it would become the target instead.
        view.controller?.MoveTo(turn3.scrollPosition - 0.45f);
        if (Status is { } status)
        {
            status.Value = $"{view.Cells.Count}行を追加、一覧に{view.Rows.Count}行";
        }

        Flash?.Show(Side.Opponent);
        // Set before the banner loop, which does not end while Turn is set.
        Done = true;
        Manager!.TurnIndex = 2;
        while (Turn is not null)
        {
            var ended = false;
            Turn.Show(Side.Player, TurnAnnounce.TextType.Player).Subscribe(_ => ended = true);
            while (!ended)
            {
                yield return null;
            }
        }
    }

    private static LogCellDto row(LogCellDto.CellType type, Side side, string message) => new() { Type = type, Side = side, Message = message };

    /// <summary>Each burst is added in one frame, as one response's events would.</summary>
    public static IEnumerable<(Side, BattleManager.Timing, LogCellDto)[]> Bursts()
    {
        var none = BattleManager.Timing.None;
        var flash = BattleManager.Timing.Flash;
        var block = BattleManager.Timing.Block;
        var p = Side.Player;
        var o = Side.Opponent;
        // Rows that need more than the helpers set are made first and placed in the yields below.
        // This runs on the first step of an enumeration, so each enumeration makes new rows.
        var gained = row(LogCellDto.CellType.Minion, p, "燼の槍騎兵は速攻を得た");
        gained.CardId = Lancer;
        gained.IsIndent = true;
        gained.statePanelParam.AddKeyword(KeywordType.Rush, Lancer);
        var hit = row(LogCellDto.CellType.Force, o, "残り火の君主“燼の冠”に1ダメージ");
        hit.ForceId = Banner;
        hit.IsDisplayLife = true;
        hit.NumLife = 2;
        hit.IsIndent = true;
        var buffed = row(LogCellDto.CellType.Minion, o, "ソレンヌのBP+1000");
        buffed.CardId = Saint;
        buffed.IsIndent = true;
        // The 1000 agrees with the message's BP+1000; text and panel data are set separately, so
        // change them together.
        buffed.statePanelParam.AddAliment((CardStateBase.AlimentID)1, 1000, 0, Saint);
        var life = row(LogCellDto.CellType.Character, p, "あなたに1ダメージ");
        life.IsDisplayLife = true;
        life.NumLife = 4;
        var mulligan = row(LogCellDto.CellType.Character, p, "あなたは2枚交換した");
        mulligan.IsDisplayLine = false;
        yield return [(p, none, mulligan), (p, none, row(LogCellDto.CellType.Character, o, "カードを5枚ドロー"))];
        yield return [(p, none, new LogCellDto { Type = LogCellDto.CellType.Turn, Side = p, TurnIndex = 0 })];
        yield return [(p, none, card(p, "燼の槍騎兵を召喚", Lancer)), (p, none, gained)];
        // The tuple's side is whose turn it is, the row's side whose action it shows: the player's
        // turn stays current while the opponent's marker and card come in. The block burst is the
        // reverse.
        yield return [(p, flash, new LogCellDto { Type = LogCellDto.CellType.Timing, Side = o }), (p, flash, card(o, "火炎の斉射をプレイ", Volley)), (p, flash, hit)];
        yield return [(p, none, card(p, "燼の槍騎兵が相手の残り火の君主“燼の冠”にアタック", Lancer))];
        yield return [(o, none, new LogCellDto { Type = LogCellDto.CellType.Turn, Side = o, TurnIndex = 1 })];
        yield return [(o, none, row(LogCellDto.CellType.Character, o, "カードを1枚ドロー")), (o, none, card(o, "正午の聖女ソレンヌを召喚", Saint)), (o, none, buffed)];
        yield return [(o, block, new LogCellDto { Type = LogCellDto.CellType.Timing, Side = p }), (o, block, card(p, "燼の槍騎兵がブロック", Lancer))];
        yield return [(o, none, life), (o, none, force(o, "残り火の君主“燼の冠”がレストした", Banner))];
        yield return [(p, none, new LogCellDto { Type = LogCellDto.CellType.Turn, Side = p, TurnIndex = 2 })];
        yield return [(p, none, card(p, "燼の槍騎兵をドロー", Lancer))];
    }

    /// <summary>
    /// The type is Minion whatever the id, so Volley's row has it too.
    /// </summary>
    private static LogCellDto card(Side side, string message, int id)
    {
        var cell = row(LogCellDto.CellType.Minion, side, message);
        cell.CardId = id;
        return cell;
    }

    /// <summary>
    /// The life shown is fixed at 3; hit, which shows 2, is therefore built by hand.
    /// </summary>
    private static LogCellDto force(Side side, string message, int id)
    {
        var cell = row(LogCellDto.CellType.Force, side, message);
        cell.ForceId = id;
        cell.IsDisplayLife = true;
        cell.NumLife = 3;
        return cell;
    }
}
