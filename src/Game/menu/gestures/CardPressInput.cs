using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// What the card recognisers share: a press makes them active and remembers where and when (the engine's unscaled
/// time, never the wall clock); a gesture, a give-up or the object switched off makes them inactive.
/// </summary>
public abstract class CardPressInput : Component, IPointerDownHandler, IPointerUpHandler
{
    public double tapTime;

    public bool isStartInput;

    public Vector2 startTapPos;

    /// <summary>The finger now minus where it was pressed, in screen pixels.</summary>
    public Vector2 OffsetPosition => TouchPosition(Engine) - startTapPos;

    /// <summary>Seconds since the press.</summary>
    protected double elapsed => Engine.Clock.UnscaledTime - tapTime;

    /// <summary>The first touch when a finger is down, else the mouse (screen pixels, origin bottom left).</summary>
    public static Vector2 TouchPosition(EngineContext engine) => engine.Input.TouchCount > 0 ? engine.Input.GetTouch(0).Position : engine.Input.MousePosition;

    /// <summary>Whether a finger (or the mouse button) is down.</summary>
    public static bool IsTouching(EngineContext engine) => engine.Input.TouchCount > 0 || engine.Input.GetMouseButton(0);

    /// <summary>The direction of a travel in degrees: up 0, right -90, left 90, down ±180.</summary>
    public static float Angle(Vector2 d)
    {
        var a = (MathF.Atan2(d.Y, d.X) * 180f / MathF.PI) - 90f;
        return a < -180f ? a + 360f : a;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isStartInput = true;
        startTapPos = TouchPosition(Engine);
        tapTime = Engine.Clock.UnscaledTime;
    }

    /// <summary>The release while active: <paramref name="eventData"/> holds the release's own position.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isStartInput)
        {
            return;
        }

        endInput();
        Released(eventData);
    }

    public void endInput() => isStartInput = false;

    protected abstract void Released(PointerEventData eventData);

    protected override void OnDisable() => endInput();
}
