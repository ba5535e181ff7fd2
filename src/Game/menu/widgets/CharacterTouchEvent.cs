using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>The touch areas of a 3D character: each click as 0 (body), 1 (head) or -1 (anything else), none while it reacts or changes state.</summary>
public class CharacterTouchEvent : Component
{
    public const string ReactionState = "Reaction";

    public Animator? Animator;

    public GameObject? bodyCollision;

    public GameObject? headCollision;

    /// <summary>The clicks, made when the component starts; shared, and watched only while someone subscribes.</summary>
    public Observable<int>? OnClick { get; private set; }

    protected override void Start()
    {
        var trigger = GetComponent<ObservableEventTrigger>() ?? AddComponent<ObservableEventTrigger>();
        OnClick = trigger.OnPointerClickAsObservable()
            .Where(this, static (_, self) => !self.isReacting())
            .Select(this, static (e, self) => ToPart(e.PointerCurrentRaycast.GameObject, self.bodyCollision, self.headCollision))
            .Share();
    }

    /// <summary>0 for the body's collision object, 1 for the head's, -1 for anything else.</summary>
    public static int ToPart(GameObject? touched, GameObject? body, GameObject? head) =>
        touched is null ? -1 : touched == body ? 0 : touched == head ? 1 : -1;

    private bool isReacting() => Animator is { } animator && animator.LayerCount > 0 && (animator.IsInTransition(0) || animator.CurrentStateName(0) == ReactionState);
}
