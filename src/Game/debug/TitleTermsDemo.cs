using Menu.Popup;
using Quellmark.Engine.Core;

/// <summary>
/// Developer scenes of the title's road: the title scene tapped once as soon as it shows "TAP SCREEN", so on a data
/// folder that has not agreed yet the terms dialog opens over it ("TitleTermsDemo"); "TitleRoadDemo" also agrees,
/// so the road logs in and goes on to the size question or the next scene.
/// </summary>
public static class TitleTermsDemo
{
    public const string SceneName = "TitleTermsDemo";
    public const string RoadSceneName = "TitleRoadDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene) => build(scene, false);

    public static void BuildRoad(Quellmark.Engine.Core.Scene scene) => build(scene, true);

    private static void build(Quellmark.Engine.Core.Scene scene, bool agree)
    {
        TitleSceneTemplate.Build(scene);
        new GameObject(nameof(TitleTermsDemo)).AddComponent<Tapper>().Agree = agree;
    }

    private sealed class Tapper : Component
    {
        private bool _tapped;

        public bool Agree { get; set; }

        protected override void Update()
        {
            if (!_tapped && GameObject.FindObjectOfType<TitleScene>() is { isFinish: false, textTaparea.Value: TitleScene.TapText } title)
            {
                title.OnTouchScreen();
                _tapped = true;
                Enabled = Agree;
                return;
            }

            if (_tapped && PopupSystem.Instance?.CurrentPopup is PopupWindowLink { CurrentState: PopupComponent.State.Neutral } terms)
            {
                terms.OnClickDecide();
                Enabled = false;
            }
        }
    }
}
