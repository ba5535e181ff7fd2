/*
 * Fills a template's widgets once, during setup, by matching each list position to the same
 * integer key in the caller's dictionaries. A missing key leaves the template's own content, and a
 * key with no matching position is ignored.
 */
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>A popup whose texts, buttons and pictures are filled by their index in the template's lists.</summary>
public class PopupCustomizable : PopupComponent
{
    public List<Text> texts = [];
    public List<Button> buttons = [];
    public List<Image> images = [];

    protected override void Setup()
    {
        // Param here is the nested record below, so a popup opened with any other record keeps its
        // template content and gets no click listeners.
        if (PopupParam is Param param)
        {
            for (var i = 0; i < texts.Count; i++)
            {
                if (param.Texts.TryGetValue(i, out var text))
                {
                    texts[i].Value = text;
                }
            }

            for (var i = 0; i < buttons.Count; i++)
            {
                // The loop shares one i across its passes, so without this copy every click would
                // look up buttons.Count.
                var index = i;
                // Looked up at the click, so an action added after the popup opened still runs.
                buttons[i].OnClick.AddListener(() => param.ButtonActions.GetValueOrDefault(index)?.Invoke());
                if (param.ButtonTexts.TryGetValue(i, out var label) && buttons[i].GameObject.GetComponentInChildren<Text>(true) is { } shown)
                {
                    shown.Value = label;
                }
            }

            for (var i = 0; i < images.Count; i++)
            {
                // A key stored with a null sprite still matches and clears the picture.
                if (param.ImageSprites.TryGetValue(i, out var sprite))
                {
                    images[i].Sprite = sprite;
                }
            }
        }

        base.Setup();
    }

    public new class Param : PopupComponent.Param
    {
        public Dictionary<int, string> Texts = [];
        public Dictionary<int, string> ButtonTexts = [];
        public Dictionary<int, Action?> ButtonActions = [];
        public Dictionary<int, Sprite?> ImageSprites = [];
    }
}
