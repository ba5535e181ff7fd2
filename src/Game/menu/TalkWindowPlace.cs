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
        var controls = new List<Rect>();
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (button.IsActiveAndEnabled && button.IsInteractable() && !button.Transform.IsChildOf(window) && button.Transform is RectTransform rt && shown(rt))
            {
                controls.Add(worldRect(rt));
            }
        }

        var bounds = worldRect(screen);
        var shift = Shift(worldRect(window), controls, bounds.YMin, bounds.YMax);
        if (shift == 0f)
        {
            return;
        }

        // World y per anchored y of the window (its canvas may scale or flip).
        var perLocal = Vector3.TransformNormal(Vector3.UnitY, window.Parent!.LocalToWorldMatrix).Y;
        if (perLocal != 0f)
        {
            window.AnchoredPosition = ownPlace + new Vector2(0f, shift / perLocal);
        }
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

    private static Rect worldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(new(c[0].X, c[0].Y), new(c[1].X, c[1].Y)), Vector2.Min(new(c[2].X, c[2].Y), new(c[3].X, c[3].Y)));
        var max = Vector2.Max(Vector2.Max(new(c[0].X, c[0].Y), new(c[1].X, c[1].Y)), Vector2.Max(new(c[2].X, c[2].Y), new(c[3].X, c[3].Y)));
        return Rect.MinMax(min, max);
    }
}
