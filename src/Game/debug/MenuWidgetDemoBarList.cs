/*
 * Shows a list of strings whose cells are placed by a fraction of the view's height. Start passes
 * the items to the base view and their count to the scroll controller, so both Items and the
 * controller must be set before the object starts. BuildCell makes the cell template, and Cell
 * then writes its text and turns its fraction into a position.
 */
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using ReuseScroller;

/// <summary>A scroll-bar list of sort modes for the widget demo: the bar follows the list and drags it.</summary>
public sealed class MenuWidgetDemoBarList : ScrollbarDrivenView<string>
{
    public const string CellTemplatePath = "Demo/MenuWidget/BarCell";

    /// <summary>The items shown once the list starts.</summary>
    public IList<string> Items { get; set; } = [];

    protected override void Start()
    {
        UpdateContents(Items);
        // The controller gets the same count as the view, so that the scroll range matches the
        // items shown.
        controller?.SetDataCount(Items.Count);
    }

    public static GameObject BuildCell()
    {
        var root = new GameObject("BarCell", new RectTransform());
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        // The cell hangs from its parent's top edge by its centre, which UpdatePosition relies on.
        // The size delta makes it 8 narrower than the parent and 40 high.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-8, 40);
        root.AddComponent<Image>().Color = GamePalette.Panel;
        var label = UIFactory.Label(root.Transform, "Text", string.Empty, 0, 0, 10, 10, 17, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        label.Color = GamePalette.Ink;
        root.AddComponent<Cell>().Label = label;
        return root;
    }

    public sealed class Cell : ScrollViewCell<string>
    {
        public Text? Label { get; set; }

        public override void UpdateContent(string itemData)
        {
            if (Label is not null)
            {
                Label.Value = itemData;
            }
        }

        // Positions 0 to 1 run from the top of the view to its bottom.
        public override void UpdatePosition(float position)
        {
            // The height is read from the direct parent on each call: at position 0.5 in a
            // 240-high view, the cell's centre lies at y -120.
            var view = ((RectTransform)Transform.Parent!).Rect.Height;
            var rt = (RectTransform)Transform;
            rt.AnchoredPosition = new Vector2(0, -position * view);
        }
    }

    public static string Mode(int i) => "並び順 " + (i + 1).ToString(CultureInfo.InvariantCulture);
}
