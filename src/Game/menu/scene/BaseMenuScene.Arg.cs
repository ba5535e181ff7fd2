using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using R3;
using Scene;

namespace Menu;

public partial class BaseMenuScene
{
    /// <summary>The menu scene's argument record: the screen to start on, the music, and whether the buddy and the music are wanted.</summary>
    public class Arg : SceneProperties
    {
        /// <summary>When not empty, finishing the menu scene loads this scene as the only one.</summary>
        public string NextScene = string.Empty;

        public MenuType StartMenu = MenuType.Home;

        public E_VEK_BGM Bgm = E_VEK_BGM.E_BGM_01_HomeMenu;

        public bool IsNeedModel = true;

        public bool IsNeedBGM = true;

        /// <summary>Run first when the scene has loaded.</summary>
        public Action? LoadedAct;

        /// <summary>Start on Home whatever <see cref="StartMenu"/> says; the home screen runs <see cref="ViaHomeAct"/> once it is ready.</summary>
        public bool IsViaHome;

        public Action? ViaHomeAct;

        /// <summary>The parameter of the start screen.</summary>
        public MenuBase.BaseParam? MenuParam;

        public override string SceneName => BaseMenuScene.SceneName;

        public override Func<Observable<Unit>> OnLoaded => () =>
        {
            LoadedAct?.Invoke();
            if (GameObject.FindObjectOfType<BaseMenuScene>() is { } scene)
            {
                scene.StartMenu = IsViaHome ? MenuType.Home : StartMenu;
                scene.IsStartMenuViaHome = IsViaHome;
                scene.StartMenuViaHomeAct = ViaHomeAct;
                scene.StartMenuParam = MenuParam;
                scene.Bgm = Bgm;
            }

            return base.OnLoaded();
        };

        public override Func<Observable<Unit>> OnFinish => string.IsNullOrEmpty(NextScene) ? base.OnFinish : loadNext;

        private Observable<Unit> loadNext() =>
            EngineContext.Current.Scenes.LoadSceneAsync(NextScene, LoadSceneMode.Single).AsObservable().Select(static _ => Unit.Default);
    }
}
