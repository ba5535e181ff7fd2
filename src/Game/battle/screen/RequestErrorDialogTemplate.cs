using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The request-error popup of the battle, "Battle/Dialog/PopupWindowConnect": a small window with the message in
/// the middle and no button (it closes when the request goes through). Nothing in it can be touched.
/// </summary>
public static class RequestErrorDialogTemplate
{
    public const string TemplatePath = "Battle/Dialog/PopupWindowConnect";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    /// <summary>A centred dialog of the battle: an orange edge around an off-white frame.</summary>
    public static RectTransform DialogFrame(string name, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.GameObject.AddComponent<Image>().Color = GamePalette.DialogEdge;
        UIFactory.Panel(rt, "Frame", 6, 6, size.X - 12, size.Y - 12, GamePalette.Panel).RaycastTarget = false;
        return rt;
    }

    public static GameObject Build()
    {
        var size = new Vector2(420, 200);
        var rt = DialogFrame("PopupWindowConnect", size);
        var dialog = rt.GameObject.AddComponent<RequestErrorDialog>();
        dialog.messageText = UIFactory.Label(rt, "MessageText", string.Empty, 24, 24, size.X - 48, size.Y - 48, 24, TextAnchor.MiddleCenter);
        return rt.GameObject;
    }
}
