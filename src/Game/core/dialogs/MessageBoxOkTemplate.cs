using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.UserInterface;

/// <summary>The objects of "MessageBoxOkScene": a dimmed canvas with the window, its title, its message and the OK button. Touchable: "Ok".</summary>
public static class MessageBoxOkTemplate
{
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var canvas = UIFactory.Canvas(MessageBoxOk.SceneName, sortingOrder: 950);
        // Inactive until its fields are set, so it wakes with them.
        canvas.GameObject.SetActive(false);
        var box = canvas.GameObject.AddComponent<MessageBoxOk>();
        UIFactory.Panel(canvas.Transform, "Dimmer", 0, 0, 0, 0, GamePalette.Dimmer).RectTransform.Stretch();

        (var window, box.TitleText, box.ContentText) = DialogWindow.Build(canvas.RectTransform!);
        DialogWindow.CentredButton(window, "Ok", "OK", out _).OnClick.AddListener(box.OnClick);
        canvas.GameObject.SetActive(true);
    }
}
