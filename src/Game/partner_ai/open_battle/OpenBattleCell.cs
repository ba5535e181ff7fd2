using System.Globalization;
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;

namespace Menu;

/// <summary>
/// A row of the open battle list: the host, the join time, the host's partner with its level, the challengers'
/// count and rate, the time left (counted down against the server clock) and the player's result. A row with time
/// left and no result is challengeable: it shows so and sits further left.
/// </summary>
public class OpenBattleCell : ScrollViewCell<OpenBattleCellDto>
{
    public const string IconFormat = "Menu/2Dcharacter/{0}/icon_cha.png";

    /// <summary>Every ":" of the join time is drawn in this font.</summary>
    public const string ColonTag = "<font=\"" + Font.DefaultName + "\">:</font=\"" + Font.DefaultName + "\">";

    public const float ChallengeableX = -16f;
    public const float OtherX = 16f;

    public GameObject? challengeDisp;
    public Text? playerName;
    public Text? joinedAt;
    public Text? buddyName;
    public Text? buddyLevel;
    public Text? openBattlePercent;
    public Text? openBattleJoinNum;
    public Text? openBattleTimeNum;
    public Text? openBattleTimeExt;
    public Image? buddyImage;
    public Image? openBattleIndicator;

    /// <summary>Index 0 shows the time left, index 1 marks the battle as ended.</summary>
    public GameObject?[] openBattleTimeDisp = [];

    /// <summary>Index 0 marks a win, index 1 a loss.</summary>
    public GameObject?[] resultDisp = [];

    private readonly SerialDisposable _load = new();
    private readonly SerialDisposable _disposables = new();
    private ImageAsset? _playerSprite;

    /// <summary>The row shown.</summary>
    public OpenBattleCellDto? cellData { get; private set; }

    /// <summary>Whether a tap would take the battle on (time left, no result).</summary>
    public bool IsChallengeable { get; private set; }

    /// <summary>The join time as shown: local "yyyy/MM/dd HH:mm", each ":" in the colon font.</summary>
    public static string JoinedAtText(long joinedAt) =>
        GameServer.ResponseDataParamBase.ToDateTime(joinedAt).ToString("yyyy/MM/dd HH:mm", CultureInfo.InvariantCulture).Replace(":", ColonTag, StringComparison.Ordinal);

    /// <summary>The countdown's number and unit key for whole seconds left: hours ("HourFull"), else minutes, else seconds; null at none.</summary>
    public static (long Number, string Key)? TimeLeft(long seconds) =>
        seconds >= 3600 ? (seconds / 3600, "HourFull")
        : seconds >= 60 ? (seconds / 60, "Minute")
        : seconds >= 1 ? (seconds, "Second")
        : null;

    /// <summary>Seconds from the server's time now to the battle's end.</summary>
    public static long SecondsLeft(long endAt) => endAt - serverNow();

    public override void UpdateContent(OpenBattleCellDto itemData)
    {
        release();
        playerName?.Value = itemData.userName;
        joinedAt?.Value = JoinedAtText(itemData.joinedAt);
        loadIcon(itemData.aiData);
        buddyName?.Value = Data.AIName(itemData.aiData.Type);
        buddyLevel?.Value = itemData.aiLevel.ToString(CultureInfo.InvariantCulture);
        openBattleJoinNum?.Value = itemData.joinUserCount.ToString(CultureInfo.InvariantCulture);
        openBattlePercent?.Value = ((int)MathF.Floor(itemData.winRate * 100)).ToString(CultureInfo.InvariantCulture);
        openBattleIndicator?.FillAmount = itemData.winRate;

        // Disposing the old countdown marks the row ended; a row with time left is marked again below.
        _disposables.Disposable = null;
        var challengeable = false;
        if (SecondsLeft(itemData.endAt) <= 0)
        {
            showTime(false);
        }
        else
        {
            showTime(true);
            challengeable = true;
            startCountdown(itemData.endAt);
        }

        var won = itemData.resultType == "win";
        var lost = itemData.resultType == "lose";
        setActive(resultDisp, 0, won);
        setActive(resultDisp, 1, lost);
        if (itemData.resultType.Length > 0)
        {
            challengeable = false;
        }

        setChallengeable(challengeable);
        cellData = itemData;
    }

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        var top = (OpenBattleScrollView.ViewHeight / 2) + (OpenBattleScrollView.CellHeight / 2);
        Transform.LocalPosition = new Vector3(p.X, float.Lerp(top, -top, position), p.Z);
    }

    /// <summary>The row's tap: a result or a battle without time left is refused with its notice, else the join road opens the challenge.</summary>
    public void OnClick()
    {
        if (cellData is not { } row)
        {
            return;
        }

        if (row.resultType.Length > 0)
        {
            notice("OpenBattle_List_Error_AlreadyChallenged");
        }
        else if (SecondsLeft(row.endAt) <= 0)
        {
            notice("OpenBattle_List_Error_Timeout");
        }
        else
        {
            ResidentScene.ExecJoinOpenBattle(row.joinCode, false, true);
        }
    }

    protected override void OnDestroy()
    {
        _load.Dispose();
        _disposables.Dispose();
        release();
        base.OnDestroy();
    }

    private void setChallengeable(bool flag)
    {
        IsChallengeable = flag;
        challengeDisp?.SetActive(flag);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(flag ? ChallengeableX : OtherX, p.Y, p.Z);
    }

    private void startCountdown(long endAt)
    {
        var countdown = new CompositeDisposable();
        Disposable.Create(this, static self => self.ended()).AddTo(countdown);
        Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), Engine.UnscaledTime).Subscribe((this, endAt), static (_, s) => s.Item1.tick(s.endAt)).AddTo(countdown);
        _disposables.Disposable = countdown;
    }

    private void tick(long endAt)
    {
        if (TimeLeft(SecondsLeft(endAt)) is not { } left)
        {
            _disposables.Disposable = null;
            return;
        }

        openBattleTimeNum?.Value = left.Number.ToString(CultureInfo.InvariantCulture);
        openBattleTimeExt?.Value = MessageManager.Instance?.GetText(left.Key) ?? string.Empty;
    }

    // A countdown ends (run out, replaced or the row reused): the battle shows as ended and takes no challenge.
    private void ended()
    {
        if (!IsAlive)
        {
            return;
        }

        showTime(false);
        setChallengeable(false);
    }

    private void showTime(bool left)
    {
        setActive(openBattleTimeDisp, 0, left);
        setActive(openBattleTimeDisp, 1, !left);
    }

    private static void setActive(GameObject?[] objects, int index, bool active)
    {
        if (index < objects.Length)
        {
            objects[index]?.SetActive(active);
        }
    }

    private static long serverNow() =>
        GameManager.Instance?.GameServer is { } server ? new DateTimeOffset(server.ServerDateTime).ToUnixTimeSeconds() : 0;

    private static void notice(string key)
    {
        if (PopupSystem.Instance is { } popups)
        {
            popups.OpenButton1(MessageManager.Instance?.GetText(key) ?? string.Empty, CommonText.Close).Subscribe();
        }
    }

    private void loadIcon(AIData ai)
    {
        if (ResourceManager.Instance is not { } resources)
        {
            return;
        }

        _load.Disposable = resources.LoadAssetBundleAsync<ImageAsset>(string.Format(CultureInfo.InvariantCulture, IconFormat, ai.Id)).Take(1).Subscribe(this, static (asset, self) =>
        {
            self.release();
            self._playerSprite = asset;
            if (self.buddyImage is { IsAlive: true } image && asset.ToTexture() is { } texture)
            {
                image.Sprite = Sprite.Create(texture);
                image.Color = Color.White;
            }
        }, static (_, _) => { });
    }

    private void release()
    {
        if (_playerSprite is not null)
        {
            ResourceManager.Instance?.Unload(_playerSprite);
            _playerSprite = null;
        }
    }
}
