using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>One headline of the news list, shown in one of its three views by its picture id.</summary>
public class NewsScrollCell : Component
{
    public const string BigImageId = "official_strongest_02";
    public const string NoImageId = "-1";
    public const float Width = 550f;
    public const float BigHeight = 280f;
    public const float Height = 130f;

    public NewsScrollCell_Sub? newsScrollCell_Txt;
    public NewsScrollCell_Sub? newsScrollCell_ImgTxt;
    public NewsScrollCell_Sub? newsScrollCell_BigImage;
    public CellData? cellData;

    public void UpdateContent(CellData data)
    {
        cellData = data;
        UpdateUI();
    }

    /// <summary>Shows the view of the picture id and sizes the cell: 280 high for the large picture, 130 otherwise.</summary>
    public void UpdateUI()
    {
        if (cellData?.NewsData is not { } news)
        {
            return;
        }

        var shown = news.subject_image_id switch
        {
            BigImageId => newsScrollCell_BigImage,
            NoImageId => newsScrollCell_Txt,
            _ => newsScrollCell_ImgTxt,
        };
        foreach (var view in new[] { newsScrollCell_Txt, newsScrollCell_ImgTxt, newsScrollCell_BigImage })
        {
            view?.GameObject.SetActive(view == shown);
        }

        if (Transform is RectTransform rt)
        {
            rt.SizeDelta = new System.Numerics.Vector2(Width, news.subject_image_id == BigImageId ? BigHeight : Height);
        }

        shown?.Setup(cellData);
    }

    /// <summary>Bound to the cell: runs its action.</summary>
    public void OnClick() => cellData?.OnClickAction?.Invoke();

    public class CellData
    {
        public enum Type
        {
            Official = 0,
            Beholder = 1,
            Bug = 2,
        }

        public GameServer.ResponseNewsListData.News? NewsData;
        public Action? OnClickAction;
    }
}
