/*
 * Links the demo's widgets to its status line by polling them in Update. Build fills the
 * properties; the first Update attaches the gesture counters, and the banners follow in the first
 * frame in which the resource manager reports ready. The status text is rebuilt on every Update
 * from the widgets' current state and the counters.
 */
using Menu;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Banner = GameServer.ResponseHomeData.BannerListData.Banner;

/// <summary>Fills the demo's carousel once the packs are ready and writes what the widgets show on the status line.</summary>
public sealed class MenuWidgetDemoDriver : Component
{
    private bool _bannersSet;
    private bool _wired;
    private int _taps;
    private int _longTaps;
    private int _holdEnds;

    public BannerScroll? Banner { get; set; }

    public MenuWidgetDemoBarList? BarList { get; set; }

    public ToggleButton? Toggle { get; set; }

    public RadioButton? Radio { get; set; }

    public ConstantScrollView? Pages { get; set; }

    public PageMenu? PageMenu { get; set; }

    public Text? Status { get; set; }

    public InputGesture? Gesture { get; set; }

    public InputButtonHold? Hold { get; set; }

    protected override void Update()
    {
        if (!_bannersSet && Banner is not null && ResourceManager.Instance is { IsReady: true })
        {
            _bannersSet = true;
            // Matched by position with MenuWidgetDemo.DemoBanners, one target for each picture.
            string[] jumps = ["shop", "https://example.org/campaign", "news_id:1"];
            Banner.SetupBanner(MenuWidgetDemo.DemoBanners.Select((image, i) => new Banner { id = i + 1, image_id = image, jump_to = jumps[i] }).ToList());
        }

        if (!_wired)
        {
            // Listeners add up, so without this flag each frame would attach another set and one
            // tap would count many times.
            _wired = true;
            Gesture?.OnTap.AddListener(() => _taps++);
            Gesture?.OnLongTap.AddListener(() => _longTaps++);
            foreach (var stage in Hold?.eventsFromTimes ?? [])
            {
                stage.EndEvent.AddListener(() => _holdEnds++);
            }
        }

        if (Status is not null)
        {
            var radio = Radio?.Selected?.GameObject.GetComponentInChildren<Text>()?.Value ?? "-";
            // Indexes count from zero and are shown from one; a missing widget falls back to 0 and
            // so also reads 1.
            Status.Value = $"バナー {(Banner?.index ?? 0) + 1} · ページ {(Pages?.Index ?? 0) + 1} · 番号 {(PageMenu?.CurrentIndex ?? 0) + 1}\n"
                + $"並び {(Toggle?.Index ?? 0) + 1} · 選択 {radio} · タップ {_taps} · 長押し {_longTaps} · 段階 {_holdEnds}";
        }
    }
}
