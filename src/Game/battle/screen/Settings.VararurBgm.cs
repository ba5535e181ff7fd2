using Quellmark.Engine.UI;

namespace VEK.Battle;

public partial class Settings
{
    /// <summary>The row naming the AI's song: the name (scrolled when wider than its frame) and two marks in the AI's colour.</summary>
    public class VararurBgm
    {
        public Text? Name;
        public Image? Icon;
        public Image? Line;
    }
}
