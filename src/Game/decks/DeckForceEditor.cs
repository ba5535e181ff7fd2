using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using SaveData;

namespace Menu;

/// <summary>
/// The force side of the deck editor: the force page, the deck's two slots, the life the deck starts with, the
/// colours of its cards and the partner's portrait (drawn once per visit).
/// Touchable: "CardSelect", "BackFromForceSelect", "Force1", "Force2", "ForcePageViewCell#N" and the page's row buttons.
/// </summary>
public class DeckForceEditor : Singleton<DeckForceEditor>
{
    public ForcePageView? forcePageView;
    public ForceEditView? force_01;
    public ForceEditView? force_02;
    public Image? playerImage;
    public Text? life;
    public Transform? colors;
    public bool isFirst = true;

    private static readonly Color _grey = Color.FromBytes(110, 110, 110);

    public SD_Deck? editDeck => MenuDeckEditV2.Instance?.EditDeck;

    /// <summary>The colour a mark stands for by its name; none for another name.</summary>
    public static CardColor? ColorOf(string name) => name switch
    {
        "White" => CardColor.White,
        "Red" => CardColor.Red,
        "Green" => CardColor.Green,
        "Purple" => CardColor.Purple,
        "Yellow" => CardColor.Yellow,
        "Blue" => CardColor.Blue,
        "Colorless" => CardColor.Colorless,
        _ => null,
    };

    public void Setup()
    {
        if (forcePageView is { } page && GameManager.Instance?.ForceList is { Count: > 0 } forces)
        {
            ForceSideTemplate.Fill(page, forces);
        }

        forcePageView?.Setup();
        foreach (var cell in forcePageView?.Transform.Children.Select(c => c.GameObject.GetComponent<ForcePageViewCell>()).OfType<ForcePageViewCell>() ?? [])
        {
            cell.UpdateUI();
        }

        var deck = editDeck;
        force_01?.Setup(deck?.Force1 ?? -1);
        force_02?.Setup(deck?.Force2 ?? -1);
        setupLife(deck);
        setupColors(deck);
        if (isFirst)
        {
            isFirst = false;
            setupBadyIcon();
        }
    }

    /// <summary>
    /// The life the deck starts a battle with: the one the force list names for the battle rules, else the budget
    /// left by the forces (12 minus their base lives).
    /// </summary>
    public static int StartingLife(SD_Deck? deck, ForceList? forces) =>
        forces?.PlayerLife ?? (deck is null ? ForceSlots.ForceLifeSum : ForceSlots.Life(deck, forces));

    private void setupLife(SD_Deck? deck) =>
        life?.Value = StartingLife(deck, GameManager.Instance?.ForceList).ToString(CultureInfo.InvariantCulture);

    private void setupColors(SD_Deck? deck)
    {
        deck?.MakeDeckColors();
        if (colors is null)
        {
            return;
        }

        foreach (var child in colors.Children)
        {
            var lit = ColorOf(child.GameObject.Name) is { } color && deck is not null && deck.CardColors.Contains(color);
            foreach (var path in (ReadOnlySpan<string>)["waku", "waku/Image"])
            {
                if (child.Find(path)?.GameObject.GetComponent<Image>() is { } image)
                {
                    image.Color = lit ? Color.White : _grey;
                }
            }
        }
    }

    private void setupBadyIcon()
    {
        if (playerImage is null || GameManager.Instance?.UserData?.buddyData.aiId is not { } id || !Data.TryGetAITypeFromAIID(id, out var type))
        {
            return;
        }

        if (MenuDeckEditV2.Instance?.CharaSpriteDataBase?.GetProfileSprite(type) is { } sprite)
        {
            playerImage.Sprite = sprite;
            playerImage.Color = Color.White;
        }
    }
}
