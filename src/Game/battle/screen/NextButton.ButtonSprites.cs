using Quellmark.Engine.Graphics;

namespace VEK.Battle;

public partial class NextButton
{
    /// <summary>The icon and its effect for one kind of the button.</summary>
    public sealed class ButtonSprites
    {
        public Sprite? Icon;

        public Sprite? Effect;
    }
}
