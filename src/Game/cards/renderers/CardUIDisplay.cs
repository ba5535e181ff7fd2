using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK;
using VEK.Battle;

/// <summary>
/// A card or force as a flat picture in the user interface, with its printed texts, the keyword explanation box
/// behind its keyword button, a shadow, a check mark, the partner AI's advice marker and a menu layout.
/// </summary>
public partial class CardUIDisplay : CardDisplayBase
{
    public const string ForceSphereFileName = "/force.mat";
    public const string NoCardDetailMessage = "カードの詳細が設定されていません";
    public const string NoAbilityMessage = "アビリティが設定されていません";

    /// <summary>The picture; its material is the card face.</summary>
    public RawImage? Display;

    /// <summary>Stored by owners; not read here.</summary>
    public ForceDetail? ForceDetail;

    public GameObject? keywordButton;

    public GameObject? keywordFrame;

    public Text? keywordText;

    public GameObject? Shadow;

    public ForceTexts forceTexts = new();

    public GameObject? cardTextsParent;

    /// <summary>The root whose transforms the menu layout mirrors in depth.</summary>
    public GameObject? cardTextsRoot;

    public RawImage? checkMark;

    public Vector2 windowCardSizeDelta = new(100f, 140f);

    public Vector2 windowForceSizeDelta = new(100f, 100f);

    private bool _isMenu;
    private int _sphereSerial;

    /// <summary>The card record last given to <see cref="Refresh(CardDetail)"/>; kept when a force is shown after it.</summary>
    public CardDetail? CardDetail { get; private set; }

    public bool KeywordButtonPushing { get; private set; }

    public bool IsMenu => _isMenu;

    public int ID => CurrentID;

    public override QualityType Quality
    {
        get => CurrentQuality;
        set
        {
            if (Display?.Material is not null && value == CurrentQuality)
            {
                return;
            }

            switchQuality(value);
        }
    }

    /// <summary>The colour of the picture's material; a write gives the picture a material of its own first.</summary>
    public Color Tint
    {
        get => Display?.Material?.Color ?? Color.White;
        set
        {
            if (Display?.Material is not { } material)
            {
                return;
            }

            if (!ReferenceEquals(material, _ownMaterial))
            {
                _ownMaterial = new Material(material) { Name = material.Name + " (Instance)" };
                Display.Material = _ownMaterial;
            }

            _ownMaterial.Color = value;
        }
    }

    private Material? _ownMaterial;

    /// <summary>The face picture's art window, in its pixels (origin top left): all a small view shows of it.</summary>
    public static readonly RectF ArtWindow = new(14, 50, 252, 172);

    /// <summary>
    /// Makes the view a small face of <paramref name="size"/>: the centre of the art window cropped to that shape,
    /// without the printed bars and their texts, for owners that print the name, cost and numbers themselves at a
    /// size that reads.
    /// </summary>
    public void ShowArtOnly(Vector2 size)
    {
        if (Display is null || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        ((RectTransform)Transform).SizeDelta = size;
        Transform.LocalScale = Vector3.One;
        Display.UvRect = ArtCrop(size.X / size.Y);
        cardTextsRoot?.SetActive(false);
        keywordButton?.SetActive(false);
    }

    /// <summary>The largest centred part of the art window with the given width to height, as a share of the picture.</summary>
    public static RectF ArtCrop(float aspect)
    {
        var w = MathF.Min(ArtWindow.Width, ArtWindow.Height * aspect);
        var h = w / aspect;
        var x = ArtWindow.X + ((ArtWindow.Width - w) / 2f);
        var y = ArtWindow.Y + ((ArtWindow.Height - h) / 2f);
        return new RectF(x / CardFaceLayout.Width, y / CardFaceLayout.Height, w / CardFaceLayout.Width, h / CardFaceLayout.Height);
    }

    public override void Refresh(CardDetail? card)
    {
        CardDetail = card;
        base.Refresh(card);
        cardTextsParent?.SetActive(true);
        forceTexts.Parent?.SetActive(false);
        HideKeywordSetsumei();
    }

    public override void Refresh(ForceDetail? force)
    {
        base.Refresh(force);
        if (force is null)
        {
            return;
        }

        var name = force.Name ?? string.Empty;
        var quote = name.IndexOf('“', StringComparison.Ordinal);
        if (forceTexts.Name.Count > 0)
        {
            forceTexts.Name[0].Value = quote < 0 ? name : name[..quote];
        }

        if (forceTexts.Name.Count > 1)
        {
            forceTexts.Name[1].Value = quote < 0 ? string.Empty : name[quote..];
        }

        if (forceTexts.Life is not null)
        {
            forceTexts.Life.Value = force.BaseLife.ToString(CultureInfo.InvariantCulture);
        }

        for (var i = 0; i < forceTexts.Description.Count; i++)
        {
            forceTexts.Description[i].Value = i < force.Abilities.Count ? force.Abilities[i].ToColoredString() : string.Empty;
        }

        cardTextsParent?.SetActive(false);
        forceTexts.Parent?.SetActive(true);
        TextsAvailable = true;
        HideKeywordSetsumei();
    }

    /// <summary>Shows a force's sphere art ("/force.mat") as the picture; a missing one hides the picture.</summary>
    public void RefreshForceSphere(ForceDetail? force, bool unused = false)
    {
        if (force is null || force.ID == CurrentID)
        {
            return;
        }

        CurrentID = force.ID;
        var serial = ++_sphereSerial;
        LoadAsset<Material>((force.AssetBundlePath ?? string.Empty) + ForceSphereFileName).Subscribe(this, (material, self) =>
        {
            if (serial != self._sphereSerial || self.Display is not { } display)
            {
                return;
            }

            if (material is null)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[CardUIDisplay] Failed to load material: {0}", force.ID));
                display.GameObject.SetActive(false);
                return;
            }

            display.Material = material;
            display.GameObject.SetActive(true);
        }).AddTo(this);
    }

    public override void SwitchMaterial(QualityType quality)
    {
        if (Display is not null)
        {
            Display.Material = Materials.GetValueOrDefault(quality);
        }
    }

    /// <summary>Explains the card's keywords: each ability with an explanation overwrites the box, the last stays.</summary>
    public void ShowKeywordSetsumei()
    {
        if (CardDetail is null)
        {
            Log.Warning(NoCardDetailMessage);
            return;
        }

        if (CardDetail.Abilities.Count == 0)
        {
            Log.Warning(NoAbilityMessage);
            return;
        }

        foreach (var ability in CardDetail.Abilities)
        {
            if (string.IsNullOrEmpty(ability.AblSetsumei))
            {
                continue;
            }

            if (keywordText is not null)
            {
                keywordText.Value = ability.Description + "\n" + ability.AblSetsumei;
            }

            keywordFrame?.SetActive(true);
        }
    }

    public void HideKeywordSetsumei()
    {
        if (keywordText is not null)
        {
            keywordText.Value = string.Empty;
        }

        keywordFrame?.SetActive(false);
    }

    /// <summary>Flips the texts' depth between the battle and the menu layout; the same value again does nothing.</summary>
    public void SetMenuMode(bool menu)
    {
        if (menu == _isMenu)
        {
            return;
        }

        _isMenu = menu;
        if (cardTextsRoot is not { ActiveInHierarchy: true } root)
        {
            return;
        }

        foreach (var t in activeTransforms(root.Transform))
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y, -p.Z);
        }
    }

    public void RefreshImgSize(ImgSizeType type)
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        switch (type)
        {
            case ImgSizeType.EffectingWindowCard:
                rect.SizeDelta = windowCardSizeDelta;
                break;
            case ImgSizeType.EffectingWindowForce:
                rect.SizeDelta = windowForceSizeDelta;
                break;
            default:
                break;
        }
    }

    public void ShadowOn()
    {
        if (Shadow is null)
        {
            return;
        }

        if (Shadow.Transform is RectTransform shadow && Transform is RectTransform own)
        {
            shadow.SizeDelta = own.Rect.Size;
        }

        Shadow.SetActive(true);
    }

    public void ShadowOff() => Shadow?.SetActive(false);

    public void SetCheckMark(bool shown) => checkMark?.GameObject.SetActive(shown);

    /// <summary>The partner AI's advice marker on this view, while a battle runs.</summary>
    public void SetAdvice(bool enabled) => BattleManager.Instance?.AIAdvice.SetAdviceTrigger(GameObject, enabled);

    protected override void Start()
    {
        if (keywordButton is null)
        {
            return;
        }

        var trigger = keywordButton.GetComponent<ObservableEventTrigger>() ?? keywordButton.AddComponent<ObservableEventTrigger>();
        trigger.OnPointerDownAsObservable().Subscribe(this, static (_, self) =>
        {
            self.KeywordButtonPushing = true;
            if (self.keywordFrame is { ActiveSelf: true })
            {
                self.HideKeywordSetsumei();
            }
            else
            {
                self.ShowKeywordSetsumei();
            }
        }).AddTo(this);
        trigger.OnPointerUpAsObservable().Subscribe(this, static (_, self) => self.KeywordButtonPushing = false).AddTo(this);
    }

    protected override void OnDisable() => HideKeywordSetsumei();

    private static IEnumerable<Transform> activeTransforms(Transform root)
    {
        if (!root.GameObject.ActiveInHierarchy)
        {
            yield break;
        }

        yield return root;
        foreach (var child in root.Children.ToArray())
        {
            foreach (var t in activeTransforms(child))
            {
                yield return t;
            }
        }
    }
}
