namespace VEK.Battle;

/// <summary>
/// The battle's one target-choice state, held by the battle manager; every tap handler reads its status. The
/// picks and their option indices come with the choice input; until a choice opens the status is None.
/// </summary>
public partial class TargetSelectManager : IDisposable
{
    public SelectStatus Status { get; private set; } = SelectStatus.None;

    public void Dispose() => GC.SuppressFinalize(this);
}
