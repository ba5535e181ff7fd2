/*
 * Checks the battle screen's attack arrow, its target markers and the way AttackPosition values
 * turn into cards and points. The constructor swaps the fixture's own UI for an instance of the
 * battle screen template, so the tests read AttackArrow, AttackTargetIcon and the rest from that
 * instance, while players and their areas come from the fixture's manager. Animated effects move
 * on only when the host is stepped or advanced, so a test steps before it reads them. xUnit builds
 * a new instance of the class for each test and disposes it afterwards, so no stage carries over.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Physics;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The attack arrow's flowing particles and the target markers of the battle screen; board places as cards and points.</summary>
public sealed class AttackMarkerTests : IDisposable
{
    private readonly CardObjectFixture _stage = new();
    private readonly UI _screen;

    public AttackMarkerTests()
    {
        var templates = _stage.Host.Engine.Templates;
        // The fixture's UI is destroyed and the host stepped before the new screen is made, so the
        // two do not stand side by side. The step after the instantiation gives the new objects
        // their first frame.
        _stage.Ui.GameObject.Destroy();
        _stage.Host.Step();
        _screen = templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!).GetComponent<UI>()!;
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_arrow_starts_hidden_and_spreads_its_particles_three_hundred_ms_apart()
    {
        var arrow = _screen.AttackArrow!;
        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.Equal(10, arrow.particles.Count);
        arrow.GameObject.SetActive(true);
        arrow.UpdatePath(new Vector3(-100, 0, 0), new Vector3(100, 0, 0));
        // The straight path's midpoint is the origin, so the control point itself must be (0, 0,
        // -400). Both control points share it, which bends the curve evenly.
        Assert.Equal(new Vector3(0, 0, -400), arrow.path.Control1 - Vector3.Lerp(arrow.path.Start, arrow.path.End, 0.5f));
        Assert.Equal(arrow.path.Control1, arrow.path.Control2);
        _stage.Host.Advance(1.234);
        var head = arrow.currentTime;
        for (var i = 0; i < 10; i++)
        {
            // Particle i runs 300 ms ahead of particle i - 1 in a loop of 3000 ms. With a head of
            // 1234, particle 0 is at 1234 / 3000 = 0.411, while particle 6 reaches 3034 and wraps
            // to 34 / 3000 = 0.011.
            Assert.Equal(((300 * i) + head) % 3000 / 3000f, arrow.RatioOf(i), 0.0001f);
            Assert.True(Vector3.Distance(arrow.path.PointAt(arrow.RatioOf(i)), arrow.particles[i].Transform.Position) < 0.01f, $"particle {i}");
        }

        // The second that passes while the arrow is inactive must not count, and showing it again
        // must resume from the old head instead of zero.
        arrow.GameObject.SetActive(false);
        _stage.Host.Advance(1);
        arrow.GameObject.SetActive(true);
        Assert.Equal(head, arrow.currentTime);
    }

    [Theory]
    [InlineData(Side.Opponent, AreaType.Life, 0, "OpponentLife")]
    [InlineData(Side.Player, AreaType.Force, 1, "PlayerForce1")]
    [InlineData(Side.Opponent, AreaType.Field, 0, null)]
    public void Markers_show_for_a_life_or_force_target_and_hide_for_any_other(Side side, AreaType area, int index, string? shown)
    {
        var icon = _screen.AttackTargetIcon!;
        var all = new Dictionary<string, Animator>
        {
            ["PlayerLife"] = icon.iconsPlayer.Player!, ["OpponentLife"] = icon.iconsOpponent.Player!,
            ["PlayerForce0"] = icon.iconsPlayer.Forces[0]!, ["PlayerForce1"] = icon.iconsPlayer.Forces[1]!,
            ["OpponentForce0"] = icon.iconsOpponent.Forces[0]!, ["OpponentForce1"] = icon.iconsOpponent.Forces[1]!,
        };
        // The player's life marker is shown first, so the second Show has something to replace.
        // The check below then also proves that the earlier marker was hidden, even when no new
        // one appears.
        icon.Show(new AttackPosition { Side = Side.Player, Area = AreaType.Life });
        _stage.Host.Step();
        icon.Show(new AttackPosition { Side = side, Area = area, Index = index });
        _stage.Host.Step(2);
        Assert.Equal(shown is null ? [] : [shown], all.Where(a => a.Value.CurrentStateName() == "Show").Select(a => a.Key));
        icon.Hide();
        _stage.Host.Step(2);
        Assert.All(all.Values, a => Assert.Equal("Hide", a.CurrentStateName()));
        Assert.Equal([4, 4], new[] { icon.iconsPlayer, icon.iconsOpponent }.Select(i => i.Animators.Count() + 1));
    }

    [Theory]
    [InlineData(AreaType.Life)]
    [InlineData(AreaType.Trash)]
    [InlineData(AreaType.Deck)]
    [InlineData(AreaType.Unknown)]
    public void Places_without_card_objects_have_no_card(AreaType area)
    {
        Assert.Null(new AttackPosition { Side = Side.Player, Area = area }.Card);
    }

    [Fact]
    public void Places_resolve_to_their_card_and_their_local_position()
    {
        var card = _stage.Make(CardObjectFixture.Golem);
        card.Transform.LocalPosition = new Vector3(12, 34, 5);
        _stage.Manager.GetPlayer(Side.Opponent).GetField()!.Cards.Add(card);
        var field = new AttackPosition { Side = Side.Opponent, Area = AreaType.Field };
        Assert.Same(card, field.Card);
        Assert.Equal(new Vector3(12, 34, 5), field.LocalPosition);
        Assert.Null(new AttackPosition { Side = Side.Opponent, Area = AreaType.Field, Index = 1 }.Card);
        // A hand place and a trash place give zero here instead of failing.
        Assert.Equal(Vector3.Zero, new AttackPosition { Side = Side.Opponent, Area = AreaType.Hand }.LocalPosition);
        Assert.Equal(Vector3.Zero, new AttackPosition { Side = Side.Opponent, Area = AreaType.Trash }.LocalPosition);
        // A life place has no card, yet it has a point: entry 1 of the template's positions is the
        // opponent's.
        Assert.Equal(BattleScreenTemplate.LifePositions[1], new AttackPosition { Side = Side.Opponent, Area = AreaType.Life }.LocalPosition);
        // The slot's own transform gives the point, read before this test adds a Force, so a place
        // needs no Force in it to have a position.
        var slot = _screen.ForceReferences!.GetForceTransform(Side.Player, 1)!.LocalPosition;
        Assert.Equal(slot, new AttackPosition { Side = Side.Player, Area = AreaType.Force, Index = 1 }.LocalPosition);
        var force = new GameObject("Force").AddComponent<Force>();
        _stage.Manager.GetPlayer(Side.Player).GetForceArea()!.forces.Add(force);
        Assert.Same(force, new AttackPosition { Side = Side.Player, Area = AreaType.Force }.Card);
    }

    // The base's open button stands in the own field row: a field card over it takes the presses on it.
    [Fact]
    public void A_press_on_a_field_card_standing_over_the_open_button_reaches_the_card()
    {
        var slot = GameObject.Find("PlayerFirst")!.Transform;
        var card = _screen.CreateCard(Side.Player, CardObjectFixture.Lancer, _screen.Screen3D!.perspectiveView)!;
        card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
        // A full row's first card stands over the button's place, at the field's depth.
        var button = _screen.BaseOpenButton!.OpenButton!.Transform.Position;
        // X and Y come from the button and only the depth from the field slot, so the card lies on
        // the button's line of sight.
        card.Transform.Position = new Vector3(button.X, button.Y, slot.Position.Z);
        _stage.Host.Step();
        var camera = _screen.Screen3D!.camera!;
        var point = camera.WorldToScreenPoint(button);
        var ray = camera.ScreenPointToRay(new Vector2(point.X, point.Y));

        // The card covers the button's place, and is what the press there reaches.
        Assert.Contains(Physics.RaycastAll(ray), h => h.Collider.Transform.IsChildOf(card.Transform));
        // RaycastAll shows that the card is somewhere along the ray; Raycast returns the nearest
        // hit, which shows that nothing stands in front of the card. The collider may sit on a
        // child, hence IsChildOf.
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.True(hit.Collider.Transform.IsChildOf(card.Transform), $"the press reached {hit.Collider.GameObject.Name}");
    }
}
