using R3;
using Scene;

namespace Menu;

public partial class StoryScene
{
    /// <summary>The story scene's record: the scenario (an AI type's name) and chapter to play, and two hooks.</summary>
    public class Arg : SceneProperties
    {
        public string playScenario = string.Empty;
        public string playChapter = string.Empty;

        /// <summary>Run when the scene has loaded, before the scene's own load-finished step.</summary>
        public new Action? onLoaded;

        /// <summary>Run right before the scenario starts.</summary>
        public Action? onStart;

        public override string SceneName => StoryScene.SceneName;

        /// <summary>Whether the scene plays a story itself; without one it only hosts the executer.</summary>
        public bool IsLoadScene => !string.IsNullOrEmpty(playScenario) && !string.IsNullOrEmpty(playChapter);

        public override Func<Observable<Unit>> OnLoaded => () =>
        {
            onLoaded?.Invoke();
            return base.OnLoaded();
        };
    }
}
