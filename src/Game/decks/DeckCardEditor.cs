using System.Globalization;
using AudioHash;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The card side of the deck editor. This part shows the working copy's card count (black at exactly 40, else
/// red), its name and its forces, and opens the deck help; the deck card list, the owned-card page with its colour
/// buttons and filters come with the card side's own work (until then their operations log).
/// </summary>
public class DeckCardEditor : Component
{
    public const string HelpPath = "Menu/Deck/Popup/PopupWindowDeckTutorial";

    public Text? num;
    public Text? txt_name;
    public ForceUIDisplay? force1;
    public ForceUIDisplay? force2;
    public GameObject? emptyObj;

    private bool _isHave = true;

    private static SaveData.SD_Deck? editDeck => MenuDeckEditV2.Instance?.EditDeck;

    /// <summary>The count as shown: black at exactly 40 cards, red otherwise.</summary>
    public static string CountText(int count)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        return count == DeckRulesView.CardNumInDeck ? text.Black() : text.Red();
    }

    public void Setup()
    {
        _isHave = true;
        updateUI();
        UpdateForce();
        emptyObj?.SetActive((editDeck?.CardNum ?? 0) == 0);
        notBuilt("the deck card list and the owned-card page");
    }

    public void UpdateCardNum(int resetType)
    {
        updateUI();
        emptyObj?.SetActive((editDeck?.CardNum ?? 0) == 0);
    }

    public void UpdateName()
    {
        if (txt_name is not null)
        {
            txt_name.Value = editDeck?.DeckName ?? string.Empty;
        }
    }

    public void UpdateForce()
    {
        var deck = editDeck;
        foreach (var (display, force) in new[] { (force1, deck?.Force1 ?? -1), (force2, deck?.Force2 ?? -1) })
        {
            if (display is null)
            {
                continue;
            }

            display.GameObject.SetActive(force != -1);
            if (force != -1)
            {
                ForceUIDisplay.Refresh(display, force);
            }
        }
    }

    public void SetFilterIsHave(bool isHave) => _isHave = isHave;

    public bool GetFilterIsHave() => _isHave;

    public void AdaptationFilter() => notBuilt("the owned-card page's filter");

    public void OpenHelp()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        PopupSystem.Instance?.Open(new PopupComponent.Param(), HelpPath).Subscribe();
    }

    public void AddPageDeckCardList() => notBuilt("the deck page");

    public void SubPageDeckCardList() => notBuilt("the deck page");

    public void AddPageCardList() => notBuilt("the owned-card page");

    public void SubPageCardList() => notBuilt("the owned-card page");

    private void updateUI()
    {
        if (num is not null)
        {
            num.Value = CountText(editDeck?.CardNum ?? 0);
        }

        UpdateName();
    }

    private static void notBuilt(string what) => Log.Info("[DeckCardEditor] " + what + " comes with the card side of the editor");
}
