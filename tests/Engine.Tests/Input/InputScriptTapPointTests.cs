/*
 * Checks which pixel a scripted tap chooses on a 3D object that others partly or wholly cover. The
 * tests lay out overlapping cards before an orthographic camera, ask for a tappable point by name,
 * and cast a ray through the event system to see which card is really hit there.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Physics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.Input;

public class InputScriptTapPointTests
{
    private const int Height = 960;

    // A fanned hand: cards 100 wide, 40 apart, each later one nearer the camera, so it covers its left neighbour's
    // centre; the screen is 540 x 960 at one pixel a unit.
    private static List<GameObject> fannedHand(int count)
    {
        UIKit.EventSystem();
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, -1000);
        var lens = camera.AddComponent<Camera>();
        lens.Orthographic = true;
        lens.OrthographicSize = 480;
        lens.FarClipPlane = 5000;
        camera.AddComponent<PhysicsRaycaster>();
        var hand = new GameObject("PlayerHand");
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            var card = new GameObject("Card");
            card.Transform.SetParent(hand.Transform);
            // Card i is centred at pixel 270 - 120 + 40 * i, and its falling z brings it nearer
            // the camera at -1000.
            card.Transform.Position = new Vector3(-120 + (i * 40), 0, -i);
            card.AddComponent<BoxCollider>().Size = new Vector3(100, 140, 1);
            return card;
        })];
    }

    private static GameObject? topHit(Vector2 renderPixel)
    {
        var hits = new List<RaycastResult>();
        // Tap points count y downwards from the top, while the event system counts it upwards, so
        // y is flipped.
        EventSystem.Current!.RaycastAll(new Vector2(renderPixel.X, Height - renderPixel.Y), hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_3D_object_under_its_neighbour_is_pressed_where_it_shows(int index)
    {
        using var host = new HeadlessHost();
        var cards = fannedHand(5);

        var (target, at) = InputScript.Tappable($"PlayerHand//Card#{index}", Height)!.Value;

        Assert.Same(cards[index], target);
        Assert.Same(cards[index], topHit(at));
        // Near its centre: the last card, which nothing covers, exactly there.
        var centre = 270 - 120 + (index * 40);
        // Card 0 spans 100 to 200, but card 1 starts at 140, so only 100 to 140 shows: from centre
        // - 50 to centre - 10. The last card is uncovered, so its centre is allowed.
        Assert.InRange(at.X, centre - 50, index == 4 ? centre : centre - 10);
        Assert.Equal(480f, at.Y, 1f);
    }

    [Fact]
    public void A_3D_object_covered_whole_keeps_its_centre()
    {
        using var host = new HeadlessHost();
        var cards = fannedHand(2);
        // Equal size and position, one unit nearer, leaves no part of card 0 visible.
        cards[1].Transform.Position = cards[0].Transform.Position with { Z = -1 };

        var (_, at) = InputScript.Tappable("PlayerHand//Card#0", Height)!.Value;

        // With no visible point to choose, the result is still the card's centre, 270 - 120 = 150
        // across and half of 960 down, not null.
        Assert.Equal(new Vector2(150, 480), at);
    }
}
