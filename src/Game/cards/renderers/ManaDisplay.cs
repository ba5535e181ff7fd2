using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>A battle card's view as mana: its face lying in the base, a rest marker and a move line. The board drives it.</summary>
public class ManaDisplay : VEKComponent
{
    public MeshRenderer? RendererFront;

    /// <summary>Shown while the card is rested.</summary>
    public GameObject? restIcon;

    public Animator? meshAnimation;

    /// <summary>Marks where the card moves from.</summary>
    public GameObject? moveLine;

    /// <summary>The card whose material is loaded; -1 at creation.</summary>
    public int currentID = -1;
}
