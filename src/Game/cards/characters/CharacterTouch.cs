using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Common;

/// <summary>Turns clicks on a character's object into a stream of the tag of what the pointer's ray hit.</summary>
public class CharacterTouch : Component
{
    /// <summary>The tags of the clicked objects, once <see cref="SetTouchEvent"/> ran; shared while subscribed.</summary>
    public Observable<string>? OnClick { get; private set; }

    /// <summary>Adds a pointer-event trigger to this object and makes <see cref="OnClick"/> from its clicks.</summary>
    public void SetTouchEvent()
    {
        var trigger = GetComponent<ObservableEventTrigger>() ?? AddComponent<ObservableEventTrigger>();
        OnClick = trigger.OnPointerClickAsObservable()
            .Select(e => e.PointerCurrentRaycast.GameObject?.Tag ?? string.Empty)
            .Share();
    }
}
