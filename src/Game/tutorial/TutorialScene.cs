using Scene;

/// <summary>The first-run tutorial scene "TutorialScene"; the title opens it for a player who has not read the tutorial.</summary>
public static class TutorialScene
{
    public const string SceneName = "TutorialScene";

    /// <summary>The tutorial scene's argument record, made with its defaults by the title.</summary>
    public class Arg : SceneProperties
    {
        public override string SceneName => TutorialScene.SceneName;

        /// <summary>Opened from the story's back numbers to play a partner's prologue.</summary>
        public bool fromStory { get; set; }
    }
}
