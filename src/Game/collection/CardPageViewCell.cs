using System.Collections;
using System.Globalization;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK;

namespace Menu;

/// <summary>
/// One card of a card grid: a small card face with its name, cost pips, BP and DP, rarity, the partner AI's
/// understanding gauge, a count and status marks, and the gestures that add, remove, mark, pick up, turn the page or
/// show the card's details. What it counts and how it reacts depend on its <see cref="ShowType"/>.
/// </summary>
public partial class CardPageViewCell : VEKComponent
{
    public const string TextsChildName = "Texts";
    public const string TouchInputPath = "Card_Controll/btn";
    public const string GrayscaleAmountProperty = "_GrayscaleAmount";
    public const string ManyText = "999+";
    public const string NoValueText = "-";
    public const string RaiseColor = "#ff4200";
    public const string KeepColor = "#00ff2d";
    /// <summary>The smallest type a long name shrinks to: still readable at the grid's size.</summary>
    public const int MinNameFontSize = 15;

    public CardUIDisplay? cardUIDisplay;

    public SequencePlayer? openAnimation;

    public SequencePlayer? selectAnimation;

    /// <summary>Driven by hand: its time is the understanding (0 to 1).</summary>
    public SequencePlayer? understandGauge;

    public Text? dpText;

    public Text? bpText;

    public Text? costText;

    public Text? numText;

    public Text? nameText;

    public Image? rarityImage;

    public RawImage? costPlateImage;

    public Image? bpDpImage;

    public Image? namePlateImage;

    public Image? newImage;

    public Image? grayImage;

    public Image? sleeveImage;

    public Transform? costPipParent;

    public InputCardPageViewCell2? input;

    public GameObject? background;

    /// <summary>The count and the "Alert" mark; hidden on a drag copy.</summary>
    public GameObject? overUI;

    public GameObject? deckFull;

    public GameObject? deckFull2;

    public CardPlateSpriteDataBase? plateSprites;

    public CardBpDpSpriteDataBase? bpDpSprites;

    public ShowType showType;

    /// <summary>The count handed in by <see cref="Setup"/>; -1 when none was given.</summary>
    public int num = -1;

    public bool isGrayScale;

    /// <summary>The grid two levels above, found when the cell starts.</summary>
    public CardPageView? cardPageView;

    private readonly SerialDisposable _sleeve = new();
    private CardDetail? _card;
    private Material? _costPlateMaterial;
    private bool _gridLooked;
    private int? _nameFontSize;

    /// <summary>Raised when the cell is destroyed.</summary>
    public UIEvent destroyEvent { get; } = new();

    public int CardId { get; private set; } = -1;

    /// <summary>For an automatic-deck cell, the deck's count after the proposal; 0 otherwise.</summary>
    public int Num { get; private set; }

    /// <summary>The player's copies of the card; 0 without a record.</summary>
    public static int OwnedCount(int cardId) => ownedRecord(cardId)?.Num ?? 0;

    /// <summary>
    /// Binds the cell to the card, wires its gestures and draws it; yields once drawn (with the already-open flag,
    /// once the select animation has started).
    /// </summary>
    public Observable<Unit> Setup(int cardId, ShowType type, int count, bool isOpened)
    {
        showType = type;
        num = count;
        CardId = cardId;
        if (input is not null)
        {
            input.CardId = cardId;
        }

        _card = GameManager.Instance?.CardList?[cardId];
        wireGestures();
        var drawn = new ReplaySubject<Unit>();
        StartRoutine(setup(isOpened, drawn));
        return drawn;
    }

    /// <summary>The count text, its marks and the grey state, by show type.</summary>
    public void UpdateNum()
    {
        var record = ownedRecord(CardId);
        var owned = record?.Num ?? 0;
        var deck = MenuDeckEditV2.Instance?.EditDeck;
        var inDeck = deck is not null && deck.CardList.TryGetValue(CardId, out var entry) ? entry.Num : 0;
        var dismantle = CardDismantleEditor.Instance;
        var grey = false;
        string? text = null;
        Num = 0;
        switch (showType)
        {
            case ShowType.DeckEdit_Deck:
                text = countText(inDeck);
                var lacking = record is null || owned < inDeck;
                setCountColor(lacking ? Color.Red : Color.White);
                setMark(TransformFind(overUI, "Alert"), lacking);
                grey = owned == 0;
                break;
            case ShowType.DeckEdit_CardList:
                text = countText(owned - inDeck);
                var full = deck is not null && _card is not null && deck.GetOrganizeNum(CardId) == _card.NumberLimit;
                deckFull?.SetActive(full);
                deckFull2?.SetActive(!full && owned > 0 && deck is not null && inDeck >= owned);
                grey = owned == 0;
                break;
            case ShowType.ShowDeck:
                text = countText(num == -1 && deck is not null ? inDeck : num);
                grey = owned == 0;
                break;
            case ShowType.DeckBuy:
                text = countText(num == -1 && deck is not null ? inDeck : num);
                break;
            case ShowType.ShowCard:
                text = countText(owned);
                grey = owned == 0;
                break;
            case ShowType.DismantleList:
                text = countText(num == -1 && dismantle is not null ? dismantle.MarkedCount(CardId) : num);
                var risky = _card is { Rarity: CardRarity.Epic or CardRarity.Legendary } || inAnyDeck(CardId) || owned < 3;
                setMark(TransformFind(overUI, "Alert"), risky);
                break;
            case ShowType.DismantleCardList:
                text = countText(owned - (dismantle?.MarkedCount(CardId) ?? 0));
                break;
            case ShowType.AutoDeck:
                var change = (num < 0 ? "-" : "+") + Math.Abs(num).ToString(CultureInfo.InvariantCulture);
                text = inDeck.ToString(CultureInfo.InvariantCulture) + change.Color(Color.FromHex(num > 0 ? RaiseColor : KeepColor)!.Value);
                Num = inDeck + num;
                grey = owned == 0;
                break;
            case ShowType.EmimssionRate:
                numText?.GameObject.SetActive(false);
                break;
            default:
                text = "0";
                break;
        }

        if (text is not null && numText is not null)
        {
            numText.Value = text;
        }

        isGrayScale = grey;
        if (grayImage is not null)
        {
            grayImage.Enabled = grey;
        }

        if (costPlateImage is not null)
        {
            _costPlateMaterial ??= costPlateImage.Material is { } shared ? new Material(shared) { Name = shared.Name + " (Instance)" } : null;
            costPlateImage.Material = _costPlateMaterial;
            _costPlateMaterial?.SetFloat(GrayscaleAmountProperty, grey ? 1f : 0f);
        }
    }

    /// <summary>Starts the open animation once the card face is ready.</summary>
    public void PlayOpenAnimation() => StartRoutine(playOpen());

    /// <summary>Loads the sleeve's picture and shows it on the card back; a path that loads nothing leaves the picture.</summary>
    public void UpdateSleave(GameServerDatabase.SleeveData sleeve) =>
        _sleeve.Disposable = LoadSprite(sleeve).Subscribe(this, static (picture, self) =>
        {
            if (picture is null || self.sleeveImage is null)
            {
                return;
            }

            self.sleeveImage.Sprite = picture;
            self.sleeveImage.Enabled = true;
        });

    public Observable<Sprite?> LoadSprite(GameServerDatabase.SleeveData sleeve) => SleevePicture.Load(this, sleeve);

    protected override void Start()
    {
        cardPageView = Transform.Parent?.Parent?.GameObject.GetComponent<CardPageView>();
        _gridLooked = true;
    }

    protected override void OnDestroy()
    {
        destroyEvent.Invoke();
        _sleeve.Dispose();
        base.OnDestroy();
    }

    private static SaveData.SD_Card? ownedRecord(int cardId) =>
        GameManager.Instance?.UserData?.cardData.GetUserCardData().CardList.TryGetValue(cardId, out var card) == true ? card : null;

    private static bool inAnyDeck(int cardId) =>
        GameManager.Instance?.UserData?.cardData.GetUserDeckData().Decks.Values.Any(d => d.CardList.ContainsKey(cardId)) == true;

    private static string countText(int count) => count > 999 ? ManyText : count.ToString(CultureInfo.InvariantCulture);

    private static void setMark(GameObject? mark, bool shown) => mark?.SetActive(shown);

    /// <summary>The first descendant of that name, depth first; none when the object or the child is missing.</summary>
    internal static GameObject? TransformFind(GameObject? root, string name)
    {
        if (root is null)
        {
            return null;
        }

        foreach (var child in root.Transform.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            if (TransformFind(child.GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void setCountColor(Color color)
    {
        if (numText is null)
        {
            return;
        }

        numText.Color = color;
        if (numText.Transform.Children.Select(static c => c.GameObject.GetComponent<Text>()).FirstOrDefault(static t => t is not null) is { } first)
        {
            first.Color = color;
        }
    }

    private IEnumerator setup(bool isOpened, ReplaySubject<Unit> drawn)
    {
        if (_card is null)
        {
            Log.Warning("[CardPageViewCell] no card " + CardId.ToString(CultureInfo.InvariantCulture) + " in the card list");
        }
        else if (cardUIDisplay is not null)
        {
            cardUIDisplay.Quality = CardDisplayBase.QualityType.Normal;
            cardUIDisplay.Refresh(_card);
            while (!cardUIDisplay.IsReady)
            {
                yield return null;
            }

            // The cell prints its own name and numbers over the face.
            TransformFind(cardUIDisplay.GameObject, TextsChildName)?.SetActive(false);
        }

        updateNewMark();
        if (_card is not null)
        {
            draw(_card);
        }

        if (isOpened)
        {
            StartRoutine(playSelect());
        }

        drawn.OnNext(Unit.Default);
        drawn.OnCompleted();
    }

    // The mark shows once per card: the first cell that draws the owned card clears the flag and writes the save.
    private void updateNewMark()
    {
        var save = GameManager.Instance?.LocalSave;
        var shown = OwnedCount(CardId) > 0 && save?.CardSave.CardData[CardId] is { IsNew: true };
        if (shown)
        {
            save!.CardSave.CardData[CardId]!.IsNew = false;
            save.SaveCardData();
        }

        newImage?.GameObject.SetActive(shown);
    }

    private void draw(CardDetail card)
    {
        var magic = card.Type == CardType.Magic;
        var total = CardPageView.totalCost(card);
        if (dpText is not null)
        {
            dpText.Value = magic ? NoValueText : card.DP.ToString(CultureInfo.InvariantCulture);
        }

        if (bpText is not null)
        {
            bpText.Value = magic ? NoValueText : card.BP.ToString(CultureInfo.InvariantCulture);
        }

        if (nameText is not null)
        {
            // The deck name where the list gives one; our sample cards leave it empty, so the full name stands in.
            nameText.Value = card.ShortName ?? string.Empty;
            fitName(nameText);
        }

        if (costText is not null)
        {
            costText.Value = card.Type == CardType.MinionBase ? NoValueText : total.ToString(CultureInfo.InvariantCulture);
        }

        UpdateNum();
        drawPips(card, total);
        if (understandGauge is not null)
        {
            understandGauge.UpdateMode = SequenceUpdateMode.Manual;
            understandGauge.Time = GameManager.Instance?.UserData?.buddyData.GetCardUnderstandingValue(card.OriginalID) ?? 0f;
            understandGauge.Evaluate();
        }

        var main = card.MainColor;
        if (rarityImage is not null && plateSprites is not null)
        {
            rarityImage.Sprite = plateSprites.GetRaritySprite(card.Rarity);
        }

        if (bpDpImage is not null && bpDpSprites is not null)
        {
            bpDpImage.Sprite = bpDpSprites.GetIconSprite(main);
        }

        if (namePlateImage is not null && plateSprites is not null)
        {
            namePlateImage.Sprite = plateSprites.GetNamePlateSprite(main);
        }

        if (nameText is not null)
        {
            nameText.Color = PlateInk(main);
        }

        if (costPlateImage is not null && plateSprites?.GetCostPlateSprite(main) is { } plate)
        {
            costPlateImage.Texture = plate.Texture;
            costPlateImage.UvRect = plate.UvRect;
        }
    }

    /// <summary>Dark type on the light plates (yellow, white), white on the others, so the name reads on each.</summary>
    public static Color NameInk(CardColor plate) => plate is CardColor.Yellow or CardColor.White ? GamePalette.Ink : Color.White;

    /// <summary>
    /// The ink of the grid's name plate, whose colour runs from the card's colour lightened to the colour itself: dark
    /// type or white, whichever stands out more from the plate's middle (the light blue and green plates take dark).
    /// </summary>
    public static Color PlateInk(CardColor plate)
    {
        var middle = Color.Lerp(CardDisplay.colors.GetValueOrDefault(plate, Color.White), Color.White, 0.2f);
        var (back, ink) = (luminance(middle), luminance(GamePalette.Ink));
        return (back + 0.05f) / (ink + 0.05f) > 1.05f / (back + 0.05f) ? GamePalette.Ink : Color.White;
    }

    // Relative luminance of a colour (sRGB channels made linear).
    private static float luminance(Color c)
    {
        static float linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * linear(c.R)) + (0.7152f * linear(c.G)) + (0.0722f * linear(c.B));
    }

    // Long names wrap onto the plate's second line, then shrink (the text's own fitting), rather than running off it.
    private void fitName(Text text)
    {
        _nameFontSize ??= text.FontSize;
        text.FontSize = _nameFontSize.Value;
        text.MinFontSize = Math.Min(MinNameFontSize, text.FontSize);
    }

    // The first coloured cost (positions 1 to 6) in the card's colour, the rest of the total in the colourless grey.
    private void drawPips(CardDetail card, int total)
    {
        if (costPipParent is null)
        {
            return;
        }

        var colored = 0;
        for (var i = 1; i <= 6 && i < card.Costs.Length; i++)
        {
            if (card.Costs[i] != 0)
            {
                colored = card.Costs[i];
                break;
            }
        }

        var main = Color.FromHex(Data.CardColorCode[card.MainColor])!.Value;
        var colorless = Color.FromHex(Data.CardColorCode[CardColor.Colorless])!.Value;
        for (var j = 0; j < costPipParent.ChildCount; j++)
        {
            var pip = costPipParent.GetChild(j).GameObject;
            pip.SetActive(j < total);
            if (pip.GetComponent<Image>() is { } image)
            {
                image.Color = j < colored ? main : colorless;
            }
        }
    }

    private IEnumerator playOpen()
    {
        if (!_gridLooked)
        {
            yield return null;
        }

        while (cardUIDisplay is not null && !cardUIDisplay.IsReady)
        {
            yield return null;
        }

        if (openAnimation is null)
        {
            yield break;
        }

        openAnimation.Play();
        while (openAnimation.IsPlaying)
        {
            yield return null;
        }
    }

    private IEnumerator playSelect()
    {
        if (!_gridLooked)
        {
            yield return null;
        }

        selectAnimation?.Play();
    }
}
