/*
 * Asks the game server for past results against the official AIs and shows them as rows of a
 * scrolling list. UpdateRecordList turns the reply into CellData through Parse, replaces the rows,
 * redraws them, then passes the row count and the server's win count to the single callback held
 * in AfterLoadAction, which must be set before the reply arrives. Each cell writes its texts and
 * marks at once but loads its icon asynchronously, and holds the loaded asset until new content or
 * its destruction releases it.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;
using Record = GameServer.ResponseOfficialAiBattleRecordList.OfficialAiBattleRecord;

namespace Menu;

/// <summary>The past results of players against the official and strongest AIs, loaded once per opening.</summary>
public class OfficialBattleRecordScroll : ScrollBarListView<OfficialBattleRecordScrollCell.CellData>
{
    /// <summary>
    /// Null from the start of a request until its reply, and still null afterwards if there is no
    /// server or the request fails.
    /// </summary>
    public GameServer.ResponseOfficialAiRecord? record;
    public Action<int, int>? AfterLoadAction;

    public void UpdateAfterLoad(Action<int, int> action) => AfterLoadAction = action;

    /// <summary>Asks the records; yields once when they are shown, after the after-load action had the row and win counts.</summary>
    public Observable<Unit> UpdateRecordList()
    {
        record = null;
        if (GameManager.Instance?.GameServer is not { } server)
        {
            // Completes without a value, so the after-load action is not called and the rows stay
            // as they were.
            return Observable.Empty<Unit>();
        }

        return server.GetOfficialAiRecord().Take(1).Select(this, static (reply, self) =>
        {
            self.record = reply;
            self.rows.Clear();
            // A reply without a list counts as zero rows, which still reaches the after-load
            // action.
            self.rows.AddRange((reply.recordList?.OfficialAiBattleRecordList ?? []).Select(OfficialBattleRecordScrollCell.CellData.Parse));
            self.showRows();
            self.AfterLoadAction?.Invoke(self.rows.Count, reply.user_win_count);
            return Unit.Default;
        });
    }
}

/// <summary>One past result: win or lose mark, the date, the player, the AI's name and icon.</summary>
public class OfficialBattleRecordScrollCell : ScrollViewCell<OfficialBattleRecordScrollCell.CellData>
{
    public enum ResultType
    {
        None = 0,
        Win = 1,
        Lose = 2,
        Draw = 3,
    }

    public GameObject? winMark;
    public GameObject? loseMark;
    public Text? dateText;
    public Text? userName;
    public Text? aiName;
    public Image? icon;

    private readonly SerialDisposable _load = new();
    private ImageAsset? _sprite;

    /// <summary>
    /// Indexed by the last digit of the image id, so the order matters: "Offi003" gives index 3,
    /// the yellow name, while "Offi007" or a longer id falls through to the emperor.
    /// </summary>
    private static readonly string[] _officialNames =
        ["OfficalGray_Name", "OfficalRed_Name", "OfficalBlue_Name", "OfficalYellow_Name", "OfficalGreen_Name", "OfficalPurple_Name", "OfficalWhite_Name"];

    /// <summary>The common text key of an AI's name: the seven official AIs by their image id, any other the emperor.</summary>
    public static string AiNameKey(string imageId) =>
        imageId is ['O', 'f', 'f', 'i', '0', '0', var d] && d is >= '0' and <= '6' ? _officialNames[d - '0'] : "Emperor_Name";

    /// <summary>"MM/dd HH:mm" in the given zone.</summary>
    public static string DateText(long unixSeconds, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), zone).ToString("MM/dd HH:mm", CultureInfo.InvariantCulture);

    public override void UpdateContent(CellData itemData)
    {
        // Both marks are set on every update because a row can be reused; a draw or an unknown
        // result shows neither.
        winMark?.SetActive(itemData.Result == ResultType.Win);
        loseMark?.SetActive(itemData.Result == ResultType.Lose);
        dateText?.Value = DateText(itemData.BattledAt, TimeZoneInfo.Local);
        userName?.Value = itemData.UserName;
        aiName?.Value = CommonMessage.GetText(AiNameKey(itemData.OfficialAiImageId));
        loadIcon(itemData.OfficialAiImageId);
    }

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        // Position 0 puts the row at 621.25, 0.5 at the centre and 1 at -621.25. The distance of
        // 1242.5 must equal the span given to rankList for this list.
        Transform.LocalPosition = new Vector3(p.X, float.Lerp(621.25f, -621.25f, position), p.Z);
    }

    protected override void OnDestroy()
    {
        // The load ends first, so its callback cannot store a new asset after the release below.
        _load.Dispose();
        release();
        base.OnDestroy();
    }

    private void loadIcon(string imageId)
    {
        release();
        if (ResourceManager.Instance is not { } resources || icon is null || Menu.Popup.PopupOtherPlayerInfo.SafeId(imageId) is not { } id)
        {
            return;
        }

        // Assigning here disposes the previous subscription, so a slow load for an earlier id
        // cannot replace this row's newer icon.
        _load.Disposable = resources.LoadAssetBundleAsync<ImageAsset>(string.Format(CultureInfo.InvariantCulture, RankScrollViewCell.IconPath, id)).Take(1)
            .Subscribe(this, static (asset, self) =>
            {
                self.release();
                // Stored before the image is checked, so release can unload the asset even when
                // the icon is already gone.
                self._sprite = asset;
                if (self.icon is { IsAlive: true } image && asset.ToTexture() is { } texture)
                {
                    image.Sprite = Sprite.Create(texture);
                    image.Color = Color.White;
                }
            }, static (_, _) => { });
    }

    private void release()
    {
        if (_sprite is not null)
        {
            ResourceManager.Instance?.Unload(_sprite);
            // Cleared so that a second call does not unload the same asset again.
            _sprite = null;
        }
    }

    public class CellData
    {
        public string UserName = string.Empty;
        public long BattledAt;
        public string OfficialAiName = string.Empty;
        public string OfficialAiImageId = string.Empty;
        public ResultType Result;

        public static CellData Parse(Record r) => new()
        {
            UserName = r.user_name,
            BattledAt = r.battled_at,
            OfficialAiName = r.official_ai_name,
            OfficialAiImageId = r.official_ai_image_id,
            Result = r.result switch
            {
                "win" => ResultType.Win,
                "lose" => ResultType.Lose,
                "draw" => ResultType.Draw,
                _ => ResultType.None,
            },
        };
    }
}
