using System.Collections;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>One tab of the news popup: loads the list, builds a headline cell per notice of its kind, opens articles.</summary>
public class NewsScroll : Component
{
    public const string TemplateText = "Menu/Home/News/PopupInfo_Txt";
    public const string TemplateImageText = "Menu/Home/News/PopupInfo_ImgTxt";
    public const string TemplateImageButtonText = "Menu/Home/News/PopupInfo_ImgBtnTxt";

    public Transform? parentFtansform;
    /// <summary>The headline cell each notice copies.</summary>
    public ObjectTemplate? cellBase;
    public RectTransform? cellContainer;
    public GameServer.ResponseNewsListData? news;
    public bool IsDetailOpen;

    /// <summary>The cells built, in list order.</summary>
    public readonly List<NewsScrollCell> cells = [];

    /// <summary>Campaign, shop and event are official notices; every other kind goes to the second tab.</summary>
    public static NewsScrollCell.CellData.Type GetNewsType(string type) =>
        type is "キャンペーン" or "ショップ" or "イベント" ? NewsScrollCell.CellData.Type.Official : NewsScrollCell.CellData.Type.Beholder;

    /// <summary>The article layout: a link gives the button layout, else a picture the picture layout, else text.</summary>
    public static string DetailTemplate(GameServer.ResponseNewsData article) =>
        article.jump_to.Length > 0 ? TemplateImageButtonText : article.body_image_id != NewsScrollCell.NoImageId ? TemplateImageText : TemplateText;

    /// <summary>Loads the list and builds this tab's cells; yields their number. <paramref name="action"/> runs after each opened article.</summary>
    public Observable<int> ChangeNews(NewsScrollCell.CellData.Type type, Action? action)
    {
        news = null;
        var count = new ReplaySubject<int>();
        // Built from the answer itself, not a routine of this list: a hidden tab's list runs no routines.
        if (GameManager.Instance?.GameServer is { } server)
        {
            HomeMenu.WithLoadCount(server.GetNewsList()).Take(1).Subscribe(list =>
            {
                news = list;
                if (list is not null)
                {
                    count.OnNext(getNews(type, action));
                    count.OnCompleted();
                }
            }).AddTo(Disposables);
        }

        return count;
    }

    private int getNews(NewsScrollCell.CellData.Type type, Action? action)
    {
        if (cellBase is null || cellContainer is null || news is null)
        {
            return 0;
        }

        var y = 0f;
        var built = 0;
        foreach (var notice in news.NewsList.Where(n => GetNewsType(n.type) == type))
        {
            var copy = Engine.Templates.Instantiate(cellBase, cellContainer);
            copy.SetActive(true);
            var cell = copy.GetComponent<NewsScrollCell>()!;
            var id = notice.news_id;
            cell.UpdateContent(new NewsScrollCell.CellData { NewsData = notice, OnClickAction = () => CallOpen(id, action) });
            var rt = (RectTransform)copy.Transform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -y);
            y += rt.SizeDelta.Y + 8f;
            cells.Add(cell);
            built++;
        }

        cellContainer.SizeDelta = cellContainer.SizeDelta with { Y = y };
        return built;
    }

    /// <summary>Opens one article unless another is being opened; runs the action once it is shown.</summary>
    public void CallOpen(string news_id, Action? action)
    {
        if (IsDetailOpen)
        {
            return;
        }

        IsDetailOpen = true;
        Open(news_id).Take(1).Subscribe(_ =>
        {
            action?.Invoke();
            IsDetailOpen = false;
        }).AddTo(Disposables);
    }

    /// <summary>Requests the article and shows it in its layout under the article holder; yields when shown.</summary>
    public Observable<Unit> Open(string news_id)
    {
        if (GameManager.Instance?.GameServer is not { } server || ResourceManager.Instance is not { } resources)
        {
            return Observable.Never<Unit>();
        }

        return HomeMenu.WithLoadCount(server.GetNews(news_id)).Take(1)
            .Where(static article => article is not null)
            .SelectMany(article => resources.LoadAssetBundleAsync<ObjectTemplate>(DetailTemplate(article!) + ".prefab").Take(1).Select(template => (article: article!, template)))
            .Select(pair =>
            {
                var view = Engine.Templates.Instantiate(pair.template, parentFtansform ?? Transform);
                view.GetComponent<PopupInfoNewsDetail>()?.Setup(pair.article);
                return Unit.Default;
            });
    }
}
