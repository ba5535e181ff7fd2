using R3;

/// <summary>The dialogs the game-server client opens on failures; the texts come resolved.</summary>
public interface IRoadDialogs
{
    /// <summary>False while nothing can show a dialog; the client then logs what it would have shown.</summary>
    bool CanOpen { get; }

    /// <summary>A message with one button; <paramref name="isDefaultConfirm"/> makes it the confirm-style button. Fails when the dialog did not open.</summary>
    Observable<Unit> OpenButton1(string text, string buttonText, Action onButton, bool isDefaultConfirm, RoadDialogLook look);

    /// <summary>A message with a left and a right button. Fails when the dialog did not open.</summary>
    Observable<Unit> OpenButtonLR(string text, string leftText, Action onLeft, string rightText, Action onRight);

    /// <summary>Closes every open dialog, the client's and any other.</summary>
    void CloseAll();
}
