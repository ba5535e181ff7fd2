using System.Numerics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>One showcase cell: it holds every page and shows the one of its data index.</summary>
public class ShopDetailScrollCell : ScrollViewCell<ShopDetailScrollCell.CellData, ShopDetailScrollContext>
{
    public List<ShopPackImage> PackImages = [];

    /// <summary>The x of a cell at scroll position <paramref name="position"/>: one cell width to each side of the middle.</summary>
    public static float XAt(float position) => -620f + (1240f * Math.Clamp(position, 0f, 1f));

    public override void UpdateContent(CellData itemData) => Setup(Index);

    public override void UpdatePosition(float position)
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(XAt(position), local.Y, local.Z);
    }

    public void Setup(int index)
    {
        foreach (var page in PackImages)
        {
            page.SetActive(false);
        }

        if (index >= 0 && index < PackImages.Count)
        {
            PackImages[index].Setup();
        }
    }

    /// <summary>The touched card's detail popup.</summary>
    public void OnClickCard(CardUIDisplay card)
    {
        if (card.CardDetail is { } detail)
        {
            Menu.PopupCardDetailElementGasyaResult.Open(detail.ID, false, null);
        }
    }

    /// <summary>One page; the pages themselves are authored in the template.</summary>
    public record CellData;
}
