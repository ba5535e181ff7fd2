using Common;
using Menu.Popup;
using R3;

namespace Menu;

public partial class StoryTop
{
    public const string SynchroLevelUpKey = "Popup_Story_SynchroLevelUp";
    public const string SynchroConditionsKey = "Popup_Story_SynchroLevelUp_ReleaseConditions_Sync100";
    public const string OpenEpilogueKey = "Popup_Story_Open_Epilogue";

    /// <summary>What settling the selection did, in order: "synchro", "epilogue", "restore", "release", "reload".</summary>
    public List<string> SettleJournal { get; } = [];

    /// <summary>
    /// Settles the selection the last story left: for another partner it is only released; otherwise the synchro
    /// notice, the epilogue notice and the partner restore run in this order, each after the one before has closed.
    /// </summary>
    public void SettleSelection(UserData user)
    {
        var stories = user.storyData;
        if (stories.SelectingStoryData is not { } selected || gameServer?.Database is not { } database)
        {
            return;
        }

        var current = user.buddyData.aiData.Type;
        if (database.FindAiType(selected.buddy_ai_id ?? "-1") != current)
        {
            SettleJournal.Add("release");
            stories.ReleaseSelectingStoryData();
            return;
        }

        var beforeCleared = stories.IsSelectingStoryBeforeCleared;
        var restore = restoreStep(user, current);
        Action? epilogue = selected is { isCleared: true, epilogue_episode_number: >= 1 } && !beforeCleared ? () => epilogueNotice(stories, selected, restore) : null;
        var next = epilogue ?? restore;
        if (!beforeCleared && selected.isCleared && selected.release_synchro_level < user.buddyData.synchroLevel)
        {
            synchroNotice(selected, user.buddyData.synchroLevel, next);
            return;
        }

        next();
    }

    // Back to the partner the story replaced (then the menu scene reloads on this screen), or only the release.
    private Action restoreStep(UserData user, AIType current) => () =>
    {
        var stories = user.storyData;
        if (stories.StoryAIChangeBeforeAIType is { } saved && saved != current)
        {
            SettleJournal.Add("restore");
            user.buddyData.ChangeOtherAiID(saved, GetStoryCharaChangeMode()).Take(1).Subscribe(stories, static (_, s) =>
            {
                s.ReleaseSelectingStoryData();
                BaseMenuScene.CreateScene(MenuType.Story, true).Subscribe();
            });
            SettleJournal.Add("reload");
            return;
        }

        SettleJournal.Add("release");
        stories.ReleaseSelectingStoryData();
    };

    private void synchroNotice(GameServerDatabase.StoryData selected, int synchroLevel, Action then)
    {
        SettleJournal.Add("synchro");
        var text = string.Format(System.Globalization.CultureInfo.CurrentCulture, messageManager?.GetText(SynchroLevelUpKey) ?? "{0} {1} {2}",
            selected.release_synchro_level, synchroLevel, messageManager?.GetText(SynchroConditionsKey) ?? string.Empty);
        notice(text, then);
        if (MenuManager.InstanceExists && menuManager?.GetBuddyModel()?.GetComponent<ModelController>() is { } model)
        {
            model.PlayVoice(SynchroVoiceId, new VoiceCondition.PlayParamMenu());
        }
    }

    private void epilogueNotice(StoryData stories, GameServerDatabase.StoryData selected, Action then)
    {
        SettleJournal.Add("epilogue");
        var entry = stories.StoryDataList.FirstOrDefault(s => s.part_number == selected.part_number && s.chapter_number == selected.chapter_number && s.episode_number == selected.epilogue_episode_number);
        notice(string.Format(System.Globalization.CultureInfo.CurrentCulture, messageManager?.GetText(OpenEpilogueKey) ?? "{0}", entry?.episode_name ?? string.Empty), then);
    }

    // A one-button notice; its button closes it, then the continuation runs.
    private static void notice(string text, Action then)
    {
        var answered = false;
        var param = new PopupWindowButton1.Param
        {
            Text = text,
            Button1Text = CommonMessage.GetText(CommonText.Close),
            Button1Action = () =>
            {
                if (!answered)
                {
                    answered = true;
                    PopupSystem.Instance?.Close().Subscribe(_ => then());
                }
            },
        };
        if (PopupSystem.Instance is { } popups)
        {
            popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_X).Subscribe();
        }
        else
        {
            then();
        }
    }
}
