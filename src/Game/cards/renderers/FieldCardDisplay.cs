using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using R3;
using VEK.Battle;

/// <summary>
/// A battle card's view while it stands on the field: its field artwork, BP and DP, two icon strips (normal and
/// keyword abilities) and the status markers. The card object fills it (refresh, icons, BP and DP, tint).
/// </summary>
public class FieldCardDisplay : VEKComponent, IKeywordAbilityView
{
    public const string ArtworkFileName = "/card_field.mat";

    public MeshRenderer? ArtworkRenderer;

    public TextMesh? BPTextMesh;

    public TextMesh? DPTextMesh;

    /// <summary>The card's name and cost on the band across the art's foot.</summary>
    public TextMesh? NameTextMesh;

    public TextMesh? CostTextMesh;

    public AblIconScript? NomalAblIcons;

    public AblIconScript? KeywordAblIcons;

    public AlimentScript? Aliment;

    /// <summary>The card whose artwork is shown; -1 until the card first refreshes the view.</summary>
    public int currentID = -1;

    private Color _tint = Color.White;

    /// <summary>The artwork material's "_Color".</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            _tint = value;
            if (ArtworkRenderer?.Material is { } material)
            {
                material.Color = value;
            }
        }
    }

    /// <summary>Loads the card's field artwork (its variant's when it has one), untinted, and rebuilds the icons.</summary>
    public void Refresh(CardDetail? detail)
    {
        if (detail is null || detail.ID == currentID)
        {
            return;
        }

        currentID = detail.ID;
        var path = ManaDisplay.VariantFolder(detail) + ArtworkFileName;
        LoadAsset<Material>(path).Subscribe(this, static (material, self) =>
        {
            if (material is not null && self.ArtworkRenderer is { } renderer)
            {
                renderer.SharedMaterial = material;
                self.Tint = self._tint;
            }
        }).AddTo(this);
        Tint = Color.White;
        NameTextMesh?.Text = detail.ShortName ?? detail.Name ?? string.Empty;
        CostTextMesh?.Text = SmallCardFace.Numbers(detail).Cost;
        RefreshAbility(detail);
    }

    public void RefreshAbility(CardDetail detail)
    {
        AllClearAblIcons();
        foreach (var ability in detail.Abilities)
        {
            // Only the two icon kinds have a row; an ability of no kind shows no icon.
            var strip = ability.Type switch
            {
                CardDetail.AbilityType.Normal => NomalAblIcons,
                CardDetail.AbilityType.Keyword => KeywordAblIcons,
                _ => null,
            };
            if (ability.AblMatName.Length > 0)
            {
                strip?.AddAbility(ability.AblMatName);
            }
        }
    }

    public void AllClearAblIcons()
    {
        NomalAblIcons?.RemoveAllAbility();
        KeywordAblIcons?.RemoveAllAbility();
    }

    /// <summary>Writes BP in decimal in the colour; changed has no effect.</summary>
    public void SetBP(int value, Color color, bool changed) => setStat(BPTextMesh, value, color);

    public void SetDP(int value, Color color, bool changed) => setStat(DPTextMesh, value, color);

    /// <summary>Shows or hides a gained keyword's icon on the keyword strip.</summary>
    public void SetKeywordAbilityFromRepsonse(bool show, string text)
    {
        if (show)
        {
            KeywordAblIcons?.AddAbility(text);
        }
        else
        {
            KeywordAblIcons?.RemoveAbility(text);
        }
    }

    private static void setStat(TextMesh? text, int value, Color color)
    {
        if (text is null)
        {
            return;
        }

        text.Text = value.ToString(CultureInfo.InvariantCulture);
        text.Color = color;
    }
}
