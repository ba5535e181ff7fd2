using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The ranking: the player's own row on top, then the list, asked a page at a time as the player scrolls near
/// its end, up to <see cref="MaxRankCount"/> rows.
/// </summary>
public class PopupWindowRankingListButton1 : PopupWindowText
{
    public const int MaxRankCount = 2000;
    public const int PageCount = 100;
    public const int NextPageLoad = 20;

    public RankScrollView? scrollView;
    public RankScrollViewCell? playerCell;
    public Image? partnerColor;
    public Button? button;
    public Text? buttonText;

    public readonly List<RankCellDto> rankList = [];
    public int count;

    private readonly SerialDisposable _page = new();

    private Param param => PopupParam as Param ?? new Param();

    /// <summary>The rows the next page asks for: up to a page, never past the last place; 0 when paging is over.</summary>
    public static int PageSize(int held) => Math.Min(PageCount, MaxRankCount - held);

    /// <summary>Whether the list's index has come near enough to the end of what is held to ask the next page.</summary>
    public static bool NearEnd(int index, int held) => index >= held - NextPageLoad;

    public void AddList(IReadOnlyList<RankCellDto> list)
    {
        rankList.AddRange(list);
        scrollView?.UpdateData(rankList);
        count = rankList.Count;
    }

    public void PageRequest()
    {
        var size = PageSize(count);
        if (size <= 0 || param.sendRankRequest is not { } send || scrollView is null)
        {
            _page.Disposable = null;
            return;
        }

        var offset = count;
        _page.Disposable = Observable.EveryValueChanged(scrollView, static v => v.Index, Engine.FrameProvider)
            .Where(index => NearEnd(index, offset))
            .Take(1)
            .SelectMany(_ => send(offset, size).Take(1))
            .Subscribe((Self: this, Size: size), static (page, s) =>
            {
                s.Self.AddList(page);
                if (page.Count == s.Size)
                {
                    s.Self.PageRequest();
                }
            }, static (_, _) => { });
    }

    protected override void Setup()
    {
        base.Setup();
        var p = param;
        buttonText?.Value = p.ButtonText;
        button?.OnClick.AddListener(() => p.ButtonAction?.Invoke());
        if (p.PlayerRank is { } own)
        {
            playerCell?.UpdateContent(own);
            if (partnerColor is not null && gameManager is { } root)
            {
                partnerColor.Color = root.GetAiColor(own.buddyType);
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        AddList(param.RankList);
        PageRequest();
    }

    protected override void OnDestroy()
    {
        _page.Dispose();
        base.OnDestroy();
    }

    public new class Param : PopupWindowText.Param
    {
        public string ButtonText = string.Empty;
        public Action? ButtonAction;
        public RankCellDto? PlayerRank;
        public List<RankCellDto> RankList = [];
        public Func<int, int, Observable<List<RankCellDto>>>? sendRankRequest;
    }
}
