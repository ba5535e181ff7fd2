using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>Colours its box by the animator's current state, so the demo shows the state machine.</summary>
public class DemoLamp : Component
{
    protected override void LateUpdate()
    {
        if (GetComponent<Animator>() is { } animator && GetComponent<DemoBox>() is { } box)
        {
            box.Color = animator.CurrentStateName() switch
            {
                "Red" => Color.Red,
                "Green" => Color.Green,
                _ => Color.Blue,
            };
        }
    }
}
