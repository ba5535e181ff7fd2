using Quellmark.Engine.Graphics;

namespace Quellmark.Game.Tests.Support;

/// <summary>A running battle scene as the 3D stage and characters see it, with every answer set by the test.</summary>
internal sealed class BattleSceneStub : IBattleScene3D
{
    public bool IsAnimationSkip { get; set; }

    public Camera? BatleMainCamera { get; set; }
}
