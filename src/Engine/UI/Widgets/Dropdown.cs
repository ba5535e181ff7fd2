/*
 * Builds its option list on demand as ordinary game objects under the root canvas and destroys
 * them when it closes. Show makes a canvas-wide blocker first and the list after it, so the list
 * lies later among the siblings and wins the clicks in its own area, while a click elsewhere
 * reaches the blocker and hides both. Choosing an item goes through Value, which clamps, refreshes
 * the caption and notifies, and then through Hide. The open list is a snapshot: options changed
 * meanwhile appear at the next opening.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>
/// Shows the chosen option in a caption; a click opens a list of the options over the screen (a transparent
/// blocker behind it closes it), and choosing one sets <see cref="Value"/>.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed record OptionData(string Text, Sprite? Image = null);

    private int _value;
    /// <summary>
    /// Doubles as the open flag that IsExpanded and Show read, so Hide has to clear it as well as
    /// destroy the object, or the dropdown could not open again.
    /// </summary>
    private GameObject? _list;
    private GameObject? _blocker;

    public List<OptionData> Options { get; } = [];

    public Text? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    public float ItemHeight { get; set; } = 40f;

    public int ItemFontSize { get; set; } = 20;

    public Color ListColor { get; set; } = Color.FromBytes(250, 250, 250);

    public Color ItemTextColor { get; set; } = Color.FromBytes(40, 40, 40);

    public UIEvent<int> OnValueChanged { get; } = new();

    public bool IsExpanded => _list is not null;

    public int Value
    {
        get => _value;
        set => set(value, true);
    }

    public void SetValueWithoutNotify(int value) => set(value, false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options.Select(o => new OptionData(o)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Written to the field and not through Value, so clearing raises no OnValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // An index without an option, as in an empty list, blanks the caption and disables its
        // image.
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is not null)
        {
            CaptionText.Value = option?.Text ?? string.Empty;
        }

        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Show();

    public void OnSubmit(BaseEventData eventData) => Show();

    /// <summary>Opens the option list under the dropdown, over everything else of its canvas.</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || _list is not null || GameObject.GetComponentInParent<Canvas>()?.RootCanvas is not { } canvas)
        {
            return;
        }

        _blocker = makeNode("Blocker", canvas.Transform, out var blockerRect);
        blockerRect.AnchorMin = Vector2.Zero;
        blockerRect.AnchorMax = Vector2.One;
        blockerRect.SizeDelta = Vector2.Zero;
        blockerRect.AnchoredPosition = Vector2.Zero;
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        _list = makeNode("Dropdown List", canvas.Transform, out var listRect);
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        var bottomLeft = canvas.Transform.InverseTransformPoint(corners[0]);
        // The list hangs off the canvas, so the width is converted by the ratio of world scales: a
        // dropdown 160 wide at scale 2 under a canvas at scale 1 gives a list 320 wide.
        var width = RectTransform.Rect.Width * (RectTransform.LossyScale.X / canvas.Transform.LossyScale.X);
        listRect.AnchorMin = listRect.AnchorMax = new Vector2(0.5f, 0.5f);
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.SizeDelta = new Vector2(width, ItemHeight * Options.Count);
        listRect.AnchoredPosition = new Vector2(bottomLeft.X, bottomLeft.Y) - canvas.RectTransform!.Rect.Center;
        _list.AddComponent<Image>().Color = ListColor;
        var layout = _list.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        for (var i = 0; i < Options.Count; i++)
        {
            // The lambda needs its own copy: all items would share the loop variable, and with
            // three options each would pass 3, which set clamps to 2.
            var index = i;
            var item = makeNode("Item " + i, listRect, out _);
            item.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
            var background = item.AddComponent<Image>();
            background.Color = i == _value ? Color.FromBytes(210, 225, 255) : ListColor;
            item.AddComponent<Button>().OnClick.AddListener(() =>
            {
                Value = index;
                Hide();
            });
            var label = makeNode("Label", item.Transform, out var labelRect);
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = new Vector2(-20, 0);
            labelRect.AnchoredPosition = Vector2.Zero;
            var text = label.AddComponent<Text>();
            text.Value = Options[i].Text;
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            // Keeps the label out of raycasts, so the hit is the item object that carries the
            // button.
            text.RaycastTarget = false;
        }
    }

    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        _list = null;
        _blocker = null;
    }

    protected override void OnDisable()
    {
        // List and blocker are children of the canvas, not of the dropdown, so disabling the
        // dropdown alone would leave them on screen.
        Hide();
        base.OnDisable();
    }

    private GameObject makeNode(string name, Transform parent, out RectTransform rect)
    {
        rect = new RectTransform();
        var go = new GameObject(Engine, name, rect);
        rect.SetParent(parent, false);
        return go;
    }

    private void set(int value, bool notify)
    {
        // With no options the clamp is skipped, since Math.Clamp throws when the maximum (here -1)
        // is below the minimum. With five options, 9 becomes 4.
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value)
        {
            return;
        }

        _value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
