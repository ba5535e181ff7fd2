using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>Labels of the battle screen's templates whose wording is a common text; the fallback shows until the texts are in.</summary>
public static class TemplateLabels
{
    public static Text Localized(RectTransform parent, string name, string key, string fallback, float x, float y, float w, float h, int size, TextAnchor anchor, Color color)
    {
        var label = UIFactory.Label(parent, name, fallback, x, y, w, h, size, anchor);
        label.Color = color;
        var localize = label.GameObject.AddComponent<LocalizeText>();
        localize.messageData = MessageManager.FileName(MessageType.Common, null);
        localize.messageKey = key;
        return label;
    }
}
