using Common;
using Menu.Popup;
using Menu.Story;
using Quellmark.Engine.Logging;
using R3;
using Scene;

namespace Menu;

public partial class StoryTop
{
    public const string IsReadedAndUnfinishBattleKey = "Popup_Story_IsReadedAndUnfinishBattle";

    /// <summary>Selects the entry and plays it; a read entry with a battle first asks whether to watch again or fight.</summary>
    public void PlayLatest(GameServerDatabase.StoryData entry)
    {
        if (gameManager?.UserData is not { } user)
        {
            return;
        }

        user.storyData.SetSelectingStoryData(entry);
        if (!entry.IsReadedAndUnfinishBattle || PopupSystem.Instance is not { } popups)
        {
            LoadStory(entry);
            return;
        }

        var answered = false;
        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = text(IsReadedAndUnfinishBattleKey),
            ButtonLText = text(IsReadedAndUnfinishBattleKey + "_First"),
            ButtonLAction = () => answer(() => LoadStory(entry)),
            ButtonRText = text(IsReadedAndUnfinishBattleKey + "_Battle"),
            ButtonRAction = () => answer(openStoryBattle),
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_X).Subscribe();

        void answer(Action then)
        {
            if (!answered)
            {
                answered = true;
                popups.Close().Subscribe(_ => then());
            }
        }
    }

    public void LoadStory(GameServerDatabase.StoryData entry) =>
        LoadScenario(gameManager?.UserData?.buddyData.aiData.Type ?? AIType.Nurse, entry.part_number, entry.chapter_number, entry.episode_number);

    /// <summary>Opens the story scene on the partner's scenario and the chapter of part, chapter and episode.</summary>
    public void LoadScenario(AIType aiType, int part, int chapter, int episode) => ChangeScene(new StoryScene.Arg
    {
        playScenario = aiType.ToString(),
        playChapter = string.Format(System.Globalization.CultureInfo.InvariantCulture, STORY_FILE_FORMAT, part, chapter, episode),
        onStart = static () => FadeManager.Instance?.FadeIn(true).Subscribe(),
    });

    /// <summary>The partner's prologue, played in the first-run tutorial scene.</summary>
    public void LoadTutorial()
    {
        gameManager?.UserData?.storyData.ReleaseSelectingStoryData();
        if (!Engine.Scenes.IsRegistered(TutorialScene.SceneName))
        {
            Log.Warning("[StoryTop] the prologue plays in the tutorial scene, which is not built yet");
            _episodeClicked = false;
            return;
        }

        OpenPrologue();
    }

    /// <summary>
    /// Opens the prologue's tutorial scene with a fade-out. Nothing waits on its end, as <see cref="ChangeScene"/>
    /// does: the scene ends when it hands over to the prologue's battle and opens again after it, and it opens the
    /// story top itself when the prologue is over, so a chain on its first end would open the story top over the battle.
    /// </summary>
    public static void OpenPrologue() =>
        SceneFactory.CreateScene(new TutorialScene.Arg { fromStory = true }, true).Subscribe(static _ => { }, static r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[StoryTop] the prologue did not open: " + r.Exception.Message);
            }
        });

    /// <summary>
    /// Opens the scene with a fade-out and waits until it finished; then the menu scene opens again on the story
    /// top. The chain is the engine's, so the menu scene going away does not stop it.
    /// </summary>
    public static void ChangeScene(SceneProperties arg) =>
        SceneFactory.CreateScene(arg, true).Subscribe(static _ =>
        {
            if (GameManager.Instance?.UserData?.storyData.IsSelectingStoryContainBattle ?? false)
            {
                BaseMenuScene.CreateScene(MenuType.StoryBattle, true).Subscribe();
                return;
            }

            BaseMenuScene.CreateScene(MenuType.Story, false).Subscribe();
        }, static r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[StoryTop] ChangeScene: " + r.Exception.Message);
            }
        });

    // The entry is already selected; the story battle screen starts its battle.
    private void openStoryBattle() => BaseMenuScene.CreateScene(MenuType.StoryBattle, true).Subscribe();

    private string text(string key) => messageManager?.GetText(key) ?? key;
}
