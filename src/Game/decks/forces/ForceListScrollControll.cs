using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// Sizes the force page's grid for one to three rows: the cells grow to fill the grid's height, overlap sideways,
/// and the grid is as wide as its columns. Touchable: "AddFixedRowCountButton", "SubFixedRowCountButton".
/// </summary>
public class ForceListScrollControll : Component
{
    public GridLayoutGroup? GridLayout;
    public Vector2 DefaultCardSize = new(155, 240);
    public Vector2 DefaultSpacingSize = new(-25, 2);
    public int FixedRowCount = 1;
    public int FixedRowCountMax = 3;
    public int FixedRowCountMin = 1;
    public Button? AddFixedRowCountButton;
    public Button? SubFixedRowCountButton;
    public float CardMag = 1f;
    public Vector2 CardSize;
    public int CardNum;

    /// <summary>(H / R − S × (R − 1)) / the default cell height.</summary>
    public static float Magnification(float height, int rows, float spacingY, float defaultHeight) => ((height / rows) - (spacingY * (rows - 1))) / defaultHeight;

    /// <summary>Columns for n cells in R rows, a partial column counted.</summary>
    public static int Columns(int cells, int rows) => (cells / rows) + (cells % rows == 0 ? 0 : 1);

    public void OnClickAddFixedRowCountButton() => AddFixedRowCount();

    public void OnClickSubFixedRowCountButton() => SubFixedRowCount();

    public void AddFixedRowCount()
    {
        if (FixedRowCount < FixedRowCountMax)
        {
            FixedRowCount++;
            Resize();
        }

        updateButtons();
    }

    public void SubFixedRowCount()
    {
        if (FixedRowCount > FixedRowCountMin)
        {
            FixedRowCount--;
            Resize();
        }

        updateButtons();
    }

    public void Resize()
    {
        if (GridLayout is not { } grid || grid.Transform is not RectTransform rect)
        {
            return;
        }

        CardMag = Magnification(rect.Rect.Height, FixedRowCount, grid.Spacing.Y, DefaultCardSize.Y);
        CardSize = DefaultCardSize * CardMag;
        grid.CellSize = CardSize;
        grid.Spacing = DefaultSpacingSize * CardMag;
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
        grid.ConstraintCount = FixedRowCount;
        foreach (var child in rect.Children)
        {
            // z stays 1: a flat z leaves the cell's transform without an inverse, and its touches with it.
            child.LocalScale = new Vector3(CardMag, CardMag, 1);
        }

        resizeContent();
    }

    protected override void Start()
    {
        Resize();
        updateButtons();
    }

    protected override void Update()
    {
        if (GridLayout?.Transform is RectTransform rect && rect.ChildCount != CardNum)
        {
            resizeContent();
        }
    }

    private void resizeContent()
    {
        if (GridLayout?.Transform is not RectTransform rect)
        {
            return;
        }

        CardNum = rect.ChildCount;
        var active = rect.Children.Count(c => c.GameObject.ActiveSelf);
        var columns = Columns(active, FixedRowCount);
        var spacing = GridLayout.Spacing.X;
        rect.SizeDelta = rect.SizeDelta with { X = (CardSize.X * columns) + (spacing * Math.Max(0, columns - 1)) };
    }

    private void updateButtons()
    {
        AddFixedRowCountButton?.Interactable = FixedRowCount != FixedRowCountMax;
        SubFixedRowCountButton?.Interactable = FixedRowCount != FixedRowCountMin;
    }
}
