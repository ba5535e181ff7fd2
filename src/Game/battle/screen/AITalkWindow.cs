using Quellmark.Engine.Core;

/// <summary>
/// A character's talk balloon on the battle screen. The battle screen makes the window itself; the character
/// models only show and hide it.
/// </summary>
public abstract partial class AITalkWindow : Component
{
    /// <summary>Shows the balloon with the text at the position; nothing for an empty text or in an offline battle.</summary>
    public abstract void Show(string text, AiTalkWindowPosition position);

    /// <summary>Plays the window's hide animation and stops it taking touches.</summary>
    public abstract void Hide();
}
