using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>
/// One row of the deck list: the new-deck look for the item -1, else the deck's look; a tap on a deck opens it
/// in the editor. Touchable: "AddNewDeck" (the new-deck row), "DeckPlate" (a deck row).
/// </summary>
public class DeckEditScrollViewCell : ScrollViewCell<DeckEditScrollViewCell.CellData>
{
    public DeckPlate? addDeckPlate;
    public DeckPlate? deckPlate;
    public CellData? cellData;
    public DeckEditScrollView? deckEditScrollView;

    /// <summary>The row's y at a position: one row above the list's top at 0, one row below its bottom at 1.</summary>
    public static float YOf(float position, float cellHeight, float listHeight) => cellHeight - (((2 * cellHeight) + listHeight) * position);

    public void OnClickAddNewDeck() => DeckEditScrollView.AddNewDeck();

    public override void UpdateContent(CellData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        cellData = itemData;
        var isNew = itemData.DeckId == -1;
        addDeckPlate?.Transform.LocalScale = isNew ? Vector3.One : Vector3.Zero;
        deckPlate?.Transform.LocalScale = isNew ? Vector3.Zero : Vector3.One;
        addDeckPlate?.GameObject.SetActive(isNew);
        deckPlate?.GameObject.SetActive(!isNew);
        if (isNew)
        {
            addDeckPlate?.Setup(-1, _ => OnClickAddNewDeck());
        }
        else
        {
            deckPlate?.Setup(itemData.DeckId, static id =>
            {
                if (MenuDeckEditV2.InstanceExists)
                {
                    MenuDeckEditV2.Instance!.OpenDeckEdit(id);
                }
            });
        }
    }

    public override void UpdatePosition(float position)
    {
        var height = (Transform as RectTransform)?.SizeDelta.Y ?? 0f;
        var list = (deckEditScrollView ??= findList())?.RectTransform.SizeDelta.Y ?? 0f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, YOf(position, height, list), p.Z);
    }

    private DeckEditScrollView? findList()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<DeckEditScrollView>() is { } view)
            {
                return view;
            }
        }

        return null;
    }

    public class CellData
    {
        /// <summary>-1 for the new-deck row.</summary>
        public int DeckId;
    }
}
