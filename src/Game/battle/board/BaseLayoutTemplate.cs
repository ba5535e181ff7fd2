using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The base's scene objects for a board template: per side an anchor "Player"/"Opponent" with its layout animator
/// (integer "Layout", bool "Visible", trigger "ShowImmediate"), an open button with its active/total text
/// ("Open"/"Close") and a mana number ("Maximized"/"Minimaized"); the own mana guide and the mana counter panel.
/// All registered on the screen registry.
/// </summary>
public static class BaseLayoutTemplate
{
    public static readonly Color TextColor = Color.FromBytes(255, 240, 200);

    /// <summary>Builds under the parent; the anchors stand at the given local points.</summary>
    public static BaseLayout Build(UI ui, Transform parent, Vector3 playerAnchor, Vector3 opponentAnchor)
    {
        var layout = node(parent, "BaseLayout", Vector3.Zero).AddComponent<BaseLayout>();
        layout.player = node(layout.Transform, "Player", playerAnchor).Transform;
        layout.opponent = node(layout.Transform, "Opponent", opponentAnchor).Transform;
        layout.playerAnimator = layoutAnimator(layout.player);
        layout.opponentAnimator = layoutAnimator(layout.opponent);
        // Above the row's first card, where a folded base stacks.
        var left = -((layout.Columns - 1) / 2f * layout.Spacing.X);
        ui.baseOpenButton = openButton(layout.Transform, "BaseOpenButton", playerAnchor + new Vector3(left + 30, 110, -4));
        ui.opponentBaseOpenButton = openButton(layout.Transform, "OpponentBaseOpenButton", opponentAnchor + new Vector3(-left - 30, -40, -4));
        ui.playerManaNum = manaNum(layout.Transform, "PlayerManaNum", playerAnchor + new Vector3(left - 10, 110, -4));
        ui.opponentManaNum = manaNum(layout.Transform, "OpponentManaNum", opponentAnchor + new Vector3(-left + 10, -40, -4));
        var guide = node(layout.Transform, "ManaGuide", playerAnchor + new Vector3(0, 30, -4));
        ui.manaGuide = guide.AddComponent<Animator>();
        ui.manaGuide.Controller = BoardAnimators.Parameters("ManaGuide", BoardAnimators.Bool("BaseMinimized"), BoardAnimators.Bool("Visible"));
        var counter = node(layout.Transform, "ManaCounter", playerAnchor + new Vector3(0, 50, -8));
        ui.manaCounter = counter.AddComponent<ManaCounter>();
        counter.SetActive(false);
        return layout;
    }

    private static GameObject node(Transform parent, string name, Vector3 at)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    private static Animator layoutAnimator(Transform anchor)
    {
        var animator = anchor.GameObject.AddComponent<Animator>();
        animator.Controller = BoardAnimators.Parameters("BaseLayout", BoardAnimators.Int("Layout"), BoardAnimators.Bool("Visible"), BoardAnimators.Trigger("ShowImmediate"));
        animator.SetInteger("Layout", (int)Base.LayoutMode.Normal);
        animator.SetBool("Visible", true);
        return animator;
    }

    private static BaseOpenButton openButton(Transform parent, string name, Vector3 at)
    {
        var obj = node(parent, name, at);
        var button = obj.AddComponent<BaseOpenButton>();
        obj.AddComponent<Animator>().Controller = BoardAnimators.Parameters(name, BoardAnimators.Trigger("Open"), BoardAnimators.Trigger("Close"));
        button.text = text(obj.Transform, "Text", 16f);
        button.SetManaRestText("0/0");
        return button;
    }

    private static TextMesh manaNum(Transform parent, string name, Vector3 at)
    {
        var mesh = text(node(parent, name, at).Transform, "Text", 24f);
        mesh.GameObject.AddComponent<Animator>().Controller = BoardAnimators.Parameters(name, BoardAnimators.Trigger("Maximized"), BoardAnimators.Trigger("Minimaized"));
        mesh.Text = "0";
        return mesh;
    }

    private static TextMesh text(Transform parent, string name, float size)
    {
        var mesh = node(parent, name, Vector3.Zero).AddComponent<TextMesh>();
        mesh.FontSize = size;
        mesh.Bold = true;
        mesh.Color = TextColor;
        mesh.Alignment = TextAnchor.MiddleCenter;
        mesh.Size = new Vector2(60, 30);
        return mesh;
    }
}
