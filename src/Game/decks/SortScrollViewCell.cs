using System.Numerics;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>One sort-key row: its label; a tap runs the row's action. Touchable: "Button" (calls <see cref="OnClick"/>).</summary>
public class SortScrollViewCell : ScrollViewCell<SortScrollViewCell.CellData>
{
    /// <summary>Half the row's travel: y is this at position 0 and its negative at 1.</summary>
    public const float hight = 325.5f;

    public Text? nameText;

    public CellData? Item { get; private set; }

    /// <summary>The row's y at a position, limited to 0..1.</summary>
    public static float YOf(float position) => hight - (2 * hight * Math.Clamp(position, 0f, 1f));

    public void OnClick() => Item?.OnClick?.Invoke();

    public override void UpdateContent(CellData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if (nameText is not null)
        {
            nameText.Value = itemData.Name;
        }

        Item = itemData;
    }

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, YOf(position), p.Z);
    }

    public class CellData
    {
        public int EnumIndex;
        public string Name = string.Empty;
        public Action? OnClick;
    }
}
