using Common;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>A road host that records what the client asks of it; its screen flags and dialog layer are set by the test.</summary>
internal sealed class FakeRoadHost : IServerRoadHost, IRoadDialogs, IRoadSpinner
{
    /// <summary>One dialog as the client asked for it: one button (Right empty) or left and right.</summary>
    public sealed record Dialog(string Text, string Left, Action OnLeft, string Right, Action? OnRight, bool IsDefaultConfirm, RoadDialogLook Look);

    public List<Dialog> Dialogs { get; } = [];

    /// <summary>What the client asked besides dialogs, in order.</summary>
    public List<string> Calls { get; } = [];

    public int ConnectCount { get; private set; }

    public bool CanOpen { get; set; } = true;

    public bool IsTitleActive { get; set; }

    public bool IsBattleActive { get; set; }

    public bool IsTitleLoaded { get; set; }

    IRoadDialogs IServerRoadHost.Dialogs => this;

    public IRoadSpinner Spinner => this;

    public BuildTargetSettings? BuildTargetSettings => null;

    public bool IsReady => true;

    public bool IsFailedReadiness => false;

    public LocalSave? LocalSave => null;

    public GameServer? MainServer => null;

    public Observable<Unit> OpenButton1(string text, string buttonText, Action onButton, bool isDefaultConfirm, RoadDialogLook look)
    {
        Dialogs.Add(new Dialog(text, buttonText, onButton, string.Empty, null, isDefaultConfirm, look));
        return Observable.Return(Unit.Default);
    }

    public Observable<Unit> OpenButtonLR(string text, string leftText, Action onLeft, string rightText, Action onRight)
    {
        Dialogs.Add(new Dialog(text, leftText, onLeft, rightText, onRight, false, RoadDialogLook.Normal));
        return Observable.Return(Unit.Default);
    }

    public void CloseAll() => Calls.Add("close all");

    public void AddConnectCount() => ConnectCount++;

    public void SubConnectCount() => ConnectCount--;

    public void BlinkSave() => Calls.Add("blink save");

    public void RetryReadiness() => Calls.Add("retry readiness");

    public void OpenPage(string url) => Calls.Add("page " + url);

    public void DisconnectChannels() => Calls.Add("disconnect");

    public void ReturnToTitle() => Calls.Add("title");
}
