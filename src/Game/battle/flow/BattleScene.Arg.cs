using Scene;

namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>The record the battle scene is opened with.</summary>
    public class Arg : SceneProperties
    {
        public override string SceneName => BattleScene.SceneName;

        public BattleMode BattleMode { get; set; } = BattleMode.AiBattle;

        /// <summary>The battle was set up with the server before the scene opened.</summary>
        public bool DidServerRequest { get; set; }

        public bool IsPlaySceneInTimeline { get; set; } = true;

        /// <summary>Run by the battle scene while it initialises.</summary>
        public Action? InitBattleSceneMethod { get; set; }

        public BattleManager.BattleInfo? _BattleInfo { get; set; }
    }
}
