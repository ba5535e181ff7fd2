using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

public partial class ForceArea
{
    /// <summary>
    /// The touch input of an area's forces: a click picks a force as a target in a target choice, and a long press
    /// opens the card detail panel on it. Each force's view has a pointer-event trigger while it is registered.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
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
            var trigger = liveTrigger(view) ?? view.AddComponent<ObservableEventTrigger>();
            trigger.OnPointerClickAsObservable()
                .Where(force, static (_, f) => BattleManager.Instance is { } manager && manager.isSelectable()
                    && f.State.Flag[(int)CardStateBase.BitFlag.Selectable]
                    && manager.TargetSelecter.Status == TargetSelectManager.SelectStatus.SelectingTarget)
                .Subscribe((self: this, force), static (_, s) => s.self.selectExec(BattleManager.Instance!.TargetSelecter, s.force))
                .AddTo(trigger);
            if (UI.Instance?.CardInfoDisplay is { } panel)
            {
                panel.CreateShowStream(trigger).Subscribe((self: this, force), static (p, s) =>
                {
                    p.Show(s.force.Detail.Value?.ID ?? 0, s.self._forceArea?.Side == Side.Opponent);
                    p.RefreshStatePanel(s.force);
                }).AddTo(force);
            }
        }

        public void UnregisterTouchEventHandler(Force? force)
        {
            if (force?.ForceDisplay?.GameObject is not { } view || liveTrigger(view) is not { } trigger)
            {
                return;
            }

            // Its streams end now; the engine drops the component at the end of the frame.
            GameObject.Destroy(trigger);
            force.ForceUnregisterDisposable.Clear();
        }

        /// <summary>Toggles the force's pick as a target of the current choice.</summary>
        public void selectExec(TargetSelectManager us, Force force)
        {
            var index = _forceArea?.forces.IndexOf(force) ?? -1;
            us.ChangeSelection(new TargetSelectManager.TargetOption
            {
                Position = new AttackPosition { Side = _forceArea?.Side ?? Side.Player, Area = AreaType.Force, Index = index },
            });
        }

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

        // One being destroyed this frame counts as gone.
        private static ObservableEventTrigger? liveTrigger(GameObject view) =>
            view.GetComponents<ObservableEventTrigger>().FirstOrDefault(static t => !t.IsDestroying);
    }
}
