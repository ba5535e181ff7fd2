/*
 * Builds the button that PageMenu.Addindex creates once per page, looked up by TemplatePath after
 * Register. Build wires the click to PageNumber.OnClick, which passes the index to
 * PageMenu.SetIndex; Addindex fills in the index, the menu and the text afterwards.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>The page button of the page selector: a small rounded button with its number. Touchable: the root ("PageNumber").</summary>
public static class PageNumberTemplate
{
    public const string TemplatePath = "Prefabs/Menu/CardCollection/PageNumber";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var root = new GameObject(nameof(PageNumber), new RectTransform());
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new System.Numerics.Vector2(48, 48);
        var image = root.AddComponent<Image>();
        image.Color = GamePalette.Panel;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = UIFactory.Label(root.Transform, "Text", "1", 0, 0, 48, 48, 22, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        label.Color = GamePalette.Navy;
        // Addindex looks for this component on the root and skips a page without it, so it must
        // not move to a child.
        var page = root.AddComponent<PageNumber>();
        page.btnImage = image;
        page.text = label;
        page.button = button;
        button.OnClick.AddListener(page.OnClick);
        var element = root.AddComponent<LayoutElement>();
        element.PreferredWidth = element.PreferredHeight = 48;
        return root;
    }
}
