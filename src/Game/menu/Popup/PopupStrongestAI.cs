/*
 * Shows one of three notices from a single template and tells the opener when it has gone. Open
 * makes a record with the type and hands it to PopupSystem; Setup then lays the popup out from
 * that record. The record is also the link back: closing sets its wasEnd, which the stream
 * returned by Open is watching.
 */
using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The strongest-AI notices: the winner's (link the account), the rank-1000 challenge (close only) and the event's
/// appearance (its video page). Every button is hidden first; the type shows its banner, message and buttons.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The popup's field names are the system's own.")]
public class PopupStrongestAI : PopupComponent
{
    /// <summary>
    /// Has no extension, because PopupSystem.Open appends ".prefab".
    /// </summary>
    public const string TemplatePath = "Menu/Home/Popup/Popup_StrongestAI";

    public enum Type
    {
        Winner = 0,
        Rank1000 = 1,
        Appearance = 2,
    }

    public List<Setting> Settings = [];
    public Button? CenterButton;
    public Button? LeftButton;
    public Button? RightButton;
    public Text? Message;

    /// <summary>
    /// With no record of this type, each read makes a new one, whose type is Winner, the zero
    /// value.
    /// </summary>
    private Param param => PopupParam as Param ?? new Param();

    /// <summary>Opens the notice; yields once it has closed.</summary>
    public static Observable<Unit> Open(Type type)
    {
        var param = new Param { Type = type };
        if (PopupSystem.Instance is not { } popups)
        {
            // Yields at once, so a caller waiting for the close goes on although nothing was
            // shown.
            return Observable.ReturnUnit();
        }

        popups.Open(param, TemplatePath).Subscribe(_ => { }, r =>
        {
            // A failed load never reaches OnClickClose, so the end is set here; otherwise the
            // caller would wait for ever.
            if (r.IsFailure)
            {
                Log.Warning("[PopupStrongestAI] " + TemplatePath + " did not open: " + r.Exception.Message);
                param.wasEnd.Value = true;
            }
        });
        // The property replays its current value, so a subscriber arriving after the close still
        // gets its one yield; the initial false is filtered out.
        return param.wasEnd.Where(static end => end).Take(1).Select(static _ => Unit.Default);
    }

    protected override void Setup()
    {
        base.Setup();
        var type = param.Type;
        foreach (var setting in Settings)
        {
            setting.Bunner?.GameObject.SetActive(setting.Type == type);
        }

        // The cases below only switch buttons on, so all three must be off first: Rank1000, for
        // example, ends with the centre button alone.
        CenterButton?.GameObject.SetActive(false);
        LeftButton?.GameObject.SetActive(false);
        RightButton?.GameObject.SetActive(false);
        switch (type)
        {
            case Type.Winner:
                message("Popup_StrongestAI_Winner");
                show(RightButton, CommonText.LineCooperation);
                show(LeftButton, CommonText.Close);
                break;
            case Type.Rank1000:
                message("Popup_StrongestAI_Rank1000");
                show(CenterButton, CommonText.Close);
                break;
            case Type.Appearance:
                message("Popup_StrongestAI_Appearance");
                show(RightButton, CommonText.Appearance);
                show(LeftButton, CommonText.Close);
                break;
        }
    }

    /// <summary>
    /// Runs the type's action, if it has one, and then closes in every case, even when no video
    /// address is set.
    /// </summary>
    public void OnClickDecide()
    {
        switch (param.Type)
        {
            case Type.Appearance:
                if (gameManager?.BuildTargetSettings?.StrongestAiVideoUrl is { Length: > 0 } video)
                {
                    gameManager.OpenURL(video);
                }
                else
                {
                    Log.Info("[PopupStrongestAI] no video page is set");
                }

                break;
            case Type.Winner:
                gameManager?.LineCooperation();
                break;
        }

        OnClickClose();
    }

    public override void OnClickClose()
    {
        // The record is read before closing and passed along, so the one marked is the one this
        // popup held at the tap. PopupSystem yields only when the popup's object is gone and the
        // one beneath is current, so Open's subscribers run after that.
        var record = param;
        (popupSystem?.Close() ?? Observable.ReturnUnit()).Take(1).Subscribe(record, static (_, p) => p.wasEnd.Value = true);
    }

    private void message(string key) => Message?.Value = messageManager?.GetText(key) ?? string.Empty;

    /// <summary>
    /// The caption is written before the button is switched on; a button not set in the template is
    /// skipped.
    /// </summary>
    private static void show(Button? button, CommonText caption)
    {
        if (button is null)
        {
            return;
        }

        button.GameObject.GetComponentInChildren<Text>()?.Value = CommonMessage.GetText(caption);
        button.GameObject.SetActive(true);
    }

    /// <summary>The notice's type and whether it has closed.</summary>
    public new class Param : PopupComponent.Param
    {
        public Type Type;
        /// <summary>
        /// Goes from false to true and is not reset here, so each opening needs its own record.
        /// </summary>
        public ReactiveProperty<bool> wasEnd { get; } = new(false);
    }

    /// <summary>A type's banner, set in the template.</summary>
    public sealed class Setting
    {
        public Type Type;
        public Image? Bunner;
    }
}
