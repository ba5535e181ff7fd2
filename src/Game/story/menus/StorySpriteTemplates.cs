using System.Numerics;
using Menu.Story;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The story's own sprite templates beyond the stars: "Window" (a night window that masks the sprites under it),
/// "Lamp" (a lantern), "Petals" (drifting petals, shown as a particle) and the places the chapters are set in
/// ("Bg" and the place: the picture of "Story/Bg/" over the whole stage).
/// </summary>
public static class StorySpriteTemplates
{
    public const string WindowTemplate = "Story/Template/Window";
    public const string LampTemplate = "Story/Template/Lamp";
    public const string PetalsTemplate = "Story/Template/Petals";
    public const double PetalsSeconds = 2.0;

    /// <summary>Each place's template and its picture.</summary>
    public static readonly IReadOnlyList<(string Template, string Picture)> Backgrounds =
    [
        ("Story/Template/BgClinicNight", "Story/Bg/bg_clinic_night.png"),
        ("Story/Template/BgStreetNight", "Story/Bg/bg_street_night.png"),
        ("Story/Template/BgCrossroadsNight", "Story/Bg/bg_crossroads_night.png"),
        ("Story/Template/BgTownDay", "Story/Bg/bg_town_day.png"),
        ("Story/Template/BgSkyDusk", "Story/Bg/bg_sky_dusk.png"),
    ];

    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (template, picture) in Backgrounds)
        {
            engine.Templates.Register(template, () => BuildBackground(template[(template.LastIndexOf('/') + 1)..], picture));
        }

        engine.Templates.Register(WindowTemplate, BuildWindow);
        engine.Templates.Register(LampTemplate, BuildLamp);
        engine.Templates.Register(PetalsTemplate, BuildPetals);
    }

    public static GameObject BuildBackground(string name, string picture)
    {
        var rect = new RectTransform();
        var root = new GameObject(name, rect);
        rect.Stretch();
        root.AddComponent<Image>().RaycastTarget = false;
        root.AddComponent<PackedPicture>().Path = picture;
        return root;
    }

    // A fixed-size picture, so as a mask its shape is the window.
    public static GameObject BuildWindow()
    {
        var rect = new RectTransform();
        var root = new GameObject("Window", rect);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(420f, 300f);
        rect.AnchoredPosition = new Vector2(0f, 180f);
        var image = root.AddComponent<Image>();
        image.Color = Color.FromBytes(24, 36, 72, 235);
        image.RaycastTarget = false;
        return root;
    }

    public static GameObject BuildLamp()
    {
        var rect = new RectTransform();
        var root = new GameObject("Lamp", rect);
        rect.Stretch();
        var lamp = Panel(rect, "LampLight", 430, 300, 90, 90, Color.FromBytes(255, 196, 90, 255));
        lamp.RaycastTarget = false;
        return root;
    }

    // Petals over the whole stage, drifting down over and over while shown.
    public static GameObject BuildPetals()
    {
        var rect = new RectTransform();
        var root = new GameObject("Petals", rect);
        rect.Stretch();
        var drift = UIFactory.Node(rect, "Drift").Stretch();
        for (var i = 0; i < 12; i++)
        {
            var petal = Label(drift, "Petal", "●", 30 + (i % 4 * 130), 120 + (i / 4 * 140) + (i % 2 * 40), 40, 40, 22, Color.FromBytes(255, 170, 200, 255), TextAnchor.MiddleCenter);
            petal.RaycastTarget = false;
        }

        var player = root.AddComponent<SequencePlayer>();
        player.WrapMode = SequenceWrapMode.Loop;
        player.PlayOnActivation = true;
        player.Asset = new SequenceAsset
        {
            Tracks = [new SequenceTrack { Name = "Drift", Kind = SequenceTrackKind.TransformTween, Clips = [new SequenceClip { Duration = PetalsSeconds, StartPosition = Vector3.Zero, EndPosition = new Vector3(0f, -60f, 0f) }] }],
        };
        player.SetBinding("Drift", drift);
        return root;
    }
}
