using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>Keeps one card of the 3D demo picked: raised toward the camera and drawn with its own material.</summary>
public sealed class Board3DDemoPicker : Component
{
    private const float Raise = -40f;

    public Board3DDemoCard? Picked { get; private set; }

    public Text? Label { get; set; }

    public void Pick(Board3DDemoCard card)
    {
        if (card == Picked)
        {
            return;
        }

        if (Picked is { IsDestroyed: false } old)
        {
            var back = old.Transform.LocalPosition;
            old.Transform.LocalPosition = back with { Z = 0 };
            old.GetComponent<MeshRenderer>()!.Material!.Color = Board3DDemo.CardColor;
        }

        Picked = card;
        var p = card.Transform.LocalPosition;
        card.Transform.LocalPosition = p with { Z = Raise };
        card.GetComponent<MeshRenderer>()!.Material!.Color = Board3DDemo.PickedColor;
        if (Label is not null)
        {
            Label.Value = "Picked: " + card.GameObject.Name;
        }
    }

    protected override void Start()
    {
        // No mouse has moved yet: start with the card under the centre of the screen.
        if (Picked is null && Camera.Main is { } camera
            && Quellmark.Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(new(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f)), out var hit)
            && hit.GameObject.GetComponent<Board3DDemoCard>() is { } card)
        {
            Pick(card);
        }
    }
}
