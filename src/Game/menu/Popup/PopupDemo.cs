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
/// Developer scenes of the popup stack: a one-button message, a two-button question over it and the text input on
/// top; the messaging-service question; or the battle-reward reminder with its box ticked over that question. All lie
/// over the list-failure question when no content host answers.
/// </summary>
public static class PopupDemo
{
    public const string SceneName = "PopupDemo";
    public const string LinkQuestionSceneName = "PopupLinkQuestionDemo";
    public const string RecordSceneName = "PopupRecordDemo";

    private enum Shown
    {
        Stack,
        LinkQuestion,
        Record,
    }

    public static void Build(Quellmark.Engine.Core.Scene scene) => build("ポップアップの重なり", Shown.Stack);

    public static void BuildLinkQuestion(Quellmark.Engine.Core.Scene scene) => build("アカウント連携の確認", Shown.LinkQuestion);

    public static void BuildRecord(Quellmark.Engine.Core.Scene scene) => build("バトル報酬の確認", Shown.Record);

    private static void build(string title, Shown shown)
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
        UIFactory.Label(canvas.Transform, "Title", title, 20, 40, 500, 40, 28, TextAnchor.MiddleCenter);
        new GameObject("Driver").AddComponent<Driver>().Shown = shown;
    }

    private sealed class Driver : Component
    {
        public Shown Shown;

        protected override void Start() => StartRoutine(open(Shown));

        private static IEnumerator open(Shown shown)
        {
            // The popup scene and the resource manager come up with the start-up hooks.
            while (PopupSystem.Instance is null || ResourceManager.Instance is null)
            {
                yield return null;
            }

            var system = PopupSystem.Instance;
            var resources = ResourceManager.Instance;

            // Without a content host the list-failure question comes first and lies at the bottom.
            while (!resources.IsReady && !(resources.IsAssetBundleListFailed && system.IsOpen))
            {
                yield return null;
            }

            // From the packs when they are there, else the same template straight from the registry.
            Observable<PopupComponent> fromPack(PopupComponent.Param param, string path) =>
                resources.IsReady ? system.Open(param, path) : system.OpenResource(param, path);

            if (shown != Shown.Stack)
            {
                yield return onTop(fromPack(new PopupWindowButtonLR_L.Param { ButtonLText = "キャンセル", ButtonRText = "OK" }, PopupWindowButtonLR_L.TemplatePath));
                if (shown == Shown.Record)
                {
                    yield return onTop(fromPack(new PopupRecord.Param { ButtonLText = "いいえ", ButtonRText = "はい" }, PopupRecord.TemplatePath));
                    (system.CurrentPopup as PopupRecord)?.OnClickCheck();
                }

                yield break;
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
            yield return onTop(fromPack(input, PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.InputString).Path));
        }

        private static WaitUntil onTop(Observable<PopupComponent> opened)
        {
            var ended = false;
            opened.Subscribe(_ => { }, _ => ended = true);
            return new WaitUntil(() => ended);
        }
    }
}
