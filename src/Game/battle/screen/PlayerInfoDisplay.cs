/*
 * Fills and toggles an info panel for one side of a battle. Show sets Side, whose setter runs
 * updateContents when the value differs; that method reads the opponent data, a replay record or
 * the local user, and ends in refreshDisplayAtBattleType, which switches rows on and off. Texts
 * are written at once, while pictures come through replaceSprite when their load delivers. Status
 * icons take a separate path, RefleshStatePanel, which Show runs on each call when a battle
 * manager exists.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The panel about one side: name, partner level, rank with its medal, title banner, the partner's portrait and
/// the side's status icons. A long press on the side's character opens it; a short tap anywhere but on its status
/// panel closes it. The battle type decides which rows show; the contents are rebuilt only when the side changes.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class PlayerInfoDisplay : InfoDisplay
{
    public const string DefaultPlayerName = "プレイヤー";
    public const string UnknownLevel = "???";
    /// <summary>
    /// A title id with this value counts as no title: updateContents loads no banner for it.
    /// </summary>
    public const string NoTitle = "-1";
    /// <summary>
    /// The placeholder takes the medal type's name in lower case.
    /// </summary>
    public const string RankIconPath = "Menu/Common/RankIcon/icn_rank_{0}_s.png";
    /// <summary>
    /// An id that passes safePiece goes between this root and PortraitFileName: "ab_1" gives
    /// "Menu/2Dcharacter/ab_1/battlelog_icn.png".
    /// </summary>
    public const string PortraitRoot = "Menu/2Dcharacter/";
    public const string PortraitFileName = "/battlelog_icn.png";

    public GameObject? rank;
    public Text? nameText;
    public Text? rankText;
    public Text? levelText;
    public Image? artwork;
    public Image? classIcon;
    public Image? title;
    public StatePanel? statePanel;

    /// <summary>
    /// Null until a side is set, so the first Show of either side differs from it and fills the
    /// panel.
    /// </summary>
    private Side? _currentSide;

    public enum Row
    {
        Level,
        Title,
        ClassIcon,
        Rank,
    }

    /// <summary>The side shown; a new side rebuilds the contents.</summary>
    public Side? Side
    {
        get => _currentSide;
        set
        {
            // Setting the same side again keeps the texts and pictures already there, even if the
            // data behind them has changed.
            if (_currentSide == value)
            {
                return;
            }

            // A null is stored without touching the contents, and makes the next real side rebuild
            // them.
            _currentSide = value;
            if (value is { } side)
            {
                updateContents(side);
            }
        }
    }

    public override bool Visible
    {
        get => base.Visible;
        set
        {
            // Only a real change goes on, so setting true on an open panel does not hide the card
            // info again.
            if (base.Visible == value)
            {
                return;
            }

            base.Visible = value;
            if (value && UI.Instance is { } ui)
            {
                ui.CardInfoDisplay?.Hide();
            }
        }
    }

    /// <summary>
    /// The rows the battle type hides on a side; a partner-AI battle changes the ranked types, and the official
    /// and strongest AI show "???" as the opponent's level.
    /// </summary>
    public static Row[] HiddenRows(BattleType type, bool opponent, bool buddyAIBattle) => type switch
    {
        BattleType.Training or BattleType.TestMatch => opponent ? [Row.Title, Row.ClassIcon, Row.Rank] : [Row.Level],
        BattleType.CrossMatch or BattleType.CrossMatchWithCpu or BattleType.FriendMatchNormalOffline or BattleType.FriendMatchCross
            or BattleType.FriendCodeCross or BattleType.CrossSCom or BattleType.CrossMob =>
            opponent ? (buddyAIBattle ? [Row.Level] : []) : (buddyAIBattle ? [] : [Row.Level]),
        BattleType.OfficialAi or BattleType.StrongAi => opponent ? [Row.Title, Row.ClassIcon, Row.Rank] : [Row.Level],
        BattleType.TutorialCustom or BattleType.TutorialAi or BattleType.Story =>
            opponent ? [Row.Title, Row.ClassIcon, Row.Rank] : [Row.Level, Row.Title, Row.ClassIcon, Row.Rank],
        BattleType.FriendMatchNormal or BattleType.FriendCode => [Row.Level],
        BattleType.Open => opponent ? [Row.ClassIcon, Row.Rank] : [Row.Level, Row.ClassIcon, Row.Rank],
        _ => [],
    };

    public void Show(Side side)
    {
        // Side goes first, so the texts and rows are those of the new side before the panel
        // becomes visible.
        Side = side;
        Visible = true;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, side == VEK.Battle.Side.Opponent ? opponentWindowPositionY : 0f, p.Z);
        if (BattleManager.Instance is { } manager)
        {
            RefleshStatePanel(manager.GetPlayer(side));
        }
    }

    public void Hide() => Visible = false;

    public void RefleshStatePanel(Player player)
    {
        if (statePanel is not { } panel)
        {
            return;
        }

        panel.Clear();
        // Only the last argument carries data from the player; the other three are newly
        // constructed.
        panel.RefreshState(new StatePanel.CommonStateParam(), new StatePanel.RuleStateParam(), new StatePanel.SPAbilityParam(), player.StatusAliment);
    }

    /// <summary>A short tap closes the panel and resets its status panel, unless pressed and released on the status panel.</summary>
    public override void OnPointerDownAnywhere(Touch? touchBegan)
    {
        // Press time and press target are taken now, because the callback runs at release and
        // compares against them.
        var t = Engine.Clock.UnscaledTime;
        var pressed = HasStatePanelBG(GetObjectsAt(PressPoint(touchBegan)), statePanel);
        WatchRelease(touchBegan, (self: this, t, pressed), static (at, s) =>
        {
            if (s.self.Engine.Clock.UnscaledTime - s.t >= StreamUtils.LongTapThreshold)
            {
                return;
            }

            // Both ends must lie on the status panel: a press that slides off it, or onto it,
            // still closes.
            if (s.pressed && HasStatePanelBG(GetObjectsAt(at), s.self.statePanel))
            {
                return;
            }

            s.self.Visible = false;
            s.self.statePanel?.Close();
        });
    }

    protected override void Awake()
    {
        base.Awake();
        statePanel?.Preload();
    }

    private void updateContents(Side side)
    {
        // Made transparent first: without a usable title id nothing below loads a banner, and the
        // previous side's would stay in view.
        if (title is { } banner)
        {
            banner.Color = Color.Clear;
        }

        // Stands for no known rank; it fails the check for 1 or more that guards the medal load.
        var rankNumber = -1;
        var manager = BattleManager.Instance;
        var game = GameManager.Instance;
        var aiData = manager?.GetAIData(side);
        string? titleId;
        if (side == VEK.Battle.Side.Opponent)
        {
            var opponent = game?.OpponentData;
            if (nameText is { } name)
            {
                // Another player's name: its tags are text, not markup.
                name.SupportRichText = false;
                name.Value = opponent?.name ?? string.Empty;
            }

            // Level 3 shows "3"; level 0 or missing opponent data shows "???".
            setText(levelText, opponent is { buddyAiLevel: >= 1 } o ? o.buddyAiLevel.ToString(CultureInfo.InvariantCulture) : UnknownLevel);
            rankNumber = opponent?.userRank ?? -1;
            setText(rankText, rankNumber.ToString(CultureInfo.InvariantCulture));
            if (manager is { } m && (m.Tutorial || m.IsTrainingMode) && aiData is not null)
            {
                setText(nameText, Data.AIName(aiData.Type));
            }

            titleId = opponent?.titleId;
        }
        else
        {
            if (nameText is { } name)
            {
                // Undoes what the opponent branch sets, since both sides share this text object.
                name.SupportRichText = true;
            }

            // A replay record takes precedence over the local account, so name, level, rank and
            // title all come from the recorded battle.
            if (manager?.ReplayBri?.BattleRecordData is { } record)
            {
                setText(nameText, record.my_name);
                setText(levelText, record.my_buddy_ai_level.ToString(CultureInfo.InvariantCulture));
                setText(rankText, record.my_user_rank.ToString(CultureInfo.InvariantCulture));
                titleId = record.my_title_id;
                // The replayed battle's own rank, so the medal does not stay from the side shown before.
                rankNumber = record.my_user_rank;
            }
            else
            {
                var user = game?.UserData;
                setText(nameText, string.IsNullOrEmpty(user?.PlayerName) ? DefaultPlayerName : user.PlayerName);
                setText(levelText, (user?.buddyData?.level ?? 0).ToString(CultureInfo.InvariantCulture));
                rankNumber = user is null ? -1 : manager?.BattleMode == BattleMode.TagBattle ? user.tagBattleRank : user.crossMatchRank;
                setText(rankText, rankNumber.ToString(CultureInfo.InvariantCulture));
                titleId = user?.PlayerTitleID;
            }
        }

        var aiId = aiData?.Id;
        if (!string.IsNullOrEmpty(titleId) && titleId != NoTitle && title is not null)
        {
            // The banner path is built from the database entry's original_id, not from the title
            // id itself; an unknown title yields null and no load.
            var original = game?.GameServer?.Database.GetPlayerTitle(titleId)?.original_id;
            if (safePiece(original, "title") is { } piece)
            {
                replaceSprite(title, Data.PlayerTitlePath(piece));
            }
        }

        if (rankNumber >= 1 && classIcon is not null)
        {
            var medal = UserData.GetRankMedalType(rankNumber).ToString().ToLowerInvariant();
            replaceSprite(classIcon, string.Format(CultureInfo.InvariantCulture, RankIconPath, medal));
        }

        if (artwork is not null && safePiece(aiId, "portrait") is { } ai)
        {
            replaceSprite(artwork, PortraitRoot + ai + PortraitFileName);
        }

        // Runs last because it may overwrite the level text set above.
        refreshDisplayAtBattleType(side);
    }

    private void refreshDisplayAtBattleType(Side side)
    {
        // All rows are switched on first; otherwise those hidden for the side shown before would
        // stay off.
        foreach (var row in Enum.GetValues<Row>())
        {
            rowOf(row)?.SetActive(true);
        }

        var manager = BattleManager.Instance;
        // Without a manager the type falls to the default arm of HiddenRows, which hides nothing.
        var type = manager?._BattleInfo._BattleType ?? BattleType.Unkown;
        var opponent = side == VEK.Battle.Side.Opponent;
        // In a CrossMatch with a partner AI the opponent loses Level and the own side nothing;
        // without one it is the reverse.
        foreach (var row in HiddenRows(type, opponent, manager?.IsBuddyAIBattle == true))
        {
            rowOf(row)?.SetActive(false);
        }

        if (opponent && type is BattleType.OfficialAi or BattleType.StrongAi)
        {
            setText(levelText, UnknownLevel);
        }
    }

    /// <summary>
    /// Gives the parent of the text or image, so everything under that parent is switched together.
    /// The default arm serves Rank, so a new Row value needs its own arm.
    /// </summary>
    private GameObject? rowOf(Row row) => row switch
    {
        Row.Level => levelText?.Transform.Parent?.GameObject,
        Row.Title => title?.Transform.Parent?.GameObject,
        Row.ClassIcon => classIcon?.Transform.Parent?.GameObject,
        _ => rankText?.Transform.Parent?.GameObject,
    };

    private void replaceSprite(Image image, string path)
    {
        // Transparent at once, so the old picture does not show while the new one loads.
        image.Color = Color.Clear;
        LoadAsset<Texture2D>(path).Subscribe((image, path), static (texture, s) =>
        {
            // A missing picture leaves the image transparent rather than a white box.
            if (texture is not null)
            {
                s.image.Sprite = Sprite.Create(texture);
                s.image.Color = Color.White;
            }
        }).AddTo(this);
    }

    // Ids from the server become a piece of an asset path only in the shape the content uses.
    private string? safePiece(string? id, string what)
    {
        // A missing id is an ordinary case and returns null without a warning.
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        if (!safeId().IsMatch(id))
        {
            Log.Warning($"[{nameof(PlayerInfoDisplay)}] A {what} id of an unexpected shape: no picture");
            return null;
        }

        return id;
    }

    /// <summary>
    /// A null value becomes an empty string, so no text of the previous side remains.
    /// </summary>
    private static void setText(Text? text, string? value)
    {
        if (text is not null)
        {
            text.Value = value ?? string.Empty;
        }
    }

    /// <summary>
    /// "ab_1" matches; "a/b" does not, as a slash would add a path level.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex safeId();
}
