using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>One view of a headline: subject, period, day, kind label with its frame colour, unread marker and picture.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The view's name is the system's.")]
public class NewsScrollCell_Sub : VEKComponent
{
    public const string RankMatchImageId = "info_rankmatch";
    public const string RankMatchLabel = "バトル";
    public const string PicturePrefix = "Menu/Home/Banner/";
    public const string PeriodHeading = "開催期間\n";

    public static readonly Color RankMatchColor = new(1f, 21f / 255f, 21f / 255f, 1f);

    /// <summary>The frame colour of each known kind; any other kind keeps the template's.</summary>
    public static readonly IReadOnlyDictionary<string, Color> FrameColors = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["キャンペーン"] = new(1f, 0.6f, 0f, 1f),
        ["メンテナンス"] = new(160f / 255f, 160f / 255f, 160f / 255f, 1f),
        ["ショップ"] = new(1f, 1f, 1f, 1f),
        ["イベント"] = new(151f / 255f, 245f / 255f, 68f / 255f, 1f),
        ["不具合"] = new(230f / 255f, 230f / 255f, 230f / 255f, 1f),
    };

    public Text? subject_text;
    public Text? kikan_text;
    public Text? day_text;
    public Text? type_text;
    public GameObject? newImage;
    public Image? subject_image;
    public Image? frame_image;
    public NewsScrollCell.CellData? cellData;

    public void Setup(NewsScrollCell.CellData data)
    {
        cellData = data;
        if (data.NewsData is not { } news)
        {
            return;
        }

        subject_text?.Value = news.subject;
        day_text?.Value = LocalTime(news.show_start_at).ToString("yyyy/M/d", CultureInfo.InvariantCulture);
        kikan_text?.Value = PeriodText(news.start_at, news.end_at);
        newImage?.SetActive(!news.is_read);
        if (news.subject_image_id == RankMatchImageId)
        {
            type_text?.Value = RankMatchLabel;
            frame_image?.Color = RankMatchColor;
        }
        else
        {
            type_text?.Value = news.type;
            if (FrameColors.TryGetValue(news.type, out var color))
            {
                frame_image?.Color = color;
            }
        }

        ShowPicture(this, subject_image, news.subject_image_id);
    }

    /// <summary>Bound to the view: hides the unread marker, then runs the cell's action.</summary>
    public void OnClick()
    {
        newImage?.SetActive(false);
        cellData?.OnClickAction?.Invoke();
    }

    public static DateTime LocalTime(long unixSeconds) => DateTimeOffset.FromUnixTimeSeconds(unixSeconds).LocalDateTime;

    /// <summary>"開催期間\n" and the start and end as "M/d HH:mm" joined by "～".</summary>
    public static string PeriodText(long start, long end) =>
        PeriodHeading + LocalTime(start).ToString("M/d HH:mm", CultureInfo.InvariantCulture) + "～" + LocalTime(end).ToString("M/d HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The picture of an id, or none for "-1", a web address, or a name that is not a plain pack path.</summary>
    public static string? PicturePath(string imageId) =>
        imageId.Length == 0 || imageId == NewsScrollCell.NoImageId || imageId.StartsWith("http", StringComparison.Ordinal) || !ResourceManager.TryNormalizeAssetPath(imageId, out _)
            ? null
            : PicturePrefix + imageId + ".png";

    /// <summary>Loads the id's picture through the owner's loader (released with it) into the widget when it arrives.</summary>
    public static void ShowPicture(VEKComponent owner, Image? widget, string imageId)
    {
        if (widget is null || PicturePath(imageId) is not { } path)
        {
            return;
        }

        owner.LoadAsset<ImageAsset>(path).Take(1).Subscribe(widget, static (image, target) =>
        {
            if (image?.ToTexture() is { } texture && target.IsAlive)
            {
                target.Sprite = Sprite.Create(texture);
                target.Color = Color.White;
            }
        });
    }
}
