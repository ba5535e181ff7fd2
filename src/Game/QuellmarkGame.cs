using Common;
using Kovra.VEK.Utility.UI;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using VEK.UserInterface;

namespace Quellmark.Game;

/// <summary>Composes the game for a host: its scenes, templates and start-up hooks.</summary>
public static class QuellmarkGame
{
    /// <summary>The scene the application opens first.</summary>
    public const string FirstScene = "LogoScene";

    /// <summary>The game's setup; with <paramref name="openTitle"/> the first scene is the logo, which leads on to the title (the play command's start).</summary>
    public static GameSetup CreateSetup(bool openTitle = false) => new()
    {
        Configure = openTitle ? configureWithTitle : Configure,
        HookAssemblies = [typeof(QuellmarkGame).Assembly],
        FirstScene = FirstScene,
    };

    public static void Configure(EngineContext engine)
    {
        engine.Scenes.Register(FirstScene, _ => { });
        engine.Scenes.Register(TitleScene.SceneName, TitleSceneTemplate.Build);
        engine.Scenes.Register(TitleTermsDemo.SceneName, TitleTermsDemo.Build);
        engine.Scenes.Register(TitleTermsDemo.RoadSceneName, TitleTermsDemo.BuildRoad);
        TitleOptionsDemo.Register(engine);
        engine.Scenes.Register(ResidentScene.SceneName, ResidentScene.Build);
        engine.Scenes.Register(PopupSystem.SceneName, PopupSystem.Build);
        engine.Scenes.Register(TestPatternView.SceneName, TestPatternView.Build);
        engine.Scenes.Register(AnimationDemo.SceneName, AnimationDemo.Build);
        GameTrackKinds.Register(engine);
        PostEffectShaders.Register(engine);
        Menu.GearTemplate.Register(engine);
        GameLayers.Register(engine);
        VEK.Debug.DebugMenuTemplates.Register(engine);
        BattleStageTemplate.Register(engine);
        StageCameraRigTemplate.Register(engine);
        CharacterModelTemplate.Register(engine);
        engine.Scenes.Register(WidgetGallery.SceneName, WidgetGallery.Build);
        engine.Scenes.Register(FadeSpinnerDemo.SceneName, FadeSpinnerDemo.Build);
        engine.Scenes.Register(Board3DDemo.SceneName, Board3DDemo.Build);
        engine.Scenes.Register(CharacterDemo.SceneName, CharacterDemo.Build);
        HomeScene.Register(engine);
        // Developer scenes of the chooser ("DebugScene"); no scene of the player's road opens them.
        SoundTest.Register(engine);
        Develop.DebugSceneTemplate.Register(engine);
        Kovra.VEK.Debug.CharacterViewerTemplate.Register(engine);
        Kovra.VEK.Debug.DebugStageTestTemplate.Register(engine);
        AdditiveSceneTest.Register(engine);
        StoryEventTest.Register(engine);
        ShopScene.Register(engine);
        CaptureSceneTemplate.Register(engine);
        CardDisplayTestTemplate.Register(engine);
        engine.Scenes.Register(DebugLoading.SceneName, DebugLoading.Build);
        engine.Scenes.Register(GearDemo.SceneName, GearDemo.Build);
        engine.Scenes.Register(PopupDemo.SceneName, PopupDemo.Build);
        engine.Scenes.Register(PopupDemo.LinkQuestionSceneName, PopupDemo.BuildLinkQuestion);
        engine.Scenes.Register(PopupDemo.RecordSceneName, PopupDemo.BuildRecord);
        engine.Scenes.Register(PopupDemo.DeckChoiceSceneName, PopupDemo.BuildDeckChoice);
        engine.Scenes.Register(PopupDemo.DailyBonusSceneName, PopupDemo.BuildDailyBonus);
        engine.Scenes.Register(PopupDemo.AdviceSceneName, PopupDemo.BuildAdvice);
        engine.Scenes.Register(CardGallery.SceneName, CardGallery.Build);
        engine.Scenes.Register(CardGridDemo.SceneName, CardGridDemo.Build);
        engine.Scenes.Register(VEK.Debug.DebugMenuDemo.SceneName, VEK.Debug.DebugMenuDemo.Build);
        engine.Scenes.Register(CardStripDemo.SceneName, CardStripDemo.Build);
        engine.Scenes.Register(Kovra.Vek.Menu.DeckEdit.DeckEditPrototype.SceneName, Kovra.Vek.Menu.DeckEdit.DeckEditPrototype.Build);
        ForceSelectDemo.Register(engine);
        engine.Scenes.Register(MenuSwitchDemo.SceneName, MenuSwitchDemo.Build);
        engine.Scenes.Register(StatePanelDemo.SceneName, StatePanelDemo.Build);
        engine.Scenes.Register(CardInfoDemo.SceneName, CardInfoDemo.Build);
        engine.Scenes.Register(CardScrollSelectorDemo.SceneName, CardScrollSelectorDemo.Build);
        engine.Scenes.Register(CardObjectDemo.SceneName, CardObjectDemo.Build);
        engine.Scenes.Register(FieldDemo.SceneName, FieldDemo.Build);
        engine.Scenes.Register(MenuWidgetDemo.SceneName, MenuWidgetDemo.Build);
        Menu.DelaunayTemplate.Register(engine);
        Menu.BaseMenuSceneTemplate.Register(engine);
        Menu.DownloadTemplate.Register(engine);
        Menu.DownloadMenuTemplate.Register(engine);
        Menu.MovieSceneTemplate.Register(engine);
        engine.Services.Set<IDownloadScreens>(new Menu.DownloadScreens());
        engine.Scenes.Register(VersusIntroDemo.SceneName, VersusIntroDemo.Build);
        engine.Scenes.Register(SettingsPanelDemo.SceneName, SettingsPanelDemo.Build);
        engine.Scenes.Register(ForceEffectDemo.SceneName, ForceEffectDemo.Build);
        MissionPresentDemo.Register(engine);
        ResultMultipleDemo.Register(engine);
        AiChangeTutorialDemo.Register(engine);
        engine.Scenes.Register(HomeNewsDemo.SceneName, HomeNewsDemo.Build);
        engine.Scenes.Register(HomeNewsDemo.ArticleSceneName, HomeNewsDemo.BuildArticle);
        engine.Templates.Register(RoutineHost.TemplatePath, RoutineHost.BuildTemplate);
        engine.Templates.Register(FadeManager.TemplatePath, FadeManager.BuildTemplate);
        engine.Templates.Register(LoadSaveSpinningWaitIcon.TemplatePath, LoadSaveSpinningWaitIcon.BuildTemplate);
        engine.Templates.Register(StatusBar.TemplatePath, StatusBar.BuildTemplate);
        engine.Templates.Register(TouchManager.TemplatePath, TouchManager.BuildTemplate);
        engine.Templates.Register(GameNotificationsTemplate.TemplatePath, GameNotificationsTemplate.Build);
        PopupTemplates.Register(engine);
        PopupTemplates.RegisterRewards(engine);
        Menu.ShopTemplates.Register(engine);
        Menu.MissionPresentTemplates.Register(engine);
        Menu.MenuDeckEditV2Template.Register(engine);
        Menu.CardMenuTemplate.Register(engine);
        Menu.CardCollectionSceneTemplate.Register(engine);
        Menu.Popup.PopupSortListTemplate.Register(engine);
        Menu.Popup.PopupCardFilterMenuTemplate.Register(engine);
        Menu.PopupCardDetailMenuTemplate.Register(engine);
        Menu.CardCraftPopupTemplates.Register(engine);
        PopupTemplates.RegisterOptions(engine);
        engine.Services.Set<IPopupOther>(new PopupOtherService());
        engine.Scenes.Register(MessageBoxOk.SceneName, MessageBoxOkTemplate.Build);
        engine.Scenes.Register(UtilityDemo.SceneName, UtilityDemo.Build);
        engine.Scenes.Register(BattleFlowDemo.SceneName, BattleFlowDemo.Build);
        engine.Scenes.Register(BattleBoardDemo.SceneName, BattleBoardDemo.Build);
        engine.Scenes.Register(BaseDemo.SceneName, BaseDemo.Build);
        engine.Scenes.Register(HandTouchDemo.SceneName, HandTouchDemo.Build);
        engine.Templates.Register(ButtonAnimationTemplate.TemplatePath, ButtonAnimationTemplate.Build);
        engine.Templates.Register(SlideToggleTemplate.TemplatePath, SlideToggleTemplate.Build);
        PageNumberTemplate.Register(engine);
        Menu.BannerScrollTemplate.Register(engine);
        Menu.HomeMenuTemplate.Register(engine);
        Menu.PopupLoginBonusTemplate.Register(engine);
        Menu.PopupInfoTemplate.Register(engine);
        engine.Templates.Register(Message.TemplatePath, MessageTemplate.Build);
        MessageBoxTemplate.Register(engine);
        CardTemplates.Register(engine);
        Menu.CardPageViewCellTemplate.Register(engine);
        Menu.CardPrefabTemplate.Register(engine);
        VEK.Battle.CardObjectTemplate.Register(engine);
        VEK.Battle.ForceTemplate.Register(engine);
        VEK.Battle.BattleScreenTemplate.Register(engine);
        VEK.Battle.BattleSceneTemplate.Register(engine);
        VEK.Battle.RequestErrorDialogTemplate.Register(engine);
        VEK.Battle.AdvicePopupTemplate.Register(engine);
        VEK.Battle.StatePanelTemplate.Register(engine);
        VEK.Battle.LogScrollViewTemplate.Register(engine);
        VEK.Battle.CardScrollSelectorTemplate.Register(engine);
        engine.Scenes.Register(BattleLogDemo.SceneName, BattleLogDemo.Build);
        engine.Scenes.Register(AdviceDemo.SceneName, AdviceDemo.Build);
        VEK.Battle.MatchingBattleInTemplate.Register(engine);
        VEK.Battle.SettingsTemplate.Register(engine);
        VEK.Battle.CardInfoDisplayTemplate.Register(engine);
        VEK.Battle.PlayerInfoDisplayTemplate.Register(engine);
        VEK.Battle.ExpandedUICardTemplate.Register(engine);
        VEK.Battle.MenuPopupTemplate.Register(engine);
        VEK.Battle.BattleRetryStarter.Register(engine);
        VEK.Battle.BattleTutorialStarter.Register(engine);
        VEK.Battle.TutorialContainer.Register(engine);
        VEK.Battle.TutorialPopupTemplates.Register(engine);
        engine.Scenes.Register(VEK.Battle.BattleToBattleScene.SceneName, VEK.Battle.BattleToBattleScene.Build);
        engine.Scenes.Register(BattleResumeDemo.SceneName, BattleResumeDemo.Build);
        engine.Scenes.Register(TutorialBattleDemo.SceneName, TutorialBattleDemo.Build);
        engine.Scenes.Register(TutorialBattleDemo.ColorSceneName, TutorialBattleDemo.BuildColor);
        engine.Scenes.Register(TutorialBattleDemo.OpponentSceneName, TutorialBattleDemo.BuildOpponent);
        Menu.BattleMenuTemplate.Register(engine);
        Menu.AiMenuTemplate.Register(engine);
        Menu.AiTrainingTemplate.Register(engine);
        Menu.AiOpenBattleTopTemplate.Register(engine);
        Menu.AiCustomizeTemplate.Register(engine);
        Menu.AiPersonalTemplate.Register(engine);
        Menu.AiChangeTemplate.Register(engine);
        Menu.AiOpenBattleListTemplate.Register(engine);
        Menu.CrossMatchTemplate.Register(engine);
        Menu.StrongestAiTemplate.Register(engine);
        PopupTemplates.RegisterDeckChoice(engine);
        Menu.PopupShowDeckTemplate.Register(engine);
        Menu.TagBattleTemplate.Register(engine);
        Menu.PasscodeMatchTemplate.Register(engine);
        Menu.TutorialBattleTemplate.Register(engine);
        Menu.RecordMenuTemplate.Register(engine);
        Menu.MatchingTemplate.Register(engine);
        Menu.FriendScrollViewCellTemplate.Register(engine);
        Menu.FriendMenuTemplate.Register(engine);
        Menu.FriendManagementTemplate.Register(engine);
        Menu.FriendMatchListTemplate.Register(engine);
        Menu.FriendBattleTemplate.Register(engine);
        PopupTemplates.RegisterFriends(engine);
        PopupTemplates.RegisterHelp(engine);
        Menu.Tutorial.TutorialPopupItemGetTemplate.Register(engine);
        TutorialSceneTemplate.Register(engine);
        PopupTemplates.RegisterRankings(engine);
        VEK.Battle.AttackTemplates.Register(engine);
        VEK.Battle.BattleEventTemplates.Register(engine);
        VEK.Battle.AbilityNotificationTemplate.Register(engine);
        ResultSceneTemplate.Register(engine);
        Menu.GasyaSceneTemplate.Register(engine);
        Menu.Story.StoryHooks.Register(engine);
        engine.Scenes.Register(ResultDemo.SceneName, ResultDemo.Build);
        engine.Scenes.Register(AttackDemo.SceneName, AttackDemo.Build);
        BattleEntryDemo.Register(engine);
    }

    private static void configureWithTitle(EngineContext engine)
    {
        Configure(engine);
        engine.Scenes.Register(FirstScene, Menu.LogoSceneTemplate.Build);
    }
}
