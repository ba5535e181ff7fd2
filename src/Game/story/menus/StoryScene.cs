using System.Collections;
using Common;
using Menu.Popup;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using Scene;

namespace Menu;

/// <summary>
/// The scene "StoryScene": plays one episode through its executer, then covers the screen, reports the story
/// finished, changes the partner back when the story had changed it, and finishes. Opened without a scenario it
/// only hosts the executer.
/// </summary>
public partial class StoryScene : SceneBase
{
    public const string SceneName = "StoryScene";

    /// <summary>The message shown when the episode's chapter is missing.</summary>
    public const string ChapterMissingKey = "Popup_Story_ChapterMissing";

    public StoryExecuter? SExec;

    /// <summary>True once the scene has reported the story and restored the partner.</summary>
    public bool IsClosing { get; private set; }

    protected override void Start()
    {
        base.Start();
        if (Properties<Arg>() is not { IsLoadScene: true } arg || SExec is not { } exec)
        {
            return;
        }

        var restore = prepareRestore();
        exec.LoadScenario(arg.playScenario, arg.playChapter).Take(1).Subscribe((Self: this, Arg: arg, Restore: restore), static (_, s) =>
        {
            if (s.Self.SExec!.IsMainChapterMissing)
            {
                s.Self.chapterMissing(s.Restore);
                return;
            }

            s.Arg.onStart?.Invoke();
            s.Self.SExec.StartScenario(string.Empty).Take(1).Subscribe(s, static (_, s) => s.Self.StartRoutine(s.Self.waitEnd(s.Restore))).AddTo(s.Self);
        }).AddTo(this);
    }

    /// <summary>
    /// The partner-restore step, decided before the story plays: none without a selection, when the selection kept
    /// the story's own partner, or for a story not cleared yet that has no battle; otherwise back to the saved type.
    /// </summary>
    private static Func<Observable<Unit>> prepareRestore()
    {
        var user = GameManager.Instance?.UserData;
        if (user?.storyData is not { SelectingStoryData: { } story } stories || GameManager.Instance?.GameServer?.Database is not { } database)
        {
            return static () => Observable.Return(Unit.Default);
        }

        var storyType = database.FindAiType(story.buddy_ai_id ?? "-1");
        var saved = stories.StoryAIChangeBeforeAIType;
        if ((saved is { } kept && kept == storyType) || (!story.isCleared && !story.IsContainBattle))
        {
            return static () => Observable.Return(Unit.Default);
        }

        return () => user.buddyData.ChangeOtherAiID(saved, StoryTop.GetStoryCharaChangeMode());
    }

    private IEnumerator waitEnd(Func<Observable<Unit>> restore)
    {
        while (!SExec!.IsEndScenario)
        {
            yield return null;
        }

        FadeManager.Instance?.ForceFadeOut().Subscribe();
        yield return null;
        var finish = gameServer?.FinishSelectingStory() ?? Observable.Return(Unit.Default);
        finish.Take(1).Subscribe((Self: this, Restore: restore), static (_, s) => s.Self.close(s.Restore)).AddTo(this);
    }

    // The episode cannot play: nothing is reported, but a partner the selection changed is still given back.
    private void chapterMissing(Func<Observable<Unit>> restore)
    {
        Log.Error("[StoryScene] no chapter for " + Properties<Arg>()?.playScenario + " " + Properties<Arg>()?.playChapter);
        FadeManager.Instance?.FadeIn(true).Subscribe();
        var notice = PopupSystem.Instance?.OpenButton1(MessageManager.Instance?.GetText(ChapterMissingKey) ?? string.Empty, CommonText.Close)
            ?? Observable.Return(Unit.Default);
        notice.DefaultIfEmpty(Unit.Default).Take(1).Subscribe((Self: this, Restore: restore), static (_, s) => s.Self.close(s.Restore)).AddTo(this);
    }

    private void close(Func<Observable<Unit>> restore) =>
        restore().DefaultIfEmpty(Unit.Default).Take(1).Subscribe(this, static (_, self) =>
        {
            self.IsClosing = true;
            FadeManager.Instance?.ForceFadeOut().Subscribe();
            self.FinishScene();
        }).AddTo(this);
}
