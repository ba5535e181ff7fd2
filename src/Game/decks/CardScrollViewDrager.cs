using System.Numerics;
using Quellmark.Engine.Core;

namespace Menu;

/// <summary>
/// Makes a picked-up card copy follow the finger, keeping where it was placed relative to the finger, and removes
/// the copy when the finger lets go. The drop areas that act on the release come with the card side of the deck
/// editor; until then a drop changes nothing.
/// </summary>
public class CardScrollViewDrager : Component
{
    private Vector3 _offset;

    protected override void Start() => _offset = Transform.Position - finger();

    protected override void Update()
    {
        if (!InputCardPageViewCell2.IsTouching(Engine))
        {
            GameObject.Destroy();
            return;
        }

        Transform.Position = finger() + _offset;
    }

    private Vector3 finger()
    {
        var p = InputCardPageViewCell2.TouchPosition(Engine);
        return new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
