using System.Numerics;
using Quellmark.Engine.UI;

namespace Menu;

public partial class CardPageView
{
    /// <summary>The layouts a grid can switch between, set in the screen's template.</summary>
    public class LayoutData
    {
        /// <summary>Not read.</summary>
        public int maxRow = 3;

        /// <summary>Not read.</summary>
        public int minRow = 1;

        /// <summary>The layout a grid starts with.</summary>
        public int defaultIndex;

        public List<Data> layouts = [];

        public int layoutDataIndex;

        private static readonly Data _none = new();

        /// <summary>The layout in use; a grid without layouts shows one card a page.</summary>
        public Data GetLayout() => layoutDataIndex >= 0 && layoutDataIndex < layouts.Count ? layouts[layoutDataIndex] : _none;

        /// <summary>The next layout, back to the first after the last.</summary>
        public void ChangeRow() => layoutDataIndex = layouts.Count == 0 || layoutDataIndex + 1 >= layouts.Count ? 0 : layoutDataIndex + 1;

        public void ChangeRow(int index) => layoutDataIndex = index;

        /// <summary>One layout: the cell size and spacing of the grid, its insets and its page size.</summary>
        public class Data
        {
            /// <summary>Not read.</summary>
            public int row;

            public Vector2 cellSize = DefaultSize;

            public RectOffset padding = new();

            public Vector2 spacing;

            /// <summary>Cells on one page.</summary>
            public int showCardNum = 1;
        }
    }
}
