using Quellmark.Engine.Core;
using Quellmark.Engine.Physics;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The base's open button stands in the own field row: a field card over it takes the presses on it.</summary>
public sealed class BaseOpenButtonPlacementTests : IDisposable
{
    private readonly CardObjectFixture _stage = new();
    private readonly UI _screen;

    public BaseOpenButtonPlacementTests()
    {
        var templates = _stage.Host.Engine.Templates;
        _stage.Ui.GameObject.Destroy();
        _stage.Host.Step();
        _screen = templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!).GetComponent<UI>()!;
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_press_on_a_field_card_standing_over_the_open_button_reaches_the_card()
    {
        var slot = GameObject.Find("PlayerFirst")!.Transform;
        var card = _screen.CreateCard(Side.Player, CardObjectFixture.Lancer, _screen.Screen3D!.perspectiveView)!;
        card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
        // A full row's first card stands over the button's place, at the field's depth.
        var button = _screen.BaseOpenButton!.OpenButton!.Transform.Position;
        card.Transform.Position = new System.Numerics.Vector3(button.X, button.Y, slot.Position.Z);
        _stage.Host.Step();
        var camera = _screen.Screen3D!.camera!;
        var point = camera.WorldToScreenPoint(button);
        var ray = camera.ScreenPointToRay(new System.Numerics.Vector2(point.X, point.Y));

        // The card covers the button's place, and is what the press there reaches.
        Assert.Contains(Physics.RaycastAll(ray), h => h.Collider.Transform.IsChildOf(card.Transform));
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.True(hit.Collider.Transform.IsChildOf(card.Transform), $"the press reached {hit.Collider.GameObject.Name}");
    }
}
