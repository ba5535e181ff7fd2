using R3;

namespace VEK.Battle;

/// <summary>
/// The battle scene's manager. This part holds what the battle client reads and writes; the battle driver
/// builds the rest on it.
/// </summary>
public partial class BattleManager : Singleton<BattleManager>
{
    /// <summary>Index of the last battle response the driver has played.</summary>
    public int ResponseIndex { get; set; }

    /// <summary>The battle report of the battle being retried; empty for any other battle.</summary>
    public BattleReportIndicator? ReplayBri { get; set; }

    /// <summary>The battle is played by or with the partner AI.</summary>
    public bool IsBuddyAIBattle { get; set; }

    /// <summary>The battle is a retry started from one turn of a battle report.</summary>
    public virtual bool IsRetryBattle() => ReplayBri is not null;

    protected override void Awake()
    {
        base.Awake();
        if (GameObject.IsDestroying)
        {
            return;
        }

        // The damage shakes and the screen-shake tracks of the battle go to this object's shaker.
        if (GetComponent<ScreenShaker>() is { } shaker)
        {
            shaker.Init();
            ScreenShaker.PrimaryInstance = shaker;
        }
    }

    /// <summary>Fades the battle screen in; the battle driver adds its sound.</summary>
    public virtual Observable<Unit> FadeInWithAudio() => FadeManager.Instance?.FadeIn(false) ?? Observable.ReturnUnit();
}
