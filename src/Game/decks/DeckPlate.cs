using System.Collections;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using SaveData;

namespace Menu;

/// <summary>
/// The look of one deck row: the name, the two forces, the colour marks and the alert of a deck that cannot be
/// played. A row with deck id -1 is the new-deck row and keeps its template look. The row draws once the master
/// lists, the deck editing screen and its force texture table are there.
/// Touchable: the row itself (its button calls <see cref="OnClick"/>).
/// </summary>
public class DeckPlate : Component
{
    /// <summary>The colour mark under "bg/DeckColor" of each card colour.</summary>
    public static readonly IReadOnlyDictionary<CardColor, string> ColorMarks = new Dictionary<CardColor, string>
    {
        [CardColor.Colorless] = "Deckcolor_Gray",
        [CardColor.Red] = "Deckcolor_Red",
        [CardColor.Yellow] = "Deckcolor_Yellow",
        [CardColor.White] = "Deckcolor_White",
        [CardColor.Green] = "Deckcolor_Green",
        [CardColor.Blue] = "Deckcolor_Blue",
        [CardColor.Purple] = "Deckcolor_Purple",
    };

    public Action<int>? onClick;
    public GameObject? Alert;
    public RawImage? forceImage1;
    public RawImage? forceImage2;
    public ForceTexture2DDataBase? forceTexture2DDataBase;

    private Routine? _setup;

    /// <summary>-1 for the new-deck row.</summary>
    public int DeckId { get; private set; } = -1;

    /// <summary>True once <see cref="SetupUI"/> has drawn the row.</summary>
    public bool IsDrawn { get; private set; }

    public void Setup(int deckId, Action<int>? action)
    {
        onClick = action;
        DeckId = deckId;
        IsDrawn = false;
        StopRoutine(_setup);
        _setup = StartRoutine(setup());
    }

    public void OnClick() => onClick?.Invoke(DeckId);

    public void SetupUI()
    {
        IsDrawn = true;
        if (DeckId < 0 || GameManager.Instance?.UserData?.cardData.UserDeckData.Decks.GetValueOrDefault(DeckId) is not { } deck)
        {
            return;
        }

        deck.MakeDeckColors();
        if (Transform.Find("bg/Name")?.GameObject.GetComponent<Text>() is { } name)
        {
            name.Value = deck.DeckName;
        }

        var table = MenuDeckEditV2.Instance?.ForceTexture2DDataBase;
        showForce(forceImage1, deck.Force1, table);
        showForce(forceImage2, deck.Force2, table);
        Alert?.SetActive(!deck.IsUseInGame());
        if (Transform.Find("bg/DeckColor") is { } marks)
        {
            foreach (var mark in marks.Children)
            {
                mark.GameObject.SetActive(false);
            }

            foreach (var color in deck.CardColors)
            {
                marks.Find(ColorMarks[color])?.GameObject.SetActive(true);
            }
        }
    }

    private static void showForce(RawImage? image, int forceId, ForceTexture2DDataBase? table)
    {
        if (image is null)
        {
            return;
        }

        image.GameObject.SetActive(forceId != -1);
        if (forceId != -1)
        {
            image.Texture = table?.GetForceTexture(forceId);
        }
    }

    private IEnumerator setup()
    {
        forceTexture2DDataBase = GetComponent<ForceTexture2DDataBase>();
        while (!ready())
        {
            yield return null;
        }

        SetupUI();
    }

    private static bool ready() =>
        GameManager.Instance is { } root
        && root.ForceList is { } forces && forces.IsLoadComplete()
        && root.CardList is { } cards && cards.IsLoadComplete()
        && MenuDeckEditV2.InstanceExists && MenuDeckEditV2.Instance!.ForceTexture2DDataBase is not null;
}
