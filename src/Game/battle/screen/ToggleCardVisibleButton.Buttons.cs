using Quellmark.Engine.UI;

namespace VEK.Battle;

public partial class ToggleCardVisibleButton
{
    /// <summary>The show and hide buttons.</summary>
    public sealed class Buttons
    {
        public Button? Show;

        public Button? Hide;

        /// <summary><see cref="Show"/>, then <see cref="Hide"/>.</summary>
        public IEnumerable<Button?> AsEnumerable()
        {
            yield return Show;
            yield return Hide;
        }
    }
}
