using System.Collections;
using Common;
using VallorFramework;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// Developer scene of the popup stack: a one-button message, a two-button question over it and the text input on
/// top, over the list-failure question when no content host answers.
/// </summary>
public static class PopupDemo
{
    public const string SceneName = "PopupDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        // Opened alone, it brings the framework, the resident services and the popup scene itself.
        if (Vallor.vallor is null)
        {
            Vallor.EntryPoint();
        }

        var scenes = Quellmark.Engine.Hosting.EngineContext.Current.Scenes;
        foreach (var name in new[] { ResidentScene.SceneName, PopupSystem.SceneName })
        {
            if (!scenes.IsLoaded(name))
            {
                scenes.LoadScene(name, LoadSceneMode.Additive);
            }
        }

        var canvas = UIFactory.Canvas("Screen");
        UIFactory.Panel(canvas.Transform, "Background", 0, 0, 0, 0, Color.FromBytes(120, 170, 220)).RectTransform.Stretch();
        UIFactory.Label(canvas.Transform, "Title", "ポップアップの重なり", 20, 40, 500, 40, 28, TextAnchor.MiddleCenter);
        new GameObject("Driver").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        protected override void Start() => StartRoutine(open());

        private static IEnumerator open()
        {
            // The popup scene and the resource manager come up with the start-up hooks.
            while (PopupSystem.Instance is null || ResourceManager.Instance is null)
            {
                yield return null;
            }

            // The framework's boot continues for a few frames; built-in loads need only that, not the content host.
            yield return new WaitForFrames(15);
            var system = PopupSystem.Instance;
            var resources = ResourceManager.Instance;

            // Without a content host the list-failure question comes first and lies at the bottom.
            while (!resources.IsReady && !(resources.IsAssetBundleListFailed && system.IsOpen))
            {
                yield return null;
            }

            // Each opens once the one before is on top, so they stack in this order.
            yield return onTop(system.OpenCommon(new PopupWindowButton1.Param { Text = "下のダイアログ\nFirst message", Button1Text = "閉じる" }, PopupSystem.CommonPopupType.Button1_X));
            yield return onTop(system.OpenCommon(
                new PopupWindowButtonLR.Param { Text = "上のダイアログ\nRetry?", ButtonLText = "タイトルへ", ButtonRText = "リトライ" },
                PopupSystem.CommonPopupType.ButtonLR_X));

            var input = new PopupInputString.Param
            {
                TitleText = "デッキ名 Deck name",
                DefaultText = "赤単 Aggro",
                MemoText = "10文字まで入力できます\nUp to 10 characters",
            };
            // From the packs when they are there, else the same template straight from the registry.
            var path = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.InputString).Path;
            yield return onTop(resources.IsReady ? system.OpenCommon(input, PopupSystem.CommonPopupType.InputString) : system.OpenResource(input, path));
        }

        private static WaitUntil onTop(Observable<PopupComponent> opened)
        {
            var ended = false;
            opened.Subscribe(_ => { }, _ => ended = true);
            return new WaitUntil(() => ended);
        }
    }
}
