using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The mulligan panel: "Mulligan" under the board screen with the five card slots "Slot0".."Slot4" in a row in
/// front of the board, and the play-order banner "PlayFirstAnnounce" on the overlay canvas with its children
/// "1st" and "2nd". Both start hidden. The dealt cards take touches themselves.
/// </summary>
public static class MulliganTemplate
{
    public const int Slots = 5;
    public const float SlotGap = 104f;
    public const float SlotY = 40f;

    /// <summary>In front of the board and the hand.</summary>
    public const float SlotZ = -60f;

    public static Mulligan Build(Transform screen, Transform canvas)
    {
        var root = CardTemplateParts.Node(screen, "Mulligan", Vector3.Zero);
        var panel = root.AddComponent<Mulligan>();
        for (var i = 0; i < Slots; i++)
        {
            var slot = CardTemplateParts.Node(root.Transform, "Slot" + i, new Vector3((i - ((Slots - 1) / 2f)) * SlotGap, SlotY, SlotZ)).AddComponent<CardLayout>();
            slot.Appearance = CardStateBase.AppearanceType.NormalCard;
            slot.RootSpace = root.Transform;
            slot.GameObject.AddComponent<MulliganSlot>().panel = panel;
            panel.cardLayouts.Add(slot);
        }

        var banners = UIFactory.Node(canvas, "PlayFirstAnnounce", 170, 290, 200, 56);
        banner(banners, Mulligan.FirstName, "先攻", GamePalette.Accent);
        banner(banners, Mulligan.SecondName, "後攻", GamePalette.Slate);
        banners.GameObject.SetActive(false);
        panel.playFirstAnnounce = banners;
        return panel;
    }

    private static void banner(Transform parent, string name, string text, Quellmark.Engine.Graphics.Color color)
    {
        var plate = UIFactory.Panel(parent, name, 0, 0, 200, 56, color);
        plate.RaycastTarget = false;
        var label = UIFactory.Label(plate.Transform, "Text", text, 0, 0, 200, 56, 30, TextAnchor.MiddleCenter);
        label.Color = GamePalette.Panel;
    }
}
