using Quellmark.Engine.Graphics;
using R3;
using Scene;

/// <summary>Controller of the title scene: the first tap, terms, login and the road into the game.</summary>
public class TitleScene : SceneBase
{
    public const string SceneName = "TitleScene";

    /// <summary>Opens the title scene with a white or black fade.</summary>
    public static Observable<Unit> ToTitle(bool isFadeOut, bool isWhiteFade) =>
        SceneFactory.CreateScene(new Arg(), isFadeOut, isWhiteFade ? Color.White : Color.Black, false);

    /// <summary>The title scene's argument record; its defaults are all a return to the title needs.</summary>
    public class Arg : SceneProperties
    {
        public override string SceneName => TitleScene.SceneName;
    }
}
