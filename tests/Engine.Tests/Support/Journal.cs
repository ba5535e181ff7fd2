using Quellmark.Engine.Core;

namespace Quellmark.Engine.Tests.Support;

public static class Journal
{
    /// <summary>Adds a recorder to the object without waking it until the journal is attached.</summary>
    public static Recorder AddRecorder(this GameObject obj, List<string> journal, Action<Recorder>? onUpdate = null)
    {
        using (obj.Engine.World.SuspendWake())
        {
            var r = obj.AddComponent<Recorder>();
            r.Journal = journal;
            r.OnUpdate = onUpdate;
            return r;
        }
    }
}
