public partial class AudioPlayer
{
    /// <summary>Raised with the id of a session that has ended.</summary>
    public sealed class SessionFinishedEvent
    {
        private readonly List<Action<int>> _listeners = [];

        public void AddListener(Action<int> listener) => _listeners.Add(listener);

        public void RemoveListener(Action<int> listener) => _listeners.Remove(listener);

        public void Invoke(int sessionId)
        {
            // Walks a copy, so a listener may add or remove listeners during the call; one removed
            // meanwhile is still called, one added waits for the next Invoke.
            foreach (var listener in _listeners.ToArray())
            {
                listener(sessionId);
            }
        }
    }
}
