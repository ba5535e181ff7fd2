using Quellmark.Engine.Core;
using R3;
using Scene;

namespace VEK.Battle;

/// <summary>The bridge scene loaded between two battle scenes (a replay from a report, a story battle from the story).</summary>
public class BattleToBattleScene : SceneBase
{
    public const string SceneName = "BattleToBattleScene";

    /// <summary>The bridge holds only its controller; a starter replaces the battle scene while it stands.</summary>
    public static void Build(Quellmark.Engine.Core.Scene scene) => new GameObject(SceneName).AddComponent<BattleToBattleScene>();

    public class Arg : SceneProperties
    {
        public override string SceneName => BattleToBattleScene.SceneName;

        /// <summary>Run when the bridge has loaded; the starter opens the next battle scene from here.</summary>
        public Action? OnLoadedEx { get; set; }

        public override Func<Observable<Unit>> OnLoaded => () =>
        {
            OnLoadedEx?.Invoke();
            return base.OnLoaded();
        };
    }
}
