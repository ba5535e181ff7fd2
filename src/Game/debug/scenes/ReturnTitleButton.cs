using Quellmark.Engine.Core;

/// <summary>Goes to the developer title scene at once, replacing the loaded scenes.</summary>
public sealed class ReturnTitleButton : Component
{
    public void OnClick() => Engine.Scenes.LoadScene(Develop.DebugScene.TitleSceneName, LoadSceneMode.Single);
}
