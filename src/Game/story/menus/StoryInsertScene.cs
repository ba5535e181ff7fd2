/*
 * Draws a small picture out of flat panels and two labels, so the insert needs no image file.
 * Register hands Build to the engine under the scene's name, and Build nests the moon and clinic
 * in the sky and the sky in the frame. Positions count from the parent's top left corner, so
 * moving the frame moves the whole drawing.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu.Story;

/// <summary>
/// "StoryInsertScene": a picture a chapter lays over the story (an "AddScene" row) and takes away again
/// ("UnloadScene"): a framed snapshot of the clinic at night, above the stage and clear of the message window.
/// </summary>
public static class StoryInsertScene
{
    public const string SceneName = "StoryInsertScene";

    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(SceneName, static _ => Build());
    }

    public static GameObject Build()
    {
        // The story's own canvas is built with 5, so 6 lays this one over it.
        var canvas = UIFactory.Canvas(SceneName, 6);
        ((RectTransform)canvas.Transform).SizeDelta = new System.Numerics.Vector2(ScreenState.DesignWidth, ScreenState.DesignHeight);
        var c = canvas.Transform;
        // Ends at 170 + 300 = 470, well short of the message window's top at 700. Raycasts are
        // turned off so that taps on the picture reach the story underneath.
        var frame = UIFactory.Panel(c, "InsertPicture", 70, 170, 400, 300, Color.FromBytes(250, 246, 238));
        frame.RaycastTarget = false;
        var sky = UIFactory.Panel(frame.Transform, "Sky", 14, 14, 372, 232, Color.FromBytes(24, 34, 66));
        sky.RaycastTarget = false;
        var moon = UIFactory.Panel(sky.Transform, "Moon", 290, 24, 44, 44, Color.FromBytes(250, 236, 170));
        moon.RaycastTarget = false;
        var clinic = UIFactory.Panel(sky.Transform, "Clinic", 70, 110, 220, 122, Color.FromBytes(220, 226, 236));
        clinic.RaycastTarget = false;
        var cross = UIFactory.Label(clinic.Transform, "Cross", "✚", 85, 8, 50, 50, 40, TextAnchor.MiddleCenter);
        cross.Color = Color.FromBytes(214, 64, 64);
        foreach (var x in new[] { 20f, 160f })
        {
            var window = UIFactory.Panel(clinic.Transform, "Window", x, 60, 40, 36, Color.FromBytes(255, 214, 120));
            window.RaycastTarget = false;
        }

        var caption = UIFactory.Label(frame.Transform, "Caption", "あの夜の診療所", 14, 252, 372, 40, 22, TextAnchor.MiddleCenter);
        caption.Color = Color.FromBytes(40, 44, 60);
        return canvas.GameObject;
    }
}
