using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// What the battle's talk window must not cover, as rectangles of the overlay canvas (screen pixels): the buttons
/// the player can press, the mulligan's card row and play-order plate while it shows, the opponent's talk window while it speaks,
/// the opponent's figure, both sides' forces and the own life, which are board objects the camera projects.
/// </summary>
public static class TalkWindowBlockers
{
    public static List<Rect> Of(UI ui, RectTransform window)
    {
        var found = TalkWindowPlace.Controls(window);
        var camera = ui.Screen3D?.Camera;
        if (ui.Mulligan is { GameObject.ActiveInHierarchy: true } mulligan)
        {
            if (camera is not null)
            {
                // The row where the dealt cards come to rest: a card-sized box round each slot.
                var half = new Vector2(MulliganTemplate.SlotGap / 2f, MulliganTemplate.SlotGap / 2f * CardFaceLayout.Height / CardFaceLayout.Width);
                foreach (var slot in mulligan.cardLayouts)
                {
                    found.Add(Projected(camera, slot.Transform.LocalToWorldMatrix, new Bounds(Vector3.Zero, new Vector3(half * 2f, 0f))));
                }
            }

            if (mulligan.playFirstAnnounce is RectTransform { GameObject.ActiveInHierarchy: true } plate)
            {
                found.Add(TalkWindowPlace.WorldRect(plate));
            }
        }

        // The opponent's window while it speaks: the two never stand over each other.
        if (ui.OpponentAiTalkWindow is { Visible: true } other && other.Transform is RectTransform theirs && !ReferenceEquals(theirs, window))
        {
            found.Add(TalkWindowPlace.WorldRect(theirs));
        }

        // The opponent's figure: its camera's part of the screen.
        var view = BattleScreenTemplate.CharacterViews[(int)Side.Opponent];
        var (w, h) = (ui.Engine.Screen.Width, ui.Engine.Screen.Height);
        found.Add(new Rect(view.X * w, view.Y * h, view.Width * w, view.Height * h));
        if (camera is not null)
        {
            var units = (ui.ForceReferences?.opponent ?? []).Concat(ui.ForceReferences?.player ?? []).Select(static u => (Component)u);
            foreach (var unit in units.Append(ui.LifeReferences?.player))
            {
                if (unit is { GameObject.ActiveInHierarchy: true } && MeshRect(camera, unit.GameObject) is { } rect)
                {
                    found.Add(rect);
                }
            }
        }

        return found;
    }

    /// <summary>Changes when a panel the window avoids comes or goes: the mulligan, its plate, the opponent's window, a force.</summary>
    public static int Situation(UI ui)
    {
        var mulligan = ui.Mulligan is { GameObject.ActiveInHierarchy: true } m ? 1 + (m.playFirstAnnounce is { GameObject.ActiveInHierarchy: true } ? 2 : 0) : 0;
        var other = ui.OpponentAiTalkWindow is { Visible: true } ? 4 : 0;
        var forces = (ui.ForceReferences?.opponent ?? []).Concat(ui.ForceReferences?.player ?? []).Count(static u => u.GameObject.ActiveInHierarchy);
        return mulligan + other + (8 * forces);
    }

    /// <summary>The screen rectangle of every mesh shown under the object, none when it shows none.</summary>
    public static Rect? MeshRect(Camera camera, GameObject root)
    {
        Rect? all = null;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.IsActiveAndEnabled && renderer.GetComponent<MeshFilter>()?.SharedMesh is { } mesh)
            {
                var rect = Projected(camera, renderer.Transform.LocalToWorldMatrix, mesh.Bounds);
                all = all is { } a ? Rect.MinMax(Vector2.Min(a.Min, rect.Min), Vector2.Max(a.Max, rect.Max)) : rect;
            }
        }

        return all;
    }

    /// <summary>The screen rectangle of a box of local space, its eight corners projected.</summary>
    public static Rect Projected(Camera camera, Matrix4x4 localToWorld, Bounds box)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var screen = camera.WorldToScreenPoint(Vector3.Transform(corner, localToWorld));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return Rect.MinMax(min, max);
    }
}
