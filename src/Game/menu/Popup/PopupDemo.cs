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
/// over the list-failure question when no content host answers. Two more, for the battle entry screens to come, open
/// through the screen base from the packs: the deck choice over three stand-in decks of the player (kept in memory
/// only, one of them unusable) and the advice explanation of a ranked match at rank 35.
/// </summary>
public static class PopupDemo
{
    public const string SceneName = "PopupDemo";
    public const string LinkQuestionSceneName = "PopupLinkQuestionDemo";
    public const string RecordSceneName = "PopupRecordDemo";
    public const string DeckChoiceSceneName = "PopupDeckChoiceDemo";
    public const string AdviceSceneName = "PopupAdviceDemo";
    public const string DailyBonusSceneName = "PopupDailyBonusDemo";

    private enum Shown
    {
        Stack,
        LinkQuestion,
        Record,
        DeckChoice,
        Advice,
        DailyBonus,
    }

    public static void Build(Quellmark.Engine.Core.Scene scene) => build("ポップアップの重なり", Shown.Stack);

    public static void BuildLinkQuestion(Quellmark.Engine.Core.Scene scene) => build("アカウント連携の確認", Shown.LinkQuestion);

    public static void BuildRecord(Quellmark.Engine.Core.Scene scene) => build("バトル報酬の確認", Shown.Record);

    public static void BuildDeckChoice(Quellmark.Engine.Core.Scene scene) => build("デッキの選択", Shown.DeckChoice);

    public static void BuildAdvice(Quellmark.Engine.Core.Scene scene) => build("AIアドバイスの説明", Shown.Advice);

    public static void BuildDailyBonus(Quellmark.Engine.Core.Scene scene) => build("デイリーボーナス", Shown.DailyBonus);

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

            if (shown is Shown.DeckChoice or Shown.Advice or Shown.DailyBonus)
            {
                // The screen base opens these from the packs only, with the common texts on their buttons.
                while (!resources.IsReady || MessageManager.Instance is null or { IsBootLoading: true })
                {
                    yield return null;
                }

                if (shown == Shown.DailyBonus)
                {
                    // No home screen opens it; the demo stands in, and the button's action closes it.
                    HomeMenu.OpenDailyBonusPopup("本日のデイリーボーナス\nゴールド x100").Subscribe();
                    yield break;
                }

                var screen = new GameObject("Screen").AddComponent<MenuBase>();
                if (shown == Shown.DeckChoice)
                {
                    screen.OpenDeckPopup(standInDecks()).Subscribe();
                }
                else if (GameManager.Instance is { UserData: { } user } game)
                {
                    game.MenuParam.Type = MenuType.CrossMatch;
                    user.crossMatchRank = 35;
                    screen.AnnounceAdvice(0).Subscribe();
                }

                yield break;
            }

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

        // Two decks of forty owned cards and one of twelve, saved in turn; returns the middle one's id.
        private static int standInDecks()
        {
            if (GameManager.Instance?.UserData?.cardData is not { } cards)
            {
                return -1;
            }

            foreach (var (id, name, count, saved) in new[] { (11, "赤単 Aggro", 40, "20250101090000"), (12, "青緑 Ramp", 40, "20250301090000"), (13, "白黒 Control", 12, "20250201090000") })
            {
                var deck = new SaveData.SD_Deck { DeckId = id, DeckName = name, SaveTime = saved, Force1 = 110000100, Force2 = 110000200 };
                for (var i = 0; i < count; i++)
                {
                    deck.AddCard(900000 + (id * 100) + (i / 3), 1);
                }

                foreach (var card in deck.CardList.Values)
                {
                    cards.UserCardData.CardList[card.CardId] = SaveData.SD_Card.Create(card.CardId, card.Num);
                }

                cards.UserDeckData.Decks[id] = deck;
            }

            return 13;
        }

        private static WaitUntil onTop(Observable<PopupComponent> opened)
        {
            var ended = false;
            opened.Subscribe(_ => { }, _ => ended = true);
            return new WaitUntil(() => ended);
        }
    }
}
