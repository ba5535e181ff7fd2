using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>Starts a fade when its clip begins to play: in from white or out to white; nothing without a fade manager.</summary>
public class FadeManagerBehaviour : ClipBehaviour
{
    public enum FadeType
    {
        In = 0,
        Out = 1,
    }

    /// <summary>Set per clip.</summary>
    public FadeType type;

    public override void OnBehaviourPlay(ClipFrame frame)
    {
        // The fade runs on by itself; the track does not wait for it.
        var fade = GameObject.FindObjectOfType<IFadeManager>();
        if (fade is null)
        {
            return;
        }

        _ = type == FadeType.In ? fade.FadeIn(Color.White) : fade.FadeOut(Color.White);
    }
}
