using Quellmark.Engine.Graphics;

/// <summary>
/// A battle card's view while it stands on the field: its field artwork, BP and DP, two icon strips (normal and
/// keyword abilities) and the status markers. The board fills it from the card (refresh, icons, BP and DP).
/// </summary>
public class FieldCardDisplay : VEKComponent
{
    public const string ArtworkFileName = "/card_field.mat";

    public MeshRenderer? ArtworkRenderer;

    public TextMesh? BPTextMesh;

    public TextMesh? DPTextMesh;

    public AblIconScript? NomalAblIcons;

    public AblIconScript? KeywordAblIcons;

    public AlimentScript? Aliment;

    /// <summary>The card whose artwork is shown; -1 until the board first refreshes the view.</summary>
    public int currentID = -1;
}
