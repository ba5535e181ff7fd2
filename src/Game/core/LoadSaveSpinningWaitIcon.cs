using VallorFramework.AssetBundles;

/// <summary>
/// The four counted wait spinners of the resident scene: load, input-blocking load, save and connect. Every
/// operation does nothing while <see cref="IsActive"/> is off. The framework's download watcher drives the load one.
/// </summary>
public class LoadSaveSpinningWaitIcon : Singleton<LoadSaveSpinningWaitIcon>, IDownloadSpinner
{
    /// <summary>Where the spinner template is registered.</summary>
    public const string TemplatePath = "Common/LoadSaveSpinningWaitIcon";

    public SpinningWaitIcon? load;
    public SpinningWaitIcon? loadNoTouch;
    public SpinningWaitIcon? save;
    public SpinningWaitIcon? connect;

    private bool isActive = true;

    /// <summary>Switching it off first releases one hold on each spinner, hiding those left without holds at once.</summary>
    public bool IsActive
    {
        get => isActive;
        set
        {
            if (isActive && !value)
            {
                load?.SubCountNonDelayHide();
                loadNoTouch?.SubCountNonDelayHide();
                save?.SubCountNonDelayHide();
                connect?.SubCountNonDelayHide();
            }

            isActive = value;
        }
    }

    public void AddLoadCount() => when(load, s => s.AddCount());

    public void SubLoadCount() => when(load, s => s.SubCount());

    public void AddNoTouchLoadCount() => when(loadNoTouch, s => s.AddCount());

    public void SubNoTouchLoadCount() => when(loadNoTouch, s => s.SubCountNonDelayHide());

    public void AddSaveCount() => when(save, s => s.AddCount());

    public void SubSaveCount() => when(save, s => s.SubCount());

    public void AddConnectCount() => when(connect, s => s.AddCount());

    public void SubConnectCount() => when(connect, s => s.SubCount());

    private void when(SpinningWaitIcon? spinner, Action<SpinningWaitIcon> act)
    {
        if (isActive && spinner is not null)
        {
            act(spinner);
        }
    }
}
