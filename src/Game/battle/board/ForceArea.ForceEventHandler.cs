using Quellmark.Engine.UI;

namespace VEK.Battle;

public partial class ForceArea
{
    /// <summary>
    /// The touch input of an area's forces: each force's view gets a pointer-event source while it is registered.
    /// The target pick and the detail panel on it come with the force touch input.
    /// </summary>
    public sealed class ForceEventHandler(ForceArea area) : IDisposable
    {
        private ForceArea? _forceArea = area;

        public ForceArea? forceArea => _forceArea;

        public void RegisterTouchEventHandler(Force? force)
        {
            if (force?.ForceDisplay?.GameObject is not { } view)
            {
                return;
            }

            UnregisterTouchEventHandler(force);
            if (liveTrigger(view) is null)
            {
                view.AddComponent<ObservableEventTrigger>();
            }
        }

        public void UnregisterTouchEventHandler(Force? force)
        {
            if (force?.ForceDisplay?.GameObject is not { } view || liveTrigger(view) is not { } trigger)
            {
                return;
            }

            // Its streams end now; the engine drops the component at the end of the frame.
            Quellmark.Engine.Core.GameObject.Destroy(trigger);
            force.ForceUnregisterDisposable.Clear();
        }

        // One being destroyed this frame counts as gone.
        private static ObservableEventTrigger? liveTrigger(Quellmark.Engine.Core.GameObject view) =>
            view.GetComponents<ObservableEventTrigger>().FirstOrDefault(static t => !t.IsDestroying);

        public void Dispose()
        {
            if (_forceArea is not { } owner)
            {
                return;
            }

            foreach (var force in owner.forces)
            {
                UnregisterTouchEventHandler(force);
            }

            _forceArea = null;
        }
    }
}
