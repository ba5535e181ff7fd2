/*
 * Fills one row of the ranking list and moves it as the list scrolls. UpdateContent writes the
 * texts, switches the top-place images and starts loading the partner's icon, while UpdatePosition
 * only turns the scroll position into a height. A row can be given new content while an older icon
 * is still loading, so _load holds one subscription at a time and _sprite the one asset this row
 * has to unload.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;

namespace Menu;

/// <summary>A ranking row: the place (in a font size by its digits), the top-place images, name, points and the partner's icon.</summary>
public class RankScrollViewCell : ScrollViewCell<RankCellDto>
{
    public const int MaxShownRank = 2000;
    public const string IconPath = "Menu/2Dcharacter/{0}/icon_cha.png";

    public Text? rankText;
    public Text? rankText2;
    public Text? nameText;
    public Text? scoreText;
    public Image? icon;
    public GameObject?[] topImages = [];

    private readonly SerialDisposable _load = new();
    private ImageAsset? _sprite;

    /// <summary>The place shown, its font size, whether the second text (above the last place) shows it, and its height.</summary>
    public static (int Shown, int FontSize, bool Second, float Y) RankFont(int rank) =>
        (uint)rank > MaxShownRank ? (MaxShownRank, 50, true, 15.18f)
        : rank >= 1000 ? (rank, 50, false, 0f)
        : rank >= 100 ? (rank, 65, false, 0f)
        : rank >= 10 ? (rank, 90, false, 0f)
        : (rank, 100, false, 0f);

    public override void UpdateContent(RankCellDto itemData)
    {
        // Rank 2500 gives 2000 in the second text at size 50. A negative rank turns into a huge
        // unsigned number in RankFont and ends up the same way.
        var (shown, size, second, y) = RankFont(itemData.playerRank);
        var number = shown.ToString(CultureInfo.InvariantCulture);
        var used = second ? rankText2 : rankText;
        foreach (var text in new[] { rankText, rankText2 })
        {
            if (text is not null)
            {
                text.Value = number;
                text.GameObject.SetActive(text == used);
            }
        }

        if (used is not null)
        {
            used.FontSize = size;
            // The height is written for every rank, so a row that showed 2000 at 15.18 drops back
            // to 0 when it next shows, say, 57.
            var p = used.RectTransform.AnchoredPosition;
            used.RectTransform.AnchoredPosition = new Vector2(p.X, y);
        }

        // Image 0 belongs to rank 1; a rank beyond the array, or 0, turns all of them off.
        for (var i = 0; i < topImages.Length; i++)
        {
            topImages[i]?.SetActive(itemData.playerRank == i + 1);
        }

        nameText?.Value = itemData.playerName;
        scoreText?.Value = itemData.playerScore.ToString(CultureInfo.InvariantCulture);
        loadIcon(itemData.buddyType);
    }

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        // Position 0 is the top at 374.5, 0.5 the middle at 0, and 1 the bottom at -374.5.
        Transform.LocalPosition = new Vector3(p.X, float.Lerp(374.5f, -374.5f, position), p.Z);
    }

    protected override void OnDestroy()
    {
        // The load ends first, so no asset can arrive and be kept after the release below.
        _load.Dispose();
        release();
        base.OnDestroy();
    }

    private void loadIcon(AIType type)
    {
        release();
        if (ResourceManager.Instance is not { } resources || icon is null)
        {
            return;
        }

        var path = string.Format(CultureInfo.InvariantCulture, IconPath, Data.VararurAIID.GetValueOrDefault(type, string.Empty));
        // Assigning here disposes the previous subscription, so an icon requested for earlier
        // content cannot overwrite this one.
        _load.Disposable = resources.LoadAssetBundleAsync<ImageAsset>(path).Take(1).Subscribe(this, static (asset, self) =>
        {
            self.release();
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
            _sprite = null;
        }
    }
}
