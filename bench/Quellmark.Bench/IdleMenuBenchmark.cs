/*
 * Measures the frame cost of a static menu, and of the same menu when a single label changes.
 * Setup hands build to WidgetHost, and both benchmarks then step the resulting host by one frame.
 * While creating the rows, build keeps the middle row's count label in _count, so it has to have
 * run before the label benchmark writes to that field.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Bench;

/// <summary>
/// One headless frame (update, layout, draw through the null renderer) of a menu screen of over 200 widgets
/// that nothing changes: a header with currencies, a tab bar, a list of item rows and a footer of buttons.
/// The idle frame is the baseline; the goal is that it allocates nothing. Beside it, the same frame with one
/// row's count label changing.
/// </summary>
[MemoryDiagnoser]
public class IdleMenuBenchmark
{
    /// <summary>
    /// Each row makes five factory calls, so 30 rows account for 150 widgets before counting
    /// anything a button creates inside itself.
    /// </summary>
    private const int Rows = 30;
    private HeadlessHost _host = null!;
    private Text _count = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup() => _host = WidgetHost.Build(build);

    [Benchmark(Baseline = true)]
    public void IdleFrame() => _host.Step();

    [Benchmark]
    public void FrameWithOneLabelChanging()
    {
        // Increments first, so the text runs x1 to x999, then x0, and differs from the previous
        // frame's each time. The new string is part of the allocation measured here.
        _count.Value = "x" + (++_frame % 1000).ToString(CultureInfo.InvariantCulture);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Stacks fixed bands down a 540 by 960 area: header to 64, tabs to 112, list from 120 to 880,
    /// footer from 888 to 960.
    /// </summary>
    private void build()
    {
        UIFactory.EventSystem();
        var root = UIFactory.Canvas("Menu").Transform;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, Color.FromBytes(236, 239, 244)).RectTransform.Stretch();

        var header = UIFactory.Panel(root, "Header", 0, 0, 540, 64, Color.FromBytes(40, 50, 70));
        UIFactory.Label(header.Transform, "Title", "メニュー", 16, 12, 200, 40, 28);
        for (var i = 0; i < 2; i++)
        {
            var currency = UIFactory.Panel(header.Transform, "Currency" + i, 300 + (i * 120), 14, 110, 36, Color.FromBytes(70, 80, 100));
            UIFactory.Panel(currency.Transform, "Icon", 4, 4, 28, 28, Color.FromBytes(250, 200, 60));
            UIFactory.Label(currency.Transform, "Amount", (12_345 * (i + 1)).ToString(CultureInfo.InvariantCulture), 36, 6, 70, 24, 18, TextAnchor.MiddleRight);
        }

        var tabs = UIFactory.Panel(root, "Tabs", 0, 64, 540, 48, Color.White);
        var tabRow = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        tabRow.Spacing = 4;
        tabRow.Padding = new RectOffset(4, 4, 4, 4);
        for (var i = 0; i < 5; i++)
        {
            // Position and width are zero because the row's layout group arranges the buttons;
            // height 40 is the bar's 48 less 4 of padding on each side.
            UIFactory.Button(tabs.Transform, "Tab" + i, "タブ" + i.ToString(CultureInfo.InvariantCulture), 0, 0, 0, 40, 16);
        }

        var list = UIFactory.Panel(root, "List", 8, 120, 524, 760, Color.White);
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2;
        column.Padding = new RectOffset(4, 4, 4, 4);
        // Thirty rows of 22 with 29 gaps of 2 and 8 of padding need 726 of the panel's 760; 31
        // rows would still fit, 32 would not.
        for (var i = 0; i < Rows; i++)
        {
            var row = UIFactory.Panel(list.Transform, "Row" + i, 0, 0, 0, 22, i % 2 == 0 ? Color.White : Color.FromBytes(245, 246, 250));
            UIFactory.Panel(row.Transform, "Icon", 2, 1, 20, 20, Color.FromBytes(200, 210, 230));
            UIFactory.Label(row.Transform, "Name", "アイテム " + i.ToString(CultureInfo.InvariantCulture), 28, 0, 260, 22, 14, TextAnchor.MiddleLeft);
            var count = UIFactory.Label(row.Transform, "Count", "x" + i.ToString(CultureInfo.InvariantCulture), 300, 0, 80, 22, 14, TextAnchor.MiddleRight);
            UIFactory.Button(row.Transform, "Use", "使う", 400, 1, 100, 20, 12);
            // Picks row 15 of 30. Any positive Rows has such a row; with zero, _count would stay
            // null.
            if (i == Rows / 2)
            {
                _count = count;
            }
        }

        var footer = UIFactory.Panel(root, "Footer", 0, 888, 540, 72, Color.FromBytes(40, 50, 70));
        var footerRow = footer.GameObject.AddComponent<HorizontalLayoutGroup>();
        footerRow.Spacing = 4;
        footerRow.Padding = new RectOffset(4, 4, 8, 8);
        for (var i = 0; i < 5; i++)
        {
            // Height 56 is the footer's 72 less 8 of padding above and below.
            UIFactory.Button(footer.Transform, "Menu" + i, "ボタン" + i.ToString(CultureInfo.InvariantCulture), 0, 0, 0, 56, 16);
        }
    }
}
