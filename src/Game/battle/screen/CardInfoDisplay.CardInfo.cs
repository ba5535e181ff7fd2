using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

public partial class CardInfoDisplay
{
    /// <summary>One layout of the panel; the force layout uses only its root, name and life.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
    public class CardInfo
    {
        public GameObject? Parent;
        public Image? NameBG;
        public Text? NameText;

        /// <summary>Its parent object is the tribe row.</summary>
        public Text? TribeText;

        public List<Image> CostIcons = [];
        public Image? TotalCostIcon;
        public Text? TotalCostText;
        public Text? LifeText;
        public Image? BPDPFrame;
        public Text? BPText;
        public Text? DPText;
    }
}
