using R3;
using Scene;

namespace Menu;

public partial class GasyaScene
{
    public const string SceneName = "GasyaScene";

    /// <summary>The pack-opening scene's argument: the purchase, and the menu screen to reopen when it has finished.</summary>
    public class Arg : SceneProperties
    {
        public bool IsNextMenu;
        public MenuType NextMenu = MenuType.Shop;
        public string GasyaId = string.Empty;
        public GameServer.PaymentType PaymentType = GameServer.PaymentType.PaidJewel;
        public int NumPack;
        public bool IsTutorial;

        /// <summary>Run when the scene has loaded, before the base loaded step.</summary>
        public Action? OnStart;

        public override string SceneName => GasyaScene.SceneName;

        public override Func<Observable<Unit>> OnLoaded => () =>
        {
            OnStart?.Invoke();
            return base.OnLoaded();
        };

        public override Func<Observable<Unit>> OnFinish => () => IsNextMenu
            ? BaseMenuScene.CreateScene(NextMenu, false).SelectMany(_ => base.OnFinish())
            : base.OnFinish();
    }
}
