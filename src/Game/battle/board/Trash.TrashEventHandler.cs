using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

public partial class Trash
{
    /// <summary>
    /// The touch on the pile's face card: a quick tap lists the whole pile newest first for viewing; a press held
    /// past the long-press time or turned into a drag toggles the count bubble. Presses count only while no
    /// choice is taking picks.
    /// </summary>
    public sealed class TrashEventHandler : IDisposable
    {
        /// <summary>Milliseconds after which a held press is a long press.</summary>
        public const int OPEN_TIME = 600;

        private readonly Trash _trash;
        private readonly CompositeDisposable _gesture = [];
        private IDisposable? _watch;

        public TrashEventHandler(Trash trash) => _trash = trash;

        /// <summary>The pile is listed in the card picker now.</summary>
        public bool IsTrashScrollOpen { get; set; }

        /// <summary>The ids the picker lists, newest first, while it is open.</summary>
        public IReadOnlyList<int> ListedIds { get; private set; } = [];

        public void RegisterToushEventhandler(Card? card)
        {
            if (card is null)
            {
                return;
            }

            UnregisterTouchEventHandle(card);
            var view = card.CardDisplay?.GameObject ?? card.GameObject;
            var trigger = view.GetComponent<ObservableEventTrigger>() ?? view.AddComponent<ObservableEventTrigger>();
            initDisplayAllCard(trigger);
        }

        public void UnregisterTouchEventHandle(Card? card)
        {
            if (card is null)
            {
                return;
            }

            _gesture.Clear();
            if ((card.CardDisplay?.GameObject ?? card.GameObject).GetComponent<ObservableEventTrigger>() is { } trigger)
            {
                GameObject.Destroy(trigger);
            }
        }

        /// <summary>Settles one press: a tap opens the list, anything else toggles the count.</summary>
        public void OnPress(bool isTap)
        {
            if (isTap)
            {
                open();
                return;
            }

            var refs = UI.Instance?.TrashReferences;
            var shown = !(refs?.GetNumberDisplayActive(_trash.Side) ?? false);
            refs?.SetNumberDisplayActive(_trash.Side, shown);
            if (shown)
            {
                BoardCue.Select();
            }
        }

        public void Dispose()
        {
            _watch?.Dispose();
            _gesture.Dispose();
            if (_trash.IsAlive && _trash.surface is { IsAlive: true } surface)
            {
                UnregisterTouchEventHandle(surface);
            }
        }

        private void initDisplayAllCard(ObservableEventTrigger trigger)
        {
            var engine = _trash.Engine;
            var up = trigger.OnPointerUpAsObservable().Select(static _ => true);
            var drag = trigger.OnBeginDragAsObservable().Select(static _ => false);
            var held = Observable.Timer(TimeSpan.FromMilliseconds(OPEN_TIME), engine.UnscaledTime).Select(static _ => false);
            trigger.OnPointerDownAsObservable()
                .Where(_ => BattleManager.Instance?.TargetSelecter.Status == TargetSelectManager.SelectStatus.None)
                .Select(_ => Observable.Merge(up, drag, held).Take(1))
                .Switch()
                .Subscribe(this, static (tap, self) => self.OnPress(tap))
                .AddTo(_gesture);
        }

        // The whole pile in the scrolling card list, newest first, for viewing only; the first touch outside it closes it.
        private void open()
        {
            ListedIds = [.. Enumerable.Reverse(_trash._cards)];
            var picker = UI.Instance?.UserInputReferences?.cardScrollSelector;
            if (picker is null)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[{0}] no card list to show the pile in: {1}", nameof(Trash), string.Join(",", ListedIds)));
            }
            else
            {
                picker.ClearCellData();
                // The position only lets a card take taps (focus and its detail); the list picks nothing.
                picker.SetCellData([.. ListedIds.Select(static (id, i) => new CardScrollSelectorCellData { id = id, optionIndex = i })]);
                picker.SetTitleText(Common.Data.AreaName(AreaType.Trash));
                picker.StartSellection(null, true);
            }

            IsTrashScrollOpen = true;
            _watch?.Dispose();
            var input = _trash.Engine.Input;
            _watch = Observable.EveryUpdate(_trash.Engine.FrameProvider)
                .Where(_ => pressedOutside(input, picker))
                .Take(1)
                .Subscribe(this, static (_, self) => self.close());
        }

        // A touch that begins, or the primary button that goes down, outside the list; a press inside keeps it open.
        private bool pressedOutside(Quellmark.Engine.Input.InputState input, CardScrollSelectorManager? picker)
        {
            foreach (var touch in input.Touches)
            {
                if (touch.Phase == Quellmark.Engine.Input.TouchPhase.Began && !isInsideOfScrollView(touch.Position, picker))
                {
                    return true;
                }
            }

            return input.GetMouseButtonDown(0) && !isInsideOfScrollView(input.MousePosition, picker);
        }

        private bool isInsideOfScrollView(System.Numerics.Vector2 screen, CardScrollSelectorManager? picker)
        {
            if (picker is null)
            {
                return false;
            }

            var hits = new List<RaycastResult>();
            Quellmark.Engine.UI.UISystem.Of(_trash.Engine).RaycastAll(screen, hits);
            var canvas = UI.Instance?.OverlayCanvasRaycaster;
            return hits.Any(h => (canvas is null || h.Canvas?.RootCanvas == canvas) && isUnder(h.GameObject.Transform, picker.Transform));
        }

        private static bool isUnder(Transform? t, Transform root)
        {
            for (; t is not null; t = t.Parent)
            {
                if (t == root)
                {
                    return true;
                }
            }

            return false;
        }

        private void close()
        {
            if (!IsTrashScrollOpen)
            {
                return;
            }

            IsTrashScrollOpen = false;
            ListedIds = [];
            _watch?.Dispose();
            _watch = null;
            UI.Instance?.UserInputReferences?.cardScrollSelector?.FinishSelection();
        }
    }
}
