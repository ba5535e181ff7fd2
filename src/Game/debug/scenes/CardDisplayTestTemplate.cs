/*
 * Builds the card display test scene in code: one 3D card, one 2D card view and the controls that
 * drive both. Register stores Build under the scene's name; Build creates the objects and passes
 * them to a CardDisplayTest component. No listeners are added here, because CardDisplayTest
 * attaches them itself once its card list has loaded.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// The card display test's scene ("CardDisplayTest"): the 3D card at the top, the 2D view below it inside
/// "CardViewParent", the id entry "InputField", the error line "ErrorText" and the sliders "SliderScale",
/// "SliderRotationX" and "SliderRotationY".
/// </summary>
public static class CardDisplayTestTemplate
{
    public const string SceneName = "CardDisplayTest";
    /// <summary>
    /// Shared by the 3D card, the 2D view's parent and the scale slider's first value, so all three
    /// agree before the slider is first moved.
    /// </summary>
    public const float StartScale = 0.5f;

    public static void Register(EngineContext engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var engine = EngineContext.Current;
        DesignPlaneCamera.Create(Color.FromBytes(26, 30, 46));
        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.Transform;
        var title = UIFactory.Label(root, "Title", "Card Display Test", 16, 8, 508, 34, 24);
        title.Color = Color.White;

        var cardObject = engine.Templates.Instantiate(engine.Templates.Get(CardDisplayTemplate.Path)!);
        cardObject.Transform.Position = CardGallery.WorldAt(140, 250);
        cardObject.Transform.LocalScale = new Vector3(StartScale, StartScale, StartScale);
        var card = cardObject.GetComponent<CardDisplay>()!;
        card.SleeveID = CardGalleryView.SleeveID;

        // The scale sits on this parent and not on the view, because CardDisplayTest.ScaleChanged
        // scales the parent of the 2D view.
        var parent = UIFactory.Node(root, "CardViewParent", 290, 90, 230, 320);
        parent.LocalScale = new Vector3(StartScale, StartScale, StartScale);
        var viewObject = engine.Templates.Instantiate(engine.Templates.Get(CardUIDisplayTemplate.Path)!, parent);
        var rect = (RectTransform)viewObject.Transform;
        // Anchors and pivot at (0, 1) with a zero offset pin the view's top left corner to that of
        // its parent.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = Vector2.Zero;
        var view = viewObject.GetComponent<CardUIDisplay>()!;

        // Top of the control block; the rows below are offsets from it: the error line at 616 and
        // the sliders at 680, 750 and 820.
        var y = 560f;
        var input = UIFactory.InputField(root, "InputField", "Card id", 24, y, 340, 48, 20);
        input.ContentType = InputField.ContentKind.Standard;
        var error = UIFactory.Label(root, "ErrorText", string.Empty, 24, y + 56, 492, 52, 16);
        error.Color = Color.FromBytes(255, 120, 110);
        var scale = slider(root, "SliderScale", "Scale", y + 120, 0.1f, 1f, StartScale);
        // Both tilt sliders run from 0 to 1 with 0.5 as upright. CardDisplayTest turns them into
        // degrees with opposite signs: at 0, X gives 90 and Y gives -90.
        var tiltX = slider(root, "SliderRotationX", "Tilt X", y + 190, 0f, 1f, 0.5f);
        var tiltY = slider(root, "SliderRotationY", "Tilt Y", y + 260, 0f, 1f, 0.5f);

        var test = new GameObject(nameof(CardDisplayTest)).AddComponent<CardDisplayTest>();
        test.CardDisplay = card;
        test.CardUIDisplay = view;
        test.InputField = input;
        test.ErrorText = error;
        test.SliderScale = scale;
        test.SliderRotationX = tiltX;
        test.SliderRotationY = tiltY;
    }

    private static Slider slider(Transform root, string name, string label, float y, float min, float max, float value)
    {
        UIFactory.Label(root, name + "Label", label, 24, y, 100, 40, 18, TextAnchor.MiddleLeft).Color = Color.White;
        var s = UIFactory.Slider(root, name, 130, y, 380, 40);
        // The range is set before the value, so the start value is placed within its final limits.
        // It raises no event, as the objects already stand as the slider says.
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }
}
