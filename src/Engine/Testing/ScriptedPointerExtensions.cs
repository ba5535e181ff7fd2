using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Testing;

/// <summary>
/// Pointer gestures for headless tests, in screen positions (origin bottom left, y up) or on widgets. Each
/// gesture steps the frames it needs, so events have been delivered when it returns.
/// </summary>
public static class ScriptedPointerExtensions
{
    /// <summary>The screen position of a widget's centre.</summary>
    public static Vector2 ScreenCenterOf(this HeadlessHost host, GameObject widget)
    {
        Canvas.ForceUpdateCanvases();
        var rt = (RectTransform)widget.Transform;
        var world = rt.TransformPoint(new Vector3(rt.Rect.Center, 0));
        var canvas = widget.GetComponentInParent<Canvas>();
        return canvas?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);
    }

    /// <summary>Puts finger 0 (the mouse) down at a screen position and steps a frame.</summary>
    public static void Press(this HeadlessHost host, Vector2 screen, int fingerId = 0)
    {
        host.Input.FingerDown(fingerId, toRender(host, screen));
        host.Step();
    }

    /// <summary>Moves a held finger to a screen position in equal steps, one frame each.</summary>
    public static void MoveTo(this HeadlessHost host, Vector2 screen, int frames = 1, int fingerId = 0)
    {
        var from = host.Engine.Input.Touches.FirstOrDefault(t => t.FingerId == fingerId).Position;
        if (fingerId == 0)
        {
            from = host.Engine.Input.MousePosition;
        }

        for (var i = 1; i <= frames; i++)
        {
            host.Input.FingerMove(fingerId, toRender(host, Vector2.Lerp(from, screen, i / (float)frames)));
            host.Step();
        }
    }

    /// <summary>Lifts a finger and steps a frame.</summary>
    public static void Release(this HeadlessHost host, int fingerId = 0)
    {
        host.Input.FingerUp(fingerId);
        host.Step();
    }

    /// <summary>Presses and releases at a screen position, one frame each.</summary>
    public static void Tap(this HeadlessHost host, Vector2 screen)
    {
        host.Press(screen);
        host.Release();
    }

    /// <summary>Presses and releases at the centre of a widget.</summary>
    public static void Tap(this HeadlessHost host, GameObject widget) => host.Tap(host.ScreenCenterOf(widget));

    /// <summary>Presses at one screen position, moves to another over some frames and releases.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int frames = 5)
    {
        host.Press(from);
        host.MoveTo(to, frames);
        host.Release();
    }

    private static Vector2 toRender(HeadlessHost host, Vector2 screen) => new(screen.X, host.Engine.Screen.Height - screen.Y);
}
