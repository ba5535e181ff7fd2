using Menu;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Banner = GameServer.ResponseHomeData.BannerListData.Banner;

/// <summary>Fills the demo's carousel once the packs are ready and writes what the widgets show on the status line.</summary>
public sealed class MenuWidgetDemoDriver : Component
{
    private bool _bannersSet;

    public BannerScroll? Banner { get; set; }

    public MenuWidgetDemoBarList? BarList { get; set; }

    public ToggleButton? Toggle { get; set; }

    public RadioButton? Radio { get; set; }

    public ConstantScrollView? Pages { get; set; }

    public PageMenu? PageMenu { get; set; }

    public Text? Status { get; set; }

    protected override void Update()
    {
        if (!_bannersSet && Banner is not null && ResourceManager.Instance is { IsReady: true })
        {
            _bannersSet = true;
            string[] jumps = ["shop", "https://example.org/campaign", "news_id:1"];
            Banner.SetupBanner(MenuWidgetDemo.DemoBanners.Select((image, i) => new Banner { id = i + 1, image_id = image, jump_to = jumps[i] }).ToList());
        }

        if (Status is not null)
        {
            var radio = Radio?.Selected?.GameObject.GetComponentInChildren<Text>()?.Value ?? "-";
            Status.Value = $"バナー {(Banner?.index ?? 0) + 1} · ページ {(Pages?.Index ?? 0) + 1} · 番号 {(PageMenu?.CurrentIndex ?? 0) + 1}\n"
                + $"並び {(Toggle?.Index ?? 0) + 1} · 選択 {radio}";
        }
    }
}
