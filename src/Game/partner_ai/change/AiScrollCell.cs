using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>
/// One slot of the partner carousel: it shows a copy of its character's icon, placed, scaled and faded between the
/// two path markers around its scroll position.
/// </summary>
public class AiScrollCell : ScrollViewCell<AiScrollCell.CellData, AiScrollContext>
{
    public GameObject? image;
    private float _alpha = -1f;

    /// <summary>The icon of one character, owned by the choose screen.</summary>
    public sealed class CellData
    {
        public Image? Image;
    }

    public override void UpdateContent(CellData itemData)
    {
        image?.Destroy();
        image = null;
        _alpha = -1f;
        if (itemData.Image is not { } source)
        {
            return;
        }

        image = CopyImages(source.GameObject, Transform);
        var button = image.GetComponent<Button>() ?? image.AddComponent<Button>();
        // The front icon takes no taps but must not look disabled.
        button.Transition = Selectable.TransitionKind.None;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClick);
    }

    public override void UpdatePosition(float position)
    {
        var markers = Context.nullInfo;
        if (image is null || markers.Count < 2)
        {
            return;
        }

        var segment = Segment(markers.Select(static m => m.time).ToList(), position);
        if (segment < 0)
        {
            image.SetActive(false);
            return;
        }

        var from = markers[segment];
        var to = markers[segment + 1];
        var t = Math.Clamp((position - from.time) / (to.time - from.time), 0f, 1f);
        image.Transform.Position = Vector3.Lerp(from.position, to.position, t);
        image.Transform.LocalScale = Vector3.Lerp(from.scale, to.scale, t);
        var alpha = from.alpha + ((to.alpha - from.alpha) * t);
        if (alpha != _alpha)
        {
            _alpha = alpha;
            foreach (var shown in image.GetComponentsInChildren<Image>())
            {
                var c = shown.Color;
                shown.Color = new Color(c.R, c.G, c.B, alpha);
            }
        }

        if (image.GetComponent<Button>() is { } button)
        {
            button.Interactable = Index != Context.Index;
        }

        image.SetActive(true);
    }

    /// <summary>The first segment i with p at or before marker i + 1's time; -1 past the last marker.</summary>
    public static int Segment(IReadOnlyList<float> times, float position)
    {
        for (var i = 0; i < times.Count - 1; i++)
        {
            if (position <= times[i + 1])
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The opacity the copy shows now; 0 before it has been placed.</summary>
    public float Alpha => _alpha < 0f ? 0f : _alpha;

    /// <summary>A tap on the copy: the context's action with the cell's index, unless the copy is fully transparent.</summary>
    public void OnClick()
    {
        if (image is not null && Alpha > 0f)
        {
            Context.OnClick?.Invoke(Index);
        }
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (!visible)
        {
            image?.SetActive(false);
        }
    }

    /// <summary>A copy of an object's rectangles and images with everything under it, the first level as a child of the parent.</summary>
    public static GameObject CopyImages(GameObject source, Transform parent)
    {
        var from = source.Transform as RectTransform;
        var rect = new RectTransform();
        var copy = new GameObject(source.Name, rect);
        rect.SetParent(parent, false);
        if (from is not null)
        {
            rect.AnchorMin = from.AnchorMin;
            rect.AnchorMax = from.AnchorMax;
            rect.Pivot = from.Pivot;
            rect.SizeDelta = from.SizeDelta;
            rect.AnchoredPosition = from.AnchoredPosition;
        }

        rect.LocalScale = source.Transform.LocalScale;
        if (source.GetComponent<Image>() is { } image)
        {
            var shown = copy.AddComponent<Image>();
            shown.Sprite = image.Sprite;
            shown.Color = image.Color;
            shown.PreserveAspect = image.PreserveAspect;
            shown.RaycastTarget = image.RaycastTarget;
            shown.Enabled = image.Enabled;
        }

        // A mark's caption goes with it, or the copy is a bare plate.
        if (source.GetComponent<Text>() is { } text)
        {
            var shown = copy.AddComponent<Text>();
            shown.Font = text.Font;
            shown.Value = text.Value;
            shown.FontSize = text.FontSize;
            shown.FontStyle = text.FontStyle;
            shown.Alignment = text.Alignment;
            shown.Color = text.Color;
            shown.RaycastTarget = text.RaycastTarget;
        }

        foreach (var child in source.Transform.Children)
        {
            CopyImages(child.GameObject, rect).SetActive(child.GameObject.ActiveSelf);
        }

        return copy;
    }
}
