using System.Diagnostics.CodeAnalysis;
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The popup that ends a tutorial battle: which colour tutorials are cleared, one button per colour tutorial (each
/// asks first in the colour popup) and the leave button, back to the tutorial battle screen or on to the tutorial
/// scene. One press at a time.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class TutorialPopup : PopupComponent
{
    public const string TemplatePath = "Battle/Tutorial/TutorialPopUp";
    public const string VsColorPath = TutorialPopupVsColor.TemplatePath + ".prefab";
    public const string TextInfoKey = "TutorialPopup_TextInfo";
    public const string TextInfoFromMenuKey = "TutorialPopup_TextInfo_FromMenu";
    public const int ColorStartIndex = 5;

    /// <summary>The basic tutorial whose closing popup saves it as cleared.</summary>
    public const int LastBasicTutorial = 4;

    /// <summary>The tutorial numbers of the colour tutorials.</summary>
    public enum TutorialVsColorIndex
    {
        Unknown = -1,
        Red = 5,
        Yellow = 6,
        Purple = 7,
        Green = 8,
        Blue = 9,
        White = 10,
    }

    public Text? textInfo;
    public Text? noButtonText;

    /// <summary>One per colour tutorial, from Red on.</summary>
    public List<Image> clearIcons = [];

    public bool FromBaseMenu { get; private set; }

    /// <summary>A press is being handled.</summary>
    public bool pushedButton { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        FromBaseMenu = BattleManager.Instance?.TutorialFromBaseMenu ?? false;
        textInfo?.Value = text(FromBaseMenu ? TextInfoFromMenuKey : TextInfoKey);
        noButtonText?.Value = CommonMessage.GetText(FromBaseMenu ? CommonText.Back : CommonText.Next);
        refreshClearIcons();
    }

    protected override void Start()
    {
        base.Start();
        if (BattleManager.Instance is { TutorialIndex: LastBasicTutorial })
        {
            gameManager?.UserData?.tutorialData.ClearBattle(LastBasicTutorial);
            TutorialRoads.Current.SaveTutorialData(true).Subscribe(static _ => { }, static r => logFailure(r));
        }
    }

    /// <summary>Icon i shows exactly when colour tutorial 5 + i is cleared.</summary>
    public void refreshClearIcons()
    {
        var cleared = gameManager?.UserData?.tutorialData;
        for (var i = 0; i < clearIcons.Count; i++)
        {
            clearIcons[i].Enabled = cleared?.IsBattleClear(ColorStartIndex + i) ?? false;
        }
    }

    public void PushNoButton()
    {
        if (pushedButton)
        {
            return;
        }

        pushedButton = true;
        // The popup goes with the others: what follows must not be owned by it.
        var closed = popupSystem?.CloseAllAsObservable() ?? Observable.ReturnUnit();
        closed.Take(1).Subscribe(FromBaseMenu, static (_, fromMenu) => tutorialBattleExit(fromMenu));
    }

    /// <summary>The music stops; the fade and the forced save together; then the screen the battle came from.</summary>
    internal static void tutorialBattleExit(bool fromBaseMenu)
    {
        if (GameManager.Instance is { } root)
        {
            AudioManager.Instance?.Stop(root.BgmAudioPlayerID, null);
        }

        var roads = TutorialRoads.Current;
        var fade = FadeManager.Instance?.FadeOut() ?? Observable.ReturnUnit();
        Observable.Zip(fade.Take(1), roads.SaveTutorialData(true).Take(1), static (_, _) => Unit.Default).Take(1)
            .Subscribe((Roads: roads, FromMenu: fromBaseMenu), static (_, s) =>
            {
                var opened = s.FromMenu ? s.Roads.OpenTutorialBattleMenu() : s.Roads.OpenTutorialScene();
                opened.Subscribe();
            }, static (r, _) => logFailure(r));
    }

    /// <summary>A colour tutorial's button: its colour popup, once; its no button lets the buttons work again.</summary>
    public void PushColorButton(int index)
    {
        if (pushedButton)
        {
            return;
        }

        pushedButton = true;
        popupSystem?.OpenPopupFromAssetBundleAsync(new Param(), VsColorPath, popup =>
        {
            if (popup is TutorialPopupVsColor vsColor)
            {
                vsColor.Open((TutorialVsColorIndex)index, () => pushedButton = false);
            }
        });
    }

    private static string text(string key) =>
        MessageManager.Instance is { } messages && messages.TryGetTextOfKind(MessageType.BattleTutorial, key, out var value) ? value : key;

    private static void logFailure(Result r)
    {
        if (r.IsFailure)
        {
            Log.Warning($"[{nameof(TutorialPopup)}] the progress save failed: {r.Exception.Message}");
        }
    }
}
