using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// A talk window under a canvas: "AITalkWindow" (or "OpponentAITalkWindow") with its stripe, the bubble, the
/// normal message and name ("MessageFrame/MessageText", "NameText") and the big ones ("BigMessageFrame/MessageBigText",
/// "NameBigText"), placed by its animator at the three positions of its side. Touchable: the bubble, while shown.
/// </summary>
public static class AITalkWindowTemplate
{
    /// <summary>Narrow enough to stand at the top left beside the menu button.</summary>
    public const float Width = 440f;
    public const float Height = 130f;

    /// <summary>The window's centre at "WindouUp", "WindouDown" and "WindouBigDown", per side (design pixels, y down).</summary>
    public static Vector2[] PlacesOf(Side side) => side == Side.Player
        ? [new(236, 250), new(236, 560), new(270, 700)]
        : [new(232, 92), new(232, 92), new(232, 92)];

    public static AITalkWindow Build(Transform canvas, Side side)
    {
        var places = PlacesOf(side);
        var rt = UIFactory.Node(canvas, side == Side.Player ? "AITalkWindow" : "OpponentAITalkWindow", 0, 0, Width, Height);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.GameObject.SetActive(false);
        var look = rt.GameObject.AddComponent<AITalkWindowLook>();
        string[] states = [AITalkWindow.UpState, AITalkWindow.DownState, AITalkWindow.BigDownState];
        for (var i = 0; i < states.Length; i++)
        {
            look.places[states[i]] = new Vector2(places[i].X, -places[i].Y);
        }

        rt.AnchoredPosition = look.places[AITalkWindow.UpState];
        rt.LocalScale = new Vector3(0f, 0f, 1f);
        var animator = rt.GameObject.AddComponent<Animator>();
        animator.Controller = AITalkWindowLook.Controller();
        var window = rt.GameObject.AddComponent<AITalkWindow>();
        window.side = side;

        var shadow = UIFactory.Panel(rt, "Shadow", 6, 8, Width - 6, Height - 6, Color.FromBytes(0, 0, 0, 90));
        shadow.RaycastTarget = false;
        var bubble = UIFactory.Panel(rt, "Bubble", 0, 0, Width - 6, Height - 6, GamePalette.Panel);
        bubble.RaycastTarget = false;
        var stripe = UIFactory.Panel(rt, "Stripe", 0, 0, 10, Height - 6, GamePalette.Accent);
        stripe.RaycastTarget = false;
        var tail = UIFactory.Panel(rt, "Tail", side == Side.Player ? 40 : Width - 70, Height - 8, 24, 14, GamePalette.Panel);
        tail.RaycastTarget = false;
        var nameBand = UIFactory.Panel(rt, "NameBand", 18, -16, 170, 32, GamePalette.Accent);
        nameBand.RaycastTarget = false;
        window.stripeImages = [stripe, nameBand];
        window.windowImages = [bubble];

        window.nameText = label(rt, "NameText", 26, -14, 160, 30, 18, Color.White);
        window.nameText.FontStyle = Text.FontStyles.Bold;
        var frame = UIFactory.Node(rt, "MessageFrame", 22, 24, Width - 50, Height - 40);
        window.messageText = label(frame, "MessageText", 0, 0, Width - 50, Height - 40, 22, GamePalette.Ink);
        window.nameBigText = label(rt, "NameBigText", 26, -14, 160, 30, 20, Color.White);
        window.nameBigText.FontStyle = Text.FontStyles.Bold;
        var bigFrame = UIFactory.Node(rt, "BigMessageFrame", 22, 22, Width - 50, Height - 34);
        window.messageBigText = label(bigFrame, "MessageBigText", 0, 0, Width - 50, Height - 34, 26, GamePalette.Ink);
        bigFrame.GameObject.SetActive(false);
        window.nameBigText.GameObject.SetActive(false);
        window.ChangeWindowRaycast(false);
        rt.GameObject.SetActive(true);
        return window;
    }

    private static Text label(Transform parent, string name, float x, float y, float w, float h, int size, Color colour)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, w, h, size, TextAnchor.UpperLeft);
        text.Color = colour;
        text.RaycastTarget = false;
        return text;
    }
}
