/*
 * Takes the player out of the result scene, either back to a menu screen or on to the tutorial's
 * next step. exit() flags the end and hands over to goMenu(), which clears what a retry battle
 * left behind, picks the screen from the battle type and lets openMenu() run once a story battle's
 * partner change has emitted. The report phase also calls goMenu() directly when its evaluation
 * request finds the battle gone, so goMenu() must not count on exit() having run. tutorialResult()
 * is a separate way out that does not pass through goMenu() itself.
 */
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using Scene;

public partial class ResultScene
{
    /// <summary>
    /// Logged by goMenu() when MenuTypeOf gives null, which it does for BattleType.Retry alone.
    /// </summary>
    public const string RetryTypeLog = "IFバトルのBattleTypeが正しく上書きされていません";

    /// <summary>What the tutorial does with a tutorial battle's result; the tutorial fills it.</summary>
    public interface ITutorialHooks
    {
        /// <summary>The tutorial script goes on with its next event.</summary>
        void EmitNextEventForResult(ResultScene scene);

        /// <summary>Marks the tutorial popup open and opens it.</summary>
        void ShowTutorialPopup();
    }

    /// <summary>What story mode tells the result scene; story mode fills it.</summary>
    public interface IStoryHooks
    {
        /// <summary>The partner-change mode used when a story switches or restores the partner AI.</summary>
        string GetStoryCharaChangeMode();
    }

    /// <summary>The menu screen a battle type returns to; none for a retry battle whose type was not set back.</summary>
    public static MenuType? MenuTypeOf(BattleType type) => type switch
    {
        BattleType.Training or BattleType.TestMatch => MenuType.Training,
        BattleType.CrossMatch or BattleType.CrossMatchWithCpu or BattleType.CrossSCom or BattleType.CrossMob => MenuType.CrossMatch,
        BattleType.OfficialAi or BattleType.StrongAi => MenuType.BattleMenu,
        BattleType.TutorialCustom or BattleType.TutorialAi => MenuType.TutorialBattle,
        BattleType.FriendMatchNormal or BattleType.FriendMatchAi or BattleType.FriendMatchNormalOffline or BattleType.FriendMatchCross => MenuType.FriendBattle,
        BattleType.FriendCode or BattleType.FriendCodeCross => MenuType.CodeBattle,
        BattleType.Retry => null,
        BattleType.Open => MenuType.AiOpenBattleTop,
        BattleType.Story => MenuType.Story,
        _ => MenuType.Home,
    };

    /// <summary>
    /// Chooses by TutorialIndex: 99 clears the tutorial, 0 to 3 go on whatever the result, and 4
    /// goes on after a loss. The rest opens the popup, for example index 4 with a win or a draw.
    /// </summary>
    private void tutorialResult()
    {
        var p = props;
        var hooks = Engine.Services.Get<ITutorialHooks>();
        if (p.TutorialIndex == 99)
        {
            Journal.Add("tutorial cleared");
            root?.UserData?.tutorialData.ClearBattles();
            // Without a game server a ready unit stands in for the save, so the tutorial scene is
            // still created.
            var save = root?.GameServer?.SaveTutorialData(false).Take(1) ?? Observable.ReturnUnit();
            save.Subscribe(static _ => SceneFactory.CreateScene(new TutorialScene.Arg(), true).Subscribe()).AddTo(this);
            return;
        }

        if (p.TutorialIndex is >= 0 and <= 3 || (p.TutorialIndex == 4 && p.Result == ResultType.Lose))
        {
            Journal.Add("tutorial next event");
            if (hooks is null)
            {
                Log.Warning("[ResultScene] no tutorial in this build to continue");
            }

            hooks?.EmitNextEventForResult(this);
            return;
        }

        Journal.Add("tutorial popup");
        if (hooks is null)
        {
            Log.Warning("[ResultScene] no tutorial in this build to show its popup");
        }

        hooks?.ShowTutorialPopup();
    }

    internal void exit()
    {
        _wasEnd.Value = true;
        if (root is { } manager)
        {
            manager.isFromCardMenu = false;
        }

        goMenu();
    }

    private void goMenu()
    {
        var p = props;
        // Has to be read before RetryBattleBri is cleared below. A result opened from a record
        // returns to the record screen only if no retry report is held.
        var toRecord = p.FromBattleRecord && RetryBattleBri is null;
        if (RetryBattleBri is { } retried && retried.Detail.RepoType == BattleReportIndicator.BattleReportDetail.ReportType.RecordMenu)
        {
            // A report from the record menu handles its own return, so it is neither destroyed nor
            // cleared here.
            Journal.Add("retry report takes over");
            retried.ExitRetryBattle(false);
            return;
        }

        // Read before the report is dropped, because the retried battle's own type wins over the
        // one in props. With Retry in props and CrossMatch in the report, the cross-match menu
        // opens.
        var type = RetryBattleBri?.Detail.Properties?.BattleType ?? p.BattleType;
        if (RetryBattleBri is { } report)
        {
            GameObject.Destroy(report.GameObject);
            RetryBattleBri = null;
        }

        if (BattleReportIndicator.ResultBox is { } box)
        {
            // ResultBox is static and outlives this scene, so it is destroyed and its reference
            // cleared by hand.
            GameObject.Destroy(box);
            BattleReportIndicator.ResultBox = null;
        }

        var menu = toRecord ? MenuType.Record : MenuTypeOf(type);
        if (menu is not { } screen)
        {
            Log.Error("[ResultScene] " + RetryTypeLog);
            Journal.Add("stays");
            return;
        }

        if (screen == MenuType.FriendBattle)
        {
            root?.FriendData?.MyBattleRoom.BattleFinished(p.Result);
        }

        var change = screen == MenuType.Story ? storyPartner() : Observable.ReturnUnit();
        // DefaultIfEmpty lets the menu open even if the partner change completes without a value,
        // and Take(1) keeps it from opening twice.
        change.Take(1).DefaultIfEmpty(Unit.Default).Subscribe((Self: this, Screen: screen), static (_, s) => s.Self.openMenu(s.Screen)).AddTo(this);
    }

    /// <summary>A story battle puts the partner back unless the story keeps it (a first win, or the story's own partner).</summary>
    private Observable<Unit> storyPartner()
    {
        if (root?.UserData is not { } user || user.storyData.SelectingStoryData is not { } story)
        {
            return Observable.ReturnUnit();
        }

        var before = user.storyData.StoryAIChangeBeforeAIType;
        // Two cases keep the partner: a win in a story not cleared before, and a story AI whose
        // type equals the remembered one. Winning an already cleared story with another AI type
        // therefore puts the old partner back.
        var keep = (!user.storyData.IsSelectingStoryBeforeCleared && props.Result == ResultType.Win)
            || (before is { } remembered && root.GameServer?.Database is { } database && story.buddy_ai_id is { Length: > 0 } storyAi && database.FindAiType(storyAi) == remembered);
        if (keep)
        {
            return Observable.ReturnUnit();
        }

        var mode = Engine.Services.Get<IStoryHooks>()?.GetStoryCharaChangeMode() ?? string.Empty;
        return user.buddyData.ChangeOtherAiID(before, mode);
    }

    private void openMenu(MenuType screen)
    {
        // Set before the check for a menu scene, so the chosen screen is known even when the
        // result stays up.
        ReturnedTo = screen;
        Journal.Add("menu " + screen);
        Log.Info("[ResultScene] back to the menu screen " + screen);
        if (!Engine.Scenes.IsRegistered(BaseMenuScene.SceneName))
        {
            Log.Warning("[ResultScene] no menu scene in this build; the result stays");
            return;
        }

        BaseMenuScene.CreateScene(screen, true, Color.White).Subscribe();
    }
}
