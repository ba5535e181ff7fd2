using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using VEK;

public partial class ManaDisplay
{
    /// <summary>
    /// The face a base card shows at its slot's size (about 40 pixels wide): its name on a band of its colour, its
    /// cost on a disc and its BP and DP on a band below, covering the picture's printed lines, unreadable there.
    /// </summary>
    public sealed class SmallFaceParts
    {
        public GameObject? Root;
        public MeshRenderer? NameBand;
        public TextMesh? Name;
        public TextMesh? Cost;
        public TextMesh? BP;
        public TextMesh? DP;
    }

    public SmallFaceParts smallFace = new();

    private void showSmallFace(CardDetail card)
    {
        var (cost, bp, dp) = SmallCardFace.Numbers(card);
        smallFace.Name?.Text = card.ShortName ?? card.Name ?? string.Empty;
        smallFace.Name?.Color = CardPageViewCell.NameInk(card.MainColor);
        smallFace.NameBand?.Material?.Color = CardDisplay.colors.GetValueOrDefault(card.MainColor, GamePalette.Slate);
        smallFace.Cost?.Text = cost;
        smallFace.BP?.Text = "BP " + bp;
        smallFace.DP?.Text = "DP " + dp;
        smallFace.Root?.SetActive(true);
    }
}
