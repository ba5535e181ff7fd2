/*
 * Start launches one coroutine that waits for the card data and texts, then adds the sample cards,
 * sets the title and opens the list. The scene builder assigns List and Status, and without a List
 * nothing is filled.
 */
using System.Collections;
using Common;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>Fills and opens the card list demo once the card packs and texts are ready.</summary>
public sealed class CardScrollSelectorDemoDriver : VEKComponent
{
    /// <summary>
    /// Option indices skip the display-only third card, which has -1, so the fourth entry carries 2
    /// rather than 3.
    /// </summary>
    public static readonly CardScrollSelectorCellData[] Entries =
    [
        new() { id = 101000100, optionIndex = 0, side = Side.Player, area = AreaType.Hand, index = 0 },
        new() { id = 101000300, optionIndex = 1, side = Side.Player, area = AreaType.Hand, index = 1, isChecked = true },
        new() { id = 101000400, optionIndex = -1, side = Side.Player, area = AreaType.Hand, index = 2 },
        new() { id = 101000600, optionIndex = 2, side = Side.Player, area = AreaType.Base, index = 0, isRest = true },
        new() { id = 111000100, optionIndex = 3 },
        new() { id = 101000200, optionIndex = 4, side = Side.Player, area = AreaType.Base, index = 1, isAdvice = true },
    ];

    public CardScrollSelectorManager? List { get; set; }

    public Text? Status { get; set; }

    protected override void Start() => StartRoutine(fill());

    private IEnumerator fill()
    {
        // The title below is built from area names, so the texts are awaited before anything is
        // filled.
        yield return DemoResidentServices.LoadCardDataAndBattleTexts(this);

        if (List is not { } list)
        {
            yield break;
        }

        foreach (var entry in Entries)
        {
            list.AddCellData(entry);
        }

        list.SetTitleText(Data.AreaName(AreaType.Hand) + " / " + Data.AreaName(AreaType.Base));
        list.StartSellection(null, false);
        // Clearing the status comes last, so its earlier text stays up until the list has been
        // opened.
        if (Status is { } status)
        {
            status.Value = string.Empty;
        }
    }
}
