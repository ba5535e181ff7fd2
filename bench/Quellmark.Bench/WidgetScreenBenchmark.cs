/*
 * Measures a whole frame of a mixed widget screen, once unchanged and once with a single label
 * rewritten. Setup hands the build method to WidgetHost, which runs it as a scene, steps three
 * frames so layout settles, and throws if fewer than 200 graphics exist. The build also stores the
 * counter label that the second benchmark changes, so it has to run before any measurement.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Bench;

/// <summary>
/// One headless frame (update, layout, draw through the null renderer) of a screen of 200 widgets: rows of
/// labelled buttons in a vertical group, a grid of icons with captions, toggles, sliders and a scroll view.
/// </summary>
[MemoryDiagnoser]
public class WidgetScreenBenchmark
{
    private HeadlessHost _host = null!;
    private Text _counter = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup() => _host = WidgetHost.Build(build);

    [Benchmark(Baseline = true)]
    public void Frame() => _host.Step();

    /// <summary>The same frame with one label changing, so its text is laid out again.</summary>
    [Benchmark]
    public void FrameWithChangingText()
    {
        // The increment comes first, so the first text is "Score 1" and differs from the built
        // "Score 0"; each later call differs from the one before. The string's own allocations
        // count towards this benchmark's memory figure.
        _counter.Value = "Score " + (++_frame).ToString(CultureInfo.InvariantCulture);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void build()
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var root = canvas.Transform;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, Color.FromBytes(236, 239, 244)).RectTransform.Stretch();
        _counter = UIFactory.Label(root, "Counter", "Score 0", 16, 8, 300, 30, 24);

        var list = UIFactory.Panel(root, "List", 16, 48, 250, 420, Color.White);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.Padding = new RectOffset(4, 4, 4, 4);
        // Position and width are 0 because the group places the rows. Twelve of 30, 11 gaps of 4
        // and 8 of padding take 412 of the panel's 420.
        for (var i = 0; i < 12; i++)
        {
            UIFactory.Button(list.Transform, "Row" + i, "ボタン " + i.ToString(CultureInfo.InvariantCulture), 0, 0, 0, 30, 16);
        }

        var grid = UIFactory.Panel(root, "Grid", 280, 48, 244, 420, Color.White);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Four columns fit the width of 244 (4 * 56 + 3 * 4 = 236), so 54 cells need 14 rows, 416
        // high in 420.
        layout.CellSize = new System.Numerics.Vector2(56, 26);
        layout.Spacing = new System.Numerics.Vector2(4, 4);
        for (var i = 0; i < 54; i++)
        {
            var cell = UIFactory.Panel(grid.Transform, "Cell" + i, 0, 0, 56, 26, Color.FromBytes(200, 210, 230));
            UIFactory.Label(cell.Transform, "Caption", "No." + i.ToString(CultureInfo.InvariantCulture), 0, 0, 0, 0, 12, TextAnchor.MiddleCenter).RectTransform.Stretch();
        }

        var toggles = root.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < 6; i++)
        {
            // Three to a line: toggle 4 lands at x = 16 + 170 = 186, y = 480 + 40 = 520.
            UIFactory.Toggle(root, "Toggle" + i, "選択 " + i.ToString(CultureInfo.InvariantCulture), 16 + (i % 3 * 170), 480 + (i / 3 * 40), 160, 36, toggles);
        }

        for (var i = 0; i < 3; i++)
        {
            // The float divisor gives 0, 1/3 and 2/3; integer division would leave every slider at
            // 0.
            UIFactory.Slider(root, "Slider" + i, 16, 570 + (i * 36), 380, 28).Value = i / 3f;
        }

        var scroll = UIFactory.ScrollView(root, "Scroll", 16, 690, 508, 250, 0);
        var content = scroll.Content!;
        var rows = content.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.ChildForceExpandHeight = false;
        // The content starts with height 0 and grows to its rows' preferred heights: 20 rows of 30
        // need at least 600, well beyond the 250 view.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 20; i++)
        {
            var row = UIFactory.Panel(content, "Line" + i, 0, 0, 0, 30, i % 2 == 0 ? Color.White : Color.FromBytes(245, 246, 250));
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30;
            UIFactory.Label(row.Transform, "Text", "<color=#1E88E5>Log</color> line " + i.ToString(CultureInfo.InvariantCulture) + " 行", 0, 0, 0, 0, 14, TextAnchor.MiddleLeft)
                .RectTransform.Stretch(8, 8);
        }
    }
}
