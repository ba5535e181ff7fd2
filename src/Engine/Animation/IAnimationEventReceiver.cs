namespace Quellmark.Engine.Animation;

/// <summary>A component on the animator's object that receives the events no named handler takes.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
