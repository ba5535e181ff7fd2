using Quellmark.Engine.Core;

namespace Menu;

/// <summary>A layout object whose children are card items, filled with cards from a start index of a list.</summary>
public class CardCollectionContainer : Component
{
    /// <summary>Each card item takes the next card from the index on; children past the list are hidden.</summary>
    public void SetCardList(int index, IReadOnlyList<int> cardIds)
    {
        foreach (var child in Transform.Children.ToArray())
        {
            if (index >= cardIds.Count)
            {
                child.GameObject.SetActive(false);
                continue;
            }

            child.GameObject.SetActive(true);
            if (child.GameObject.GetComponent<CardUITemplate>() is { } item)
            {
                StartRoutine(item.Setup(cardIds[index]));
                index++;
            }
        }
    }
}
