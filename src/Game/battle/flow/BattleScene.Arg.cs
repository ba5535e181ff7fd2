using Quellmark.Engine.Core;
using R3;
using Scene;

namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>The record every battle starter fills to open the battle scene.</summary>
    public class Arg : SceneProperties
    {
        public override string SceneName => BattleScene.SceneName;

        public BattleMode BattleMode { get; set; } = BattleMode.AiBattle;

        public bool IsRankBattle { get; set; }

        public bool IsTrainingMode { get; set; }

        /// <summary>Play the versus intro and the opening; off, both jump to their ends.</summary>
        public bool IsPlaySceneInTimeline { get; set; }

        /// <summary>The battle was set up with the server before the scene opened; off takes the developer path.</summary>
        public bool DidServerRequest { get; set; }

        /// <summary>Run once when the scene has loaded, before the scene controller is enabled.</summary>
        public Action? InitBattleSceneMethod { get; set; }

        /// <summary>Reuse the characters, stage, music, sound effects and texts kept from the previous battle scene.</summary>
        public bool IsSkipLoadResources { get; set; }

        public TrainingOpponent TrainingOpponent { get; set; } = TrainingOpponent.None;

        public BattleManager.BattleInfo _BattleInfo { get; set; } = new(BattleType.Unkown);

        public override Func<Observable<Unit>> OnLoaded => () =>
        {
            var scene = GameObject.FindObjectOfType<BattleScene>(includeInactive: true);
            InitBattleSceneMethod?.Invoke();
            scene?.EnableActive();
            return base.OnLoaded();
        };
    }
}
