/*
 * Fits one popup to two questions by showing the object of the requested mode and hiding the
 * other. Setup also sets the title and routes the left and right buttons of both modes to the two
 * actions in Param.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>The question before an open battle is published (start) or ended early (end); the callers close it in their actions.</summary>
public class PopupOpenBattle_StartEnd : PopupWindowText
{
    public const string TemplatePath = "Menu/AiMenu/AiOpenBattle/PopupOpenBattle_StartEnd";

    public enum MenuMode
    {
        /// <summary>
        /// These numbers are indexes into modeDisp, so they must match the order in which the
        /// template fills that array.
        /// </summary>
        Start = 0,
        End = 1,
    }

    public GameObject?[] modeDisp = new GameObject?[2];
    public Text? title;
    public Button? startButtonL;
    public Button? startButtonR;
    public Button? endButtonL;
    public Button? endButtonR;

    protected override void Setup()
    {
        base.Setup();
        // With a parameter of another type only the base set-up applies, and the buttons get no
        // action.
        if (PopupParam is not Param param)
        {
            return;
        }

        for (var i = 0; i < modeDisp.Length; i++)
        {
            // For End (1), index 0 goes off and index 1 goes on.
            modeDisp[i]?.SetActive(i == (int)param.Mode);
        }

        title?.Value = param.Title;
        foreach (var left in new[] { startButtonL, endButtonL })
        {
            // The action is read from param at the tap, and a null action makes the tap do
            // nothing.
            left?.OnClick.AddListener(() => param.ButtonLAction?.Invoke());
        }

        foreach (var right in new[] { startButtonR, endButtonR })
        {
            right?.OnClick.AddListener(() => param.ButtonRAction?.Invoke());
        }
    }

    public new class Param : PopupWindowText.Param
    {
        public MenuMode Mode;
        public string Title = string.Empty;
        public Action? ButtonLAction;
        public Action? ButtonRAction;
    }
}
