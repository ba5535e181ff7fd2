namespace Quellmark.Engine.Input;

/// <summary>
/// Turns what a window system tells of a button between two polls (held now, pressed since, released since)
/// into a held state a frame can see: a press and release that both fall between two polls is held for that one
/// frame and released in the next, so a quick click or key tap is never lost.
/// </summary>
public sealed class PressLatch
{
    private bool _reported;
    private bool _pending;

    /// <summary>The held state to report for this frame.</summary>
    public bool Read(bool heldNow, bool pressedSince, bool releasedSince)
    {
        bool reported;
        if (_pending)
        {
            // A tap that came while the last one was still shown held: its own frame now.
            _pending = false;
            reported = true;
        }
        else if (_reported && !heldNow && releasedSince)
        {
            // Up first; a press that came and went after that release gets the next frame.
            _pending = pressedSince;
            reported = false;
        }
        else
        {
            // Released although the last frame saw it up: its press came and went between two polls.
            reported = heldNow || pressedSince || (releasedSince && !_reported);
        }

        _reported = reported;
        return reported;
    }
}
