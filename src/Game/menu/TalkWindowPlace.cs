using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// Where a talk window stands so it covers no control the player can press now: its own place when that is free,
/// else the nearest free height on the screen, else its own place.
/// </summary>
public static class TalkWindowPlace
{
    /// <summary>Steps of the search, in world units of the screen canvases.</summary>
    public const float Step = 4f;

    /// <summary>How far the window moves along y from its own place, 0 when it stays.</summary>
    public static float Shift(Rect window, IReadOnlyList<Rect> controls, float screenMin, float screenMax)
    {
        for (var d = 0f; d <= screenMax - screenMin; d += Step)
        {
            foreach (var shift in d == 0f ? [0f] : new[] { -d, d })
            {
                var moved = window with { Y = window.Y + shift };
                if (moved.YMin >= screenMin && moved.YMax <= screenMax && !controls.Any(c => overlaps(moved, c)))
                {
                    return shift;
                }
            }
        }

        return 0f;
    }

    /// <summary>Moves the window (kept at its own anchored place) to the free height among the pressable buttons shown now.</summary>
    public static void Apply(RectTransform window, Vector2 ownPlace, RectTransform screen)
    {
        window.AnchoredPosition = ownPlace;
        var shift = Shift(WorldRect(window), Controls(window), WorldRect(screen).YMin, WorldRect(screen).YMax);
        window.AnchoredPosition = ownPlace + LocalShift(window, shift);
    }

    /// <summary>The world rectangles of the buttons a player can press now, the window's own left out.</summary>
    public static List<Rect> Controls(RectTransform window)
    {
        var controls = new List<Rect>();
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (button.IsActiveAndEnabled && button.IsInteractable() && !button.Transform.IsChildOf(window) && button.Transform is RectTransform rt && shown(rt))
            {
                controls.Add(WorldRect(rt));
            }
        }

        return controls;
    }

    /// <summary>The anchored move of the window that moves it by a world shift along y (its canvas may scale or flip).</summary>
    public static Vector2 LocalShift(RectTransform window, float worldShift)
    {
        var perLocal = window.Parent is { } parent ? Vector3.TransformNormal(Vector3.UnitY, parent.LocalToWorldMatrix).Y : 1f;
        return worldShift == 0f || perLocal == 0f ? Vector2.Zero : new Vector2(0f, worldShift / perLocal);
    }

    private static bool overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    // A button under a faded-out group is not on screen.
    private static bool shown(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The world rectangle a rect transform covers.</summary>
    public static Rect WorldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(new(c[0].X, c[0].Y), new(c[1].X, c[1].Y)), Vector2.Min(new(c[2].X, c[2].Y), new(c[3].X, c[3].Y)));
        var max = Vector2.Max(Vector2.Max(new(c[0].X, c[0].Y), new(c[1].X, c[1].Y)), Vector2.Max(new(c[2].X, c[2].Y), new(c[3].X, c[3].Y)));
        return Rect.MinMax(min, max);
    }
}
