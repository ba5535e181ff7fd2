using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>One slot of the character scroll: it moves the large picture of its character across the screen.</summary>
public class CharaScrollCell : ScrollViewCell<CharaScrollCell.CellData, CharaScrollContext>
{
    public float width = 620f;
    public Image? image;
    public Vector2 basePos;

    /// <summary>A character's picture and where the template placed it.</summary>
    public sealed class CellData
    {
        public Image? Image;
        public Vector2 basePos;
    }

    public override void UpdateContent(CellData itemData)
    {
        image?.GameObject.SetActive(false);
        image = itemData.Image;
        image?.GameObject.SetActive(true);
        basePos = itemData.basePos;
    }

    public override void UpdatePosition(float position)
    {
        if (image is null)
        {
            return;
        }

        var p = Math.Clamp(position, 0f, 1f);
        var rect = image.RectTransform;
        rect.AnchoredPosition = new Vector2(-width + (2 * width * p) + basePos.X, rect.AnchoredPosition.Y);
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (!visible)
        {
            image?.GameObject.SetActive(false);
        }
    }

    /// <summary>A tap on a picture that shows calls the context's action with the cell's index.</summary>
    public void OnClick()
    {
        if (image is { Color.A: > 0 })
        {
            Context.OnClick?.Invoke(Index);
        }
    }
}
