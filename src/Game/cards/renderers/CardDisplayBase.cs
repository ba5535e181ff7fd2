using System.Globalization;
using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using R3;
using VEK.Battle;

namespace VEK;

/// <summary>
/// Base of the card renderers: loads a card's or force's face materials (full and low resolution) from the
/// content packs, fills the printed texts and switches between the full face with texts and the low-resolution
/// face without them.
/// </summary>
public abstract partial class CardDisplayBase : VEKComponent
{
    public const string MaterialFileName = "/card.mat";
    public const string LowResMaterialFileName = "/card_lowres.mat";
    public const string IllustratorPrefix = "Illustrator:";

    /// <summary>The text objects of the face, set in the object template.</summary>
    public Texts texts = new();

    /// <summary>Shown on cards with a special motion.</summary>
    public GameObject? spMotionIcon;

    protected bool isHaveSPAbilities;
    protected bool isShowFlavor;
    private bool _textsAvailable = true;

    // Only the refresh asked for last may finish a face: an older load that ends later is dropped.
    private int _refreshSerial;

    /// <summary>The loaded face materials by quality; an entry may be empty when its load gave nothing.</summary>
    public Dictionary<QualityType, Material?> Materials { get; set; } = [];

    /// <summary>The card or force whose face was last asked for; -1 before any.</summary>
    public int CurrentID { get; set; } = -1;

    public QualityType CurrentQuality { get; set; } = QualityType.LowRes;

    /// <summary>The face material load asked for last has ended.</summary>
    public bool IsReady { get; protected set; }

    /// <summary>The shown card has at least one keyword ability.</summary>
    public bool IsHaveSPAbilities => isHaveSPAbilities;

    /// <summary>The flavour panel is shown in place of the ability texts.</summary>
    public bool IsShowFlavor => isShowFlavor;

    public virtual QualityType Quality
    {
        get => CurrentQuality;
        set => switchQuality(value);
    }

    /// <summary>Whether the card kind has printed texts; a face shows them only at full quality.</summary>
    public bool TextsAvailable
    {
        get => _textsAvailable;
        set
        {
            _textsAvailable = value;
            applyTextsVisible();
        }
    }

    /// <summary>The two face materials of a content folder.</summary>
    public static Dictionary<QualityType, string> GetMaterialPaths(string folder) => new()
    {
        [QualityType.Normal] = folder + MaterialFileName,
        [QualityType.LowRes] = folder + LowResMaterialFileName,
    };

    /// <summary>Shows a card: its face by id and content folder, and its texts.</summary>
    public virtual void Refresh(CardDetail? card)
    {
        if (card is null || card.ID == CurrentID)
        {
            return;
        }

        Refresh(card.ID, card.AssetBundlePath ?? string.Empty);
        setText(texts.Name, card.Name ?? string.Empty);
        setText(texts.Tribe, card.Tribe ?? string.Empty);

        var ability = string.Join("\n", card.Abilities.Where(a => a.Type == CardDetail.AbilityType.Normal).Select(a => a.ToColoredString()));
        var words = card.Abilities.Where(a => a.Type == CardDetail.AbilityType.Keyword)
            .Select(a => KeywordWord(a.Description))
            .ToList();
        var color = TextColorOf(card.Type);

        isHaveSPAbilities = words.Count > 0;
        var description = isHaveSPAbilities ? texts.DescriptionSP : texts.Description;
        if (isHaveSPAbilities)
        {
            for (var i = 0; i < texts.SPIcons.Count; i++)
            {
                var shown = i < words.Count;
                texts.SPIcons[i].Box?.SetActive(shown);
                if (shown)
                {
                    texts.SPIcons[i].Value = words[i];
                }
            }
        }

        setText(description, ability, color);
        SwitchAbilityLayout(isHaveSPAbilities);

        if (texts.FlavorText is not null)
        {
            setText(texts.FlavorText, card.Flavor ?? string.Empty, color);
            setText(texts.CardPackName, CardListText.Shown(card.ReleaseVersion) ?? string.Empty, color);
            setText(texts.IllastratorName, IllustratorPrefix + card.Illustrator, color);
        }

        TextsAvailable = card.Type != CardType.ManaToken;
        spMotionIcon?.SetActive(card.HasSpecialMotion);
    }

    /// <summary>Shows a force's face; its texts are left as they are.</summary>
    public virtual void Refresh(ForceDetail? force)
    {
        if (force is null || force.ID == CurrentID)
        {
            return;
        }

        IsReady = false;
        CurrentID = force.ID;
        var serial = ++_refreshSerial;
        LoadAsset<Material>(GetMaterialPaths(force.AssetBundlePath ?? string.Empty)[QualityType.Normal]).Subscribe(this, (material, self) =>
        {
            if (serial != self._refreshSerial)
            {
                return;
            }

            foreach (var quality in Enum.GetValues<QualityType>())
            {
                self.Materials[quality] = material;
            }

            self.SwitchMaterial(QualityType.Normal);
            self.IsReady = true;
        }).AddTo(this);
        spMotionIcon?.SetActive(false);
    }

    /// <summary>Loads both face materials of an id from its folder (or its variant's "Parallel/NN" subfolder), always.</summary>
    public virtual void Refresh(int cardId, string folder)
    {
        CurrentID = cardId;
        IsReady = false;
        var variant = CardDetail.GetParallelID(cardId);
        if (variant != 0)
        {
            folder += "/Parallel/" + variant.ToString("D2", CultureInfo.InvariantCulture);
        }

        var serial = ++_refreshSerial;
        var paths = GetMaterialPaths(folder);
        var normal = LoadAsset<Material>(paths[QualityType.Normal]);
        var lowRes = LoadAsset<Material>(paths[QualityType.LowRes]);
        normal.Zip(lowRes, static (n, l) => (n, l)).Subscribe(this, (loaded, self) =>
        {
            if (serial != self._refreshSerial)
            {
                return;
            }

            self.Materials[QualityType.Normal] = loaded.n;
            self.Materials[QualityType.LowRes] = loaded.l;
            self.SwitchMaterial(self.CurrentQuality);
            self.IsReady = true;
        }).AddTo(this);
    }

    /// <summary>Puts the face material of a quality on the face.</summary>
    public abstract void SwitchMaterial(QualityType quality);

    /// <summary>Shows the ability text beside the keyword boxes, or the plain one; the flavour panel closes.</summary>
    public virtual void SwitchAbilityLayout(bool isHaveSPAbilities)
    {
        texts.DescriptionSP?.Box?.SetActive(isHaveSPAbilities);
        texts.Description?.GameObject.SetActive(!isHaveSPAbilities);
        if (texts.Flavor is not null)
        {
            texts.Flavor.SetActive(false);
            isShowFlavor = false;
        }
    }

    /// <summary>The face's text switch: flavour in place of the ability texts, and back.</summary>
    public void ChangeText()
    {
        AudioManager.Instance?.Play(nameof(AudioBankID.CommonSE), VEK_SE_COMMON.CMN_DECISION);
        isShowFlavor = !isShowFlavor;
        if (!isShowFlavor)
        {
            SwitchAbilityLayout(isHaveSPAbilities);
            return;
        }

        if (texts.Flavor is not null)
        {
            texts.Flavor.SetActive(true);
            texts.Description?.GameObject.SetActive(false);
            texts.DescriptionSP?.Box?.SetActive(false);
        }
    }

    /// <summary>Black on the light faces of base minions and magic, white on the others.</summary>
    /// <summary>
    /// A keyword ability's word for its box: the description without its brackets (the first and last character),
    /// and without the explanation the content writes after a full-width colon inside them.
    /// </summary>
    public static string KeywordWord(string? description)
    {
        if (description is not { Length: >= 2 } d)
        {
            return string.Empty;
        }

        var word = d[1..^1];
        var colon = word.IndexOf('：', StringComparison.Ordinal);
        return colon >= 0 ? word[..colon] : word;
    }

    public static Color TextColorOf(CardType type) => type is CardType.MinionBase or CardType.Magic ? Color.Black : Color.White;

    protected override void Awake() => switchQuality(CurrentQuality);

    protected void switchQuality(QualityType quality)
    {
        CurrentQuality = quality;
        SwitchMaterial(quality);
        applyTextsVisible();
    }

    private void applyTextsVisible() => texts.Parent?.SetActive(_textsAvailable && CurrentQuality == QualityType.Normal);

    private static void setText(CardText? text, string value, Color? color = null)
    {
        if (text is null)
        {
            return;
        }

        text.Value = value;
        if (color is { } c)
        {
            text.Color = c;
        }
    }
}
