/*
 * Helps tests drive popups and buttons, and sets up a pair of befriended clients on one server.
 * The popup waits step the frames of the client they are given but read the static
 * PopupSystem.Instance, so that client's engine should be the current one. A timeout is rethrown
 * with the popup stack and the last three game requests.
 */
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using R3;

namespace Quellmark.Integration.Tests.Support;

/// <summary>A local server with two client data folders, and the waits and taps of the friend screens' tests.</summary>
public abstract class FriendClientsTest : ServerClientTest
{
    /// <summary>
    /// A new, empty folder for each test object, so client b shares no saved data with client a,
    /// which uses ClientData.
    /// </summary>
    protected string SecondData { get; } = Directory.CreateTempSubdirectory("quellmark-client-b-").FullName;

    /// <summary>
    /// Gives null, despite the return type, when no popup is current or the current one is not a T.
    /// </summary>
    protected static T popup<T>() where T : PopupComponent => (PopupSystem.Instance?.CurrentPopup as T)!;

    protected static async Task<string> message(ClientGame game)
    {
        try
        {
            await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral }, "a one-button message", 3000);
        }
        catch (TimeoutException)
        {
            throw new InvalidOperationException("over " + string.Join(",", PopupSystem.Instance!.StackedPopups.Select(p => p.GetType().Name + p.CurrentState)) + " after " + string.Join(",", game.GameRequests.TakeLast(3)));
        }
        // The text is read before the press, while the message is still the current popup.
        var shown = ((PopupWindowButton1)PopupSystem.Instance!.CurrentPopup!).Text!.Value;
        await game.PressDialogButton();
        return shown;
    }

    protected static async Task<T> until<T>(ClientGame game) where T : PopupComponent
    {
        try
        {
            await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is T { CurrentState: PopupComponent.State.Neutral }, typeof(T).Name, 3000);
        }
        catch (TimeoutException)
        {
            throw new InvalidOperationException(typeof(T).Name + " over " + string.Join(",", PopupSystem.Instance!.StackedPopups.Select(p => p.GetType().Name + p.CurrentState)) + " after " + string.Join(",", game.GameRequests.TakeLast(3)));
        }
        return popup<T>();
    }

    protected static void tap(GameObject root, string name)
    {
        // Inactive buttons are searched but filtered out; First throws if no active button has the
        // name.
        var button = root.GetComponentsInChildren<Quellmark.Engine.UI.Button>(includeInactive: true).First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        Assert.True(button.Interactable, name + " does not take a tap");
        button.OnPointerClick(null!);
    }

    // Two logged-in clients made friends through the server: b asks, a accepts.
    protected async Task<(ClientGame A, ClientGame B)> friends()
    {
        var b = new ClientGame(Server, SecondData);
        await b.UntilReady();
        await b.Run(s => s.login(), "login b");
        await b.Run(s => s.GetMyData(false), "b's data");
        var a = new ClientGame(Server, ClientData);
        await a.UntilReady();
        await a.Run(s => s.login(), "login a");
        await a.Run(s => s.GetMyData(false), "a's data");
        // Client a ran last, so b's engine is made current again before b acts.
        b.Host.Engine.MakeCurrentForFlow();
        Assert.Equal(200, (await b.Run(s => s.FriendRequest(a.Root.UserData!.DisplayID!), "b's request"))!.statusCode);
        a.Host.Engine.MakeCurrentForFlow();
        Assert.Equal(200, (await a.Run(s => s.FriendAccept(b.Root.UserData!.DisplayID!), "a's acceptance"))!.statusCode);
        // Client a's engine is left current, and the caller must dispose both clients.
        return (a, b);
    }
}
