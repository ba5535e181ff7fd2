using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

public partial class Settings
{
    /// <summary>One choice of a quality row: its check mark and the button that picks it.</summary>
    public class QualityCheck
    {
        public GameObject? CheckBox;
        public Button? ToggleButton;

        public void UpdateCheckButton(bool check) => CheckBox?.SetActive(check);
    }
}
