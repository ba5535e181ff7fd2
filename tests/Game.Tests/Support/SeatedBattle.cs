using Quellmark.Engine.Core;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>A headless game with the root service, a battle client seated at 0 and a battle manager with its players.</summary>
internal sealed class SeatedBattle : IDisposable
{
    public SeatedBattle()
    {
        Root = RootService.Wake();
        Root.Server = new BattleServer { PlayerIndex = 0 };
        Manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
    }

    public HeadlessGame Game { get; } = new(boot: false);

    public GameManager Root { get; }

    public BattleManager Manager { get; }

    public void Dispose() => Game.Dispose();
}
