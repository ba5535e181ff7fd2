using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The pack object of the pack-opening scene, dressed for its rarity.</summary>
public class GasyaPack : Component
{
    public GameObject?[] rarityObject = new GameObject?[3];

    public Image?[] rarityImage = new Image?[3];

    public Image? commonGaugeImage;

    /// <summary>Shows the pack and the rarity's object and image (and for Rare the common gauge); hides nothing.</summary>
    public void Init(PackRareType rareType)
    {
        GameObject.SetActive(true);
        var index = (int)rareType;
        if (index >= 0 && index < rarityObject.Length)
        {
            rarityObject[index]?.SetActive(true);
        }

        if (index >= 0 && index < rarityImage.Length)
        {
            rarityImage[index]?.GameObject.SetActive(true);
        }

        if (rareType == PackRareType.Rare)
        {
            commonGaugeImage?.GameObject.SetActive(true);
        }
    }
}
