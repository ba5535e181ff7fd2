/*
 * Supplies a recycling list with numbers, cell sizes and a cell template. Items, sizes and scroll
 * settings are set from outside while the object is inactive; Start then hands the items to the
 * base controller, which asks GetCellSize for lengths and fills cells through Cell.UpdateContent.
 */
using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using ReuseScroller;

/// <summary>A recycling list of numbered rows for the widget demo; every third item is taller in the vertical lists.</summary>
public sealed class MenuWidgetDemoList : BaseController<int>
{
    public const string CellTemplatePath = "Demo/MenuWidget/ListCell";

    public bool VariedSizes { get; set; }

    /// <summary>The items shown once the list starts.</summary>
    public IList<int> Items { get; set; } = [];

    /// <summary>
    /// Indexes 2, 5, 8 and so on are enlarged: with a default of 44 they measure 70.4.
    /// </summary>
    public override float GetCellSize(int index) => VariedSizes && index % 3 == 2 ? defaultCellSize * 1.6f : defaultCellSize;

    /// <summary>
    /// Items is read only here, so a list assigned after the start is not shown.
    /// </summary>
    protected override void Start() => CellData = Items;

    public static GameObject BuildCell()
    {
        var root = new GameObject("Cell", new RectTransform());
        var image = root.AddComponent<Image>();
        var label = UIFactory.Label(root.Transform, "Text", string.Empty, 0, 0, 10, 10, 18, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        label.Color = GamePalette.Ink;
        var cell = root.AddComponent<Cell>();
        cell.Label = label;
        cell.Background = image;
        return root;
    }

    public sealed class Cell : BaseCell<int>
    {
        private static readonly Color _even = Color.FromBytes(250, 246, 238);
        private static readonly Color _odd = Color.FromBytes(226, 232, 244);

        public Text? Label { get; set; }

        public Image? Background { get; set; }

        /// <summary>
        /// A recycled cell still carries its previous item, so text and colour are both set each
        /// time. The colour follows the item's value, so it stays with the item while scrolling.
        /// </summary>
        public override void UpdateContent(int item)
        {
            if (Label is not null)
            {
                Label.Value = "#" + item.ToString(CultureInfo.InvariantCulture);
            }

            if (Background is not null)
            {
                Background.Color = item % 2 == 0 ? _even : _odd;
            }
        }
    }
}
