using System.Numerics;
using Quellmark.Engine.Animation;

namespace VEK.Battle;

public partial class AnnounceText
{
    /// <summary>How far up the band goes at <see cref="Layout.Top"/>, so a card list below it stays readable.</summary>
    public const float TopOffset = 180f;

    private Layout _position = Layout.Center;

    /// <summary>Seconds the band takes to move between its places.</summary>
    public float positionTime = 0.25f;

    public EaseType positionEase = EaseType.EaseOutQuad;

    /// <summary>Where the band sits; setting it moves the band's parent there as a tween.</summary>
    public Layout Position
    {
        get => _position;
        set
        {
            _position = value;
            if (Transform.Parent?.GameObject is { } parent)
            {
                Tweens.MoveLocal(parent, new Vector3(0, value == Layout.Top ? TopOffset : 0, 0), positionTime).SetEase(positionEase);
            }
        }
    }
}
