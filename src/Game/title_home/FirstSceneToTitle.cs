using Quellmark.Engine.Core;
using R3;

/// <summary>The first scene's one job until the logo scene exists: on its first frame, open the title.</summary>
public class FirstSceneToTitle : Component
{
    protected override void Start() => TitleScene.ToTitle(false, false).Subscribe();
}
