using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.debug;

public class Board3DDemoTests
{
    [Fact]
    public void The_centre_card_starts_picked_and_the_mouse_moving_onto_another_picks_it()
    {
        using var game = new HeadlessGame(scene: Board3DDemo.SceneName);
        game.Step(2);
        var picker = GameObject.FindObjectOfType<Board3DDemoPicker>()!;
        Assert.Equal("Card 2-2", picker.Picked!.GameObject.Name);

        // Aim at card 4-0 (near left) through the tilted board and the perspective camera.
        var target = GameObject.Find("Card 4-0")!;
        var screen = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        game.Host.MoveTo(new Vector2(screen.X, screen.Y), frames: 3);

        Assert.Same(target, picker.Picked.GameObject);
        Assert.Equal("Picked: Card 4-0", picker.Label!.Value);
        var old = GameObject.Find("Card 2-2")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(Board3DDemo.CardColor, old.SharedMaterial!.Color);
        Assert.Equal(Board3DDemo.PickedColor, target.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
    }
}
