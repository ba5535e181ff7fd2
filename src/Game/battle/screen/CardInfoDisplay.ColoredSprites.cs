/*
 * Holds the panel's colour-dependent sprites in parallel lists, with one lookup by colour.
 */
using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

public partial class CardInfoDisplay
{
    /// <summary>Four lists of seven sprites, each indexed by the card colour's number.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
    public class ColoredSprites
    {
        public List<Sprite?> NameBG = [];
        public List<Sprite?> CostIcon = [];
        public List<Sprite?> TotalCostIcon = [];
        public List<Sprite?> BPDPFrame = [];

        /// <summary>
        /// A colour past the end of a short list gives null instead of throwing, so the image loses
        /// its sprite.
        /// </summary>
        public static Sprite? Of(List<Sprite?> sprites, CardColor color) => (int)color < sprites.Count ? sprites[(int)color] : null;
    }
}
