using System.Numerics;
using Quellmark.Engine.UI;

/// <summary>
/// <see cref="InputPageViewCell"/> whose flick margin applies to the normalised press-minus-release vector, so any
/// quick release past the tap radius flicks by its dominant axis.
/// </summary>
public class InputCardPageViewCell : InputPageViewCell
{
    public UIEvent flicUpEvent => FlicUpEvent;

    public UIEvent flicDownEvent => FlicDownEvent;

    public UIEvent flicLeftEvent => FlicLeftEvent;

    public UIEvent flicRightEvent => FlicRightEvent;

    protected override bool IsFlick(Vector2 e)
    {
        var n = Vector2.Normalize(e);
        return MathF.Abs(n.X) > flicMargine || MathF.Abs(n.Y) > flicMargine;
    }
}
