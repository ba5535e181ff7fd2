using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>A track that fills its bound image from each clip's From to its To (0 to 1): gauges and progress bars.</summary>
public class FillAmountTrack : FromToTrack<float>
{
    public const string Kind = "FillAmount";

    public override string KindName => Kind;

    protected override void Apply(GameObject target, float from, float to, float t)
    {
        if (target.GetComponent<Image>() is { } image)
        {
            image.FillAmount = from + ((to - from) * t);
        }
    }
}
