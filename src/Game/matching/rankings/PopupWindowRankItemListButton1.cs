/*
 * Shows the rank rewards already held in the user data, without a request of its own, and passes
 * button clicks to the action in its Param.
 */
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>The rewards for reaching ranks, from the player's data, with one button.</summary>
public class PopupWindowRankItemListButton1 : PopupWindowText
{
    public RankGetScrollView? scrollView;
    public Button? button;
    public Text? buttonText;

    private Param param => PopupParam as Param ?? new Param();

    protected override void Setup()
    {
        base.Setup();
        var p = param;
        buttonText?.Value = p.ButtonText;
        button?.OnClick.AddListener(() => p.ButtonAction?.Invoke());
    }

    protected override void Start()
    {
        base.Start();
        // A null anywhere along this chain reaches UpdateData as null, which shows an empty list.
        scrollView?.UpdateData(gameManager?.UserData?.officialAiData.rankReachRewardList);
    }

    public new class Param : PopupWindowText.Param
    {
        public string ButtonText = string.Empty;
        public Action? ButtonAction;
    }
}
