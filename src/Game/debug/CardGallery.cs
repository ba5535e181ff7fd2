using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VallorFramework;

/// <summary>
/// Developer scene of the card renderers: 3D cards of every colour and type turning, a 2D card view with its
/// keyword box open, a 3D card at full quality with its printed texts, a 2D force view, field cards cycling their
/// ability icons and status markers, and forces standing as 3D art (one destroyed). Opened alone it brings the
/// resident scenes and logs in to the game server for the sleeve table; the cards come once the content packs and
/// master lists are ready.
/// </summary>
public static class CardGallery
{
    public const string SceneName = "CardGallery";
    public const string GuardMarkerPath = "Debug/CardGallery/Guard";
    public static readonly Color BackgroundColor = Color.FromBytes(26, 30, 46);

    /// <summary>The turning cards: every colour and card type, a variant and a card of two colours.</summary>
    public static readonly int[] TurningCards = [101000200, 102000300, 133000700, 144009000, 105000600, 136000900, 150009500, 101003000, 101000505, 104000700];

    public const int KeywordCard = 104000600;
    public const int FullQualityCard = 101000400;
    public const int ShownForce = 111000100;
    public const int DestroyedForce = 115000100;
    public static readonly int[] FieldCards = [101000300, 104000600];

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded(withPopups: true);
        var engine = EngineContext.Current;

        if (!engine.Templates.Contains(GuardMarkerPath))
        {
            engine.Templates.Register(GuardMarkerPath, buildGuardMarker);
        }

        UIFactory.EventSystem();

        DesignPlaneCamera.Create(BackgroundColor);

        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.Transform;
        var title = UIFactory.Label(root, "Title", "Card Gallery", 16, 8, 300, 34, 24);
        title.Color = Color.White;
        title.FontStyle = Text.FontStyles.Bold;
        var status = UIFactory.Label(root, "Status", "Waiting for the content packs…", 200, 14, 324, 24, 14, TextAnchor.MiddleRight);
        status.Color = Color.FromBytes(180, 200, 255);
        foreach (var (text, y) in new[] { ("3D cards", 46f), ("2D view · 3D card at full quality · 2D force", 330f), ("Field cards · forces", 640f) })
        {
            var label = UIFactory.Label(root, "Caption", text, 16, y, 508, 20, 13);
            label.Color = Color.FromBytes(150, 160, 190);
        }

        var view = new GameObject("CardGalleryView").AddComponent<CardGalleryView>();
        view.Canvas = canvas;
        view.Status = status;
    }

    /// <summary>A design position (pixels from the top left) on the plane z = 0 of the gallery camera.</summary>
    public static Vector3 WorldAt(float x, float y, float z = 0f) => new(x - 270f, 480f - y, z);

    // A second marker, so the markers of a field card take turns.
    private static GameObject buildGuardMarker()
    {
        var root = new GameObject("Guard");
        var shield = new ProceduralTexture(64, 64, "Guard")
            .Polygon(Color.FromBytes(90, 200, 255), new Vector2(32, 4), new Vector2(58, 14), new Vector2(52, 44), new Vector2(32, 60), new Vector2(12, 44), new Vector2(6, 14))
            .Polygon(Color.FromBytes(220, 245, 255), new Vector2(32, 14), new Vector2(46, 20), new Vector2(32, 48), new Vector2(18, 20));
        CardTemplateParts.Picture(root.Transform, "Picture", 72, 72, Vector3.Zero, shield.Texture, Color.White);
        return root;
    }
}
