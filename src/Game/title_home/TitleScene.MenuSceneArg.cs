using Menu;
using R3;
using Scene;

public partial class TitleScene
{
    /// <summary>
    /// How the road opens the menu scene "BaseMenuScene", by name: the screen to start on, the via-home start and its
    /// action, and an action run once the scene has loaded. The menu scene reads its own argument record; until the
    /// road hands it that record, the menu starts on its own defaults.
    /// </summary>
    public class MenuSceneArg : SceneProperties
    {
        public const string MenuSceneName = "BaseMenuScene";

        public MenuType StartMenu = MenuType.Home;
        public bool IsViaHome;
        public Action? ViaHomeAct;
        public Action? LoadedAct;

        public override string SceneName => MenuSceneName;

        public override Func<Observable<Unit>> OnLoaded => () =>
        {
            LoadedAct?.Invoke();
            return base.OnLoaded();
        };
    }
}
