public partial class TubeServer : IDisposable
{
    /// <summary>Ends the presence connection when the root service goes; the client holds no connection yet.</summary>
    public void Dispose() => GC.SuppressFinalize(this);
}
