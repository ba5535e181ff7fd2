using Common;
using Menu;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// The developer scene "HomeScene": the partner on the stage reacts to taps ("Happy" on the head, "Anger" on the
/// body), and two buttons open the menu scene on the battle menu or the card menu. It is not the home screen.
/// </summary>
public static class HomeScene
{
    public const string SceneName = "HomeScene";

    public static void Register(EngineContext engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var (_, overlay) = CharacterDemo.BuildStage("ホーム  Home (developer)");
        UIFactory.Button(overlay.Transform, "BattleMenu", "バトル  Battle menu", 16, 836, 250, 52, 18).OnClick.AddListener(() => open(MenuType.BattleMenu));
        UIFactory.Button(overlay.Transform, "CardMenu", "カード  Card menu", 274, 836, 250, 52, 18).OnClick.AddListener(() => open(MenuType.CardMenu));
    }

    private static void open(MenuType screen)
    {
        if (GameManager.Instance is { } root)
        {
            root.MenuParam.Type = screen;
        }

        EngineContext.Current.Scenes.LoadScene(BaseMenuScene.SceneName);
    }
}
