using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

public partial class Settings
{
    /// <summary>One volume row: its slider (0 to 1), the percentage label, the two speaker icons and the mute button.</summary>
    public class VolumeCell
    {
        public Slider? Slider;
        public Text? Label;
        public GameObject? Icon;
        public GameObject? IconMute;
        public Button? ToggleMuteButton;

        /// <summary>The crossed-out speaker while muted, the plain one otherwise.</summary>
        public void UpdateMuteIcon(bool mute)
        {
            IconMute?.SetActive(mute);
            Icon?.SetActive(!mute);
        }
    }
}
