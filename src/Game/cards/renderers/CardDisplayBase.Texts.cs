using Quellmark.Engine.Core;

namespace VEK;

public abstract partial class CardDisplayBase
{
    /// <summary>
    /// The text objects of a face, set in the object template. BP and DP are printed in the face picture and
    /// left empty here.
    /// </summary>
    public class Texts
    {
        /// <summary>Holds every text.</summary>
        public GameObject? Parent;

        public CardText? Name;

        public CardText? Tribe;

        public CardText? BP;

        public CardText? DP;

        /// <summary>The ability text of a card without keyword abilities.</summary>
        public CardText? Description;

        /// <summary>The ability text beside the keyword boxes.</summary>
        public CardText? DescriptionSP;

        /// <summary>The flavour panel; may be absent.</summary>
        public GameObject? Flavor;

        public CardText? FlavorText;

        public CardText? IllastratorName;

        public CardText? CardPackName;

        /// <summary>The keyword box texts in order; each box is the text's parent object.</summary>
        public List<CardText> SPIcons = [];
    }
}
