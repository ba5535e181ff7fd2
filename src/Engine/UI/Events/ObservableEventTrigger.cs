/*
 * Bridges the handler interfaces to R3 streams, with one subject for each event kind.
 * ExecuteEvents calls a handler method, which pushes the event data into its subject, and the
 * subject passes it to whoever has subscribed through the matching AsObservable method. OnDestroy
 * completes and disposes the subjects, which ends the subscriptions. As with EventTrigger, an
 * enabled component makes its object a handler of these kinds even when nobody has subscribed, so
 * the search up the hierarchy stops there.
 */
using Quellmark.Engine.Core;
using R3;

namespace Quellmark.Engine.UI;

/// <summary>
/// The pointer events of its object as streams. Every stream completes when the component is destroyed, so
/// subscriptions made through it end with it.
/// </summary>
public sealed class ObservableEventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IDropHandler, IScrollHandler, ISubmitHandler
{
    /// <summary>
    /// The subjects exist from construction, so code can subscribe before the first event. A plain
    /// subject keeps no past values, so a late subscriber sees only later events.
    /// </summary>
    private readonly Subject<PointerEventData> _enter = new();
    private readonly Subject<PointerEventData> _exit = new();
    private readonly Subject<PointerEventData> _down = new();
    private readonly Subject<PointerEventData> _up = new();
    private readonly Subject<PointerEventData> _click = new();
    private readonly Subject<PointerEventData> _potentialDrag = new();
    private readonly Subject<PointerEventData> _beginDrag = new();
    private readonly Subject<PointerEventData> _drag = new();
    private readonly Subject<PointerEventData> _endDrag = new();
    private readonly Subject<PointerEventData> _drop = new();
    private readonly Subject<PointerEventData> _scroll = new();
    /// <summary>
    /// Typed on the base data because ISubmitHandler delivers BaseEventData; that is also why
    /// OnDestroy ends it apart from the pointer streams.
    /// </summary>
    private readonly Subject<BaseEventData> _submit = new();

    /// <summary>
    /// Returns the subject itself as an Observable, so all callers share one stream and pushing
    /// values stays with the handler methods.
    /// </summary>
    public Observable<PointerEventData> OnPointerEnterAsObservable() => _enter;

    public Observable<PointerEventData> OnPointerExitAsObservable() => _exit;

    public Observable<PointerEventData> OnPointerDownAsObservable() => _down;

    public Observable<PointerEventData> OnPointerUpAsObservable() => _up;

    public Observable<PointerEventData> OnPointerClickAsObservable() => _click;

    public Observable<PointerEventData> OnInitializePotentialDragAsObservable() => _potentialDrag;

    public Observable<PointerEventData> OnBeginDragAsObservable() => _beginDrag;

    public Observable<PointerEventData> OnDragAsObservable() => _drag;

    public Observable<PointerEventData> OnEndDragAsObservable() => _endDrag;

    public Observable<PointerEventData> OnDropAsObservable() => _drop;

    public Observable<PointerEventData> OnScrollAsObservable() => _scroll;

    public Observable<BaseEventData> OnSubmitAsObservable() => _submit;

    /// <summary>
    /// Subscribers run inside this call, on the path of the event's delivery, and get the same data
    /// object that the handler was given.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData) => _enter.OnNext(eventData);

    public void OnPointerExit(PointerEventData eventData) => _exit.OnNext(eventData);

    public void OnPointerDown(PointerEventData eventData) => _down.OnNext(eventData);

    public void OnPointerUp(PointerEventData eventData) => _up.OnNext(eventData);

    public void OnPointerClick(PointerEventData eventData) => _click.OnNext(eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => _potentialDrag.OnNext(eventData);

    public void OnBeginDrag(PointerEventData eventData) => _beginDrag.OnNext(eventData);

    public void OnDrag(PointerEventData eventData) => _drag.OnNext(eventData);

    public void OnEndDrag(PointerEventData eventData) => _endDrag.OnNext(eventData);

    public void OnDrop(PointerEventData eventData) => _drop.OnNext(eventData);

    public void OnScroll(PointerEventData eventData) => _scroll.OnNext(eventData);

    public void OnSubmit(BaseEventData eventData) => _submit.OnNext(eventData);

    protected override void OnDestroy()
    {
        // Lists the eleven pointer subjects by hand; a subject added to the class must be added
        // here too, or its subscribers are never told that it ended.
        foreach (var s in new[] { _enter, _exit, _down, _up, _click, _potentialDrag, _beginDrag, _drag, _endDrag, _drop, _scroll })
        {
            // Completion goes out while the subject still works, since a disposed one can no
            // longer deliver it.
            s.OnCompleted();
            s.Dispose();
        }

        _submit.OnCompleted();
        _submit.Dispose();
    }
}
