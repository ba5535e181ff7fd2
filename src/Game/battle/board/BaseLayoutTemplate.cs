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

    /// <summary>How far above the own row the open button's and the mana number's counters stand.</summary>
    public const float CountersAbove = 100f;

    /// <summary>How far right of the own row's last slot the own mana number stands, the open button's text left of it.</summary>
    public const float OwnCountersRight = 12f;

    /// <summary>Builds under the parent; the anchors stand at the given local points.</summary>
    public static BaseLayout Build(UI ui, Transform parent, Vector3 playerAnchor, Vector3 opponentAnchor)
    {
        var layout = node(parent, "BaseLayout", Vector3.Zero).AddComponent<BaseLayout>();
        layout.player = node(layout.Transform, "Player", playerAnchor).Transform;
        layout.opponent = node(layout.Transform, "Opponent", opponentAnchor).Transform;
        layout.playerAnimator = layoutAnimator(layout.player);
        layout.opponentAnimator = layoutAnimator(layout.opponent);
        // The opponent's above its row's first card, where a folded base stacks; the own ones above the row's far
        // end, clear of the own figure at its start and of the field cards until the row is full. They reach into
        // the field row, so they stand behind the field cards, which take the presses where they stand over them.
        var left = -((layout.Columns - 1) / 2f * layout.Spacing.X);
        ui.baseOpenButton = openButton(layout.Transform, "BaseOpenButton", playerAnchor + new Vector3(-left + OwnCountersRight - 34, CountersAbove, 2));
        ui.opponentBaseOpenButton = openButton(layout.Transform, "OpponentBaseOpenButton", opponentAnchor + new Vector3(-left - 30, -40, -4));
        ui.playerManaNum = manaNum(layout.Transform, "PlayerManaNum", playerAnchor + new Vector3(-left + OwnCountersRight, CountersAbove, -4));
        ui.opponentManaNum = manaNum(layout.Transform, "OpponentManaNum", opponentAnchor + new Vector3(-left + 10, -40, -4));
        var guide = node(layout.Transform, "ManaGuide", playerAnchor + new Vector3(0, 30, -4));
        ui.manaGuide = guide.AddComponent<Animator>();
        ui.manaGuide.Controller = BoardAnimators.Parameters("ManaGuide", BoardAnimators.Bool("BaseMinimized"), BoardAnimators.Bool("Visible"));
        ui.manaCounter = manaCounter(layout.Transform, playerAnchor + new Vector3(0, 50, -8));
        emptySurface(layout.player, Side.Player, layout);
        emptySurface(layout.opponent, Side.Opponent, layout);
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
        // The base starts laid out, so the rotate animation starts open.
        var animator = obj.AddComponent<Animator>();
        animator.Controller = BoardAnimators.TwoStates(name, BaseOpenButton.OpenState, BaseOpenButton.OpenState, BaseOpenButton.CloseState, BaseOpenButton.CloseState);
        button.manaRotateRootAnimation = animator;
        var image = node(obj.Transform, "OpenButton", new Vector3(0, 0, -1));
        image.AddComponent<Quellmark.Engine.Physics.BoxCollider>().Size = new Vector3(60, 30, 1);
        button.openButton = image;
        button.text = text(obj.Transform, "Text", 16f);
        button.SetManaRestText(0, 0);
        return button;
    }

    // A chip and a number per colour, the first NumColors of them shown while "Visible" holds.
    private static ManaCounter manaCounter(Transform parent, Vector3 at)
    {
        var obj = node(parent, "ManaCounter", at);
        var counter = obj.AddComponent<ManaCounter>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = BoardAnimators.Parameters("ManaCounter", BoardAnimators.Int(ManaCounter.NumColorsParameter), BoardAnimators.Bool(ManaCounter.VisibleParameter));
        var panel = node(obj.Transform, "Panel", Vector3.Zero);
        var view = obj.AddComponent<BoardParameterView>();
        view.Source = animator;
        view.Bools.Add((ManaCounter.VisibleParameter, panel));
        view.IntParameter = ManaCounter.NumColorsParameter;
        var shader = ShaderLibrary.Of(obj.Engine);
        foreach (var color in Enum.GetValues<CardColor>())
        {
            counter.materials.Add(new Material(shader.Find("Unlit/Transparent") ?? shader.Standard) { Name = "ManaChip" + color, Color = CardDisplay.colors[color] });
        }

        for (var i = 0; i < 7; i++)
        {
            var slot = node(panel.Transform, "Slot" + i, new Vector3((i - 3) * 44f, 0, 0));
            var chip = Primitives.Create(PrimitiveType.Quad, "Chip", slot.Transform);
            chip.Transform.LocalScale = new Vector3(30, 30, 1);
            var count = text(slot.Transform, "Count", 18f);
            count.Transform.LocalPosition = new Vector3(0, 0, -1);
            counter.slots.Add(new ManaCounter.Slot { Renderer = chip.GetComponent<MeshRenderer>(), Count = count });
            view.IntTargets.Add(slot);
        }

        panel.SetActive(false);
        return counter;
    }

    // The base's empty space takes the open, fold and counter gestures over the whole row.
    private static void emptySurface(Transform anchor, Side side, BaseLayout layout)
    {
        var obj = node(anchor, "BaseEmpty", new Vector3(0, 0, 4));
        obj.AddComponent<Quellmark.Engine.Physics.BoxCollider>().Size = new Vector3(layout.Columns * layout.Spacing.X + 40f, layout.Spacing.Y * 2f + 60f, 1);
        obj.AddComponent<BaseEmpty>().side = side;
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
