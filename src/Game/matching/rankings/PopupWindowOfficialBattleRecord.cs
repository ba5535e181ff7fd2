/*
 * Shows the win count, the list and the empty notice once the scroll's request, started in Start,
 * reports back through UpdateContents; until then the built defaults stay.
 */
using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>The past results against the official AIs, with the player's win count and a notice when there are none.</summary>
public class PopupWindowOfficialBattleRecord : PopupWindowText
{
    public OfficialBattleRecordScroll? scroll;
    public GameObject? noRecord;
    public Text? winCount;
    public Button? closeButton;

    private Param param => PopupParam as Param ?? new Param();

    public void UpdateContents(int rows, int wins)
    {
        noRecord?.SetActive(rows == 0);
        winCount?.Value = wins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Setup()
    {
        base.Setup();
        var p = param;
        closeButton?.OnClick.AddListener(() => p.CloseButtonAction?.Invoke());
    }

    protected override void Start()
    {
        base.Start();
        if (scroll is null)
        {
            return;
        }

        // Set before the request, so that even an immediate reply finds the callback.
        scroll.UpdateAfterLoad(UpdateContents);
        // A failed request is ignored and leaves the popup as built; AddTo ends the subscription
        // with the popup.
        scroll.UpdateRecordList().Subscribe(static _ => { }, static _ => { }, static _ => { }).AddTo(this);
    }

    public new class Param : PopupWindowText.Param
    {
        public Action? CloseButtonAction;
    }
}
