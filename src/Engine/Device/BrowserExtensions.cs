using R3;

namespace Quellmark.Engine.Device;

public static class BrowserExtensions
{
    /// <summary>Opens the address the given number of frames from now (callers block input meanwhile); yields whether it opened.</summary>
    public static Observable<bool> OpenURLAfterFrames(this IBrowser browser, string url, int frames, FrameProvider frameProvider) =>
        Observable.TimerFrame(Math.Max(0, frames), frameProvider).Select(_ => browser.OpenURL(url));
}
