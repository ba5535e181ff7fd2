using System.Numerics;
using Quellmark.Engine.Core;

namespace Menu;

/// <summary>
/// One character's corner of the story battle screen: taken out of the screen's canvas when it wakes and set
/// down far off to the side, so its camera sees this character alone and no other camera sees it.
/// </summary>
public class StoryBattleStage : Component
{
    public float x;

    protected override void Awake()
    {
        Transform.SetParent(null, false);
        Transform.Position = new Vector3(x, 0f, 0f);
    }
}
