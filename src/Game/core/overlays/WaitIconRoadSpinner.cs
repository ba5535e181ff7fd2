/// <summary>The game-server client's spinners on the resident wait icon; nothing shows while the icon is not up.</summary>
public sealed class WaitIconRoadSpinner : IRoadSpinner
{
    public void AddConnectCount() => LoadSaveSpinningWaitIcon.Instance?.AddConnectCount();

    public void SubConnectCount() => LoadSaveSpinningWaitIcon.Instance?.SubConnectCount();

    public void BlinkSave()
    {
        LoadSaveSpinningWaitIcon.Instance?.AddSaveCount();
        LoadSaveSpinningWaitIcon.Instance?.SubSaveCount();
    }
}
