using System.Numerics;
using Quellmark.Engine.Animation;

namespace VEK.Battle;

public partial class AnnounceText
{
    /// <summary>How far up the band goes at <see cref="Layout.Top"/>, so a card list below it stays readable.</summary>
    public const float TopOffset = 180f;

    /// <summary>Where the band sits; setting it moves the band's parent there over <see cref="easeTime"/>.</summary>
    public Layout Position
    {
        get => currentLayout;
        set
        {
            currentLayout = value;
            if (Transform.Parent?.GameObject is { } parent)
            {
                Tweens.MoveLocal(parent, new Vector3(0, value == Layout.Top ? TopOffset : 0, 0), easeTime).SetEase(easeType);
            }
        }
    }
}
