/*
 * Runs the name popup of the real client against a local server, first with a refused name and
 * then with an accepted one. The test logs in, opens PopupNameInput, and steps the host until each
 * expected popup state is reached before it acts on it. The decided list records what OnDecide
 * hands on, so it must stay empty after the refusal and hold one name at the end.
 */
using Common;
using Menu.Popup;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The name input with the real client against the local server: a refused name keeps the input open, an accepted one is handed on.</summary>
public sealed class NameInputServerTests : IAsyncLifetime
{
    private readonly string _serverData = GameApiServer.NewDataDir();
    private readonly string _clientData = Directory.CreateTempSubdirectory("quellmark-name-").FullName;
    private GameApiServer? _server;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(_serverData);

    /// <summary>
    /// The server stops before its folder is deleted, since it may still be using the files.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server!.DisposeAsync();
        Directory.Delete(_serverData, recursive: true);
        Directory.Delete(_clientData, recursive: true);
    }

    [Fact]
    public async Task A_refused_name_warns_and_keeps_the_input_and_an_accepted_one_is_handed_on_and_closes_it()
    {
        using var game = new ClientGame(_server!, _clientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login");
        game.Host.Engine.MakeCurrentForFlow();
        var popups = game.Host.Engine.Services.Get<PopupSystem>()!;
        var decided = new List<string>();
        // The prohibited word has an ideographic space before it and a plain one after it, which
        // lets the test see later whether the text was altered.
        PopupNameInput.Open(new PopupNameInput.Param { DefaultName = "\u3000badword ", OnDecide = decided.Add });
        // Being the current popup is not enough; the input must also have reached Neutral before
        // its button is pressed.
        await game.Host.StepUntilAsync(() => popups.CurrentPopup is PopupNameInput { CurrentState: PopupComponent.State.Neutral }, "the input", game.MaxFrames);
        var input = (PopupNameInput)popups.CurrentPopup!;

        input.decide!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => popups.CurrentPopup is PopupWindowButton1, "the warning", game.MaxFrames);

        Assert.Equal(CommonMessage.GetText(CommonText.WarnningProhibitedWord), ((PopupWindowButton1.Param)popups.CurrentPopup!.PopupParam).Text);
        Assert.Empty(decided);
        // The warning lies on top of the input, which stays open beneath it with its text
        // untouched, both outer spaces included.
        Assert.Contains(input, popups.StackedPopups);
        Assert.Equal("\u3000badword ", input.nameInput!.Text);

        await game.PressDialogButton();
        await game.Host.StepUntilAsync(() => popups.CurrentPopup == input, "back on the input", game.MaxFrames);
        input.nameInput.Text = " 新しい名前\u3000";
        // The button has to become interactable for the new text first; only then is it clicked.
        await game.Host.StepUntilAsync(() => input.decide.Interactable, "the name checked", game.MaxFrames);
        input.decide.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => !popups.IsOpen, "the input closed", game.MaxFrames);

        // Both kinds of outer space are gone from the name handed on, and OnDecide ran just once.
        // The client's own user data holds the same trimmed name.
        Assert.Equal(["新しい名前"], decided);
        Assert.Equal("新しい名前", game.Root.UserData!.PlayerName);
    }
}
