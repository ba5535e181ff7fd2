using Quellmark.Engine.Animation;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

public partial class Field
{
    public sealed partial class FieldEventHandler
    {
        /// <summary>What the handler keeps for one registered card: its trigger, the refusal texts shown, and for an own card its move state, trail and the mana frame's animator.</summary>
        private sealed class Registration(Card card, ObservableEventTrigger trigger)
        {
            private readonly Subject<int> _hideError = new();
            private int _errorCount;

            public Card Card { get; } = card;

            public ObservableEventTrigger Trigger { get; } = trigger;

            public ReactiveProperty<AreaMoveState>? MoveState { get; set; }

            public AreaMoveTrail? Trail { get; set; }

            public Animator? ManaFrame { get; set; }

            /// <summary>Shows the text on the centre band until this level is hidden; a later one goes over it.</summary>
            public void ShowError(string text)
            {
                if (UI.Instance?.CenterAnnounceText is not { } band)
                {
                    return;
                }

                var level = _errorCount++;
                var end = _hideError.Where(l => l == level).Take(1)
                    .Do(band, static (_, b) => b.Visible = false)
                    .AsUnitObservable();
                band.ChangeTextTemporary(text, end);
                band.Visible = true;
            }

            /// <summary>Ends every shown level, newest first.</summary>
            public void HideError()
            {
                for (var level = _errorCount - 1; level >= 0; level--)
                {
                    _hideError.OnNext(level);
                }

                _errorCount = 0;
            }

            public void DestroyTrail()
            {
                if (Trail is { IsAlive: true } trail)
                {
                    trail.GameObject.Destroy();
                }

                Trail = null;
            }

            /// <summary>The card's handling ends: the frame goes back to rest, the trail and the texts go.</summary>
            public void End()
            {
                ManaFrame?.SetInteger(AreaMoveStateParameter, 0);
                DestroyTrail();
                HideError();
                _hideError.Dispose();
            }
        }
    }
}
