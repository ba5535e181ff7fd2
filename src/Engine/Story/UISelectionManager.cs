using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Story;

/// <summary>
/// Shows the engine's choices as buttons made from item templates in a list view, takes the player's tap only
/// once the scenario waits for it, and hands the choice to the selection model.
/// </summary>
public class UISelectionManager : Component
{
    public enum SelectedColorMode
    {
        None = 0,
        Change = 1,
    }

    public ScenarioEngine? engine;
    public UISelectionListView? listView;

    /// <summary>The item templates; the first serves every choice unless a subclass chooses otherwise.</summary>
    public List<ObjectTemplate> itemTemplates = [];
    public SelectedColorMode selectedColorMode = SelectedColorMode.None;
    public Color selectedColor = new(0.6f, 0.6f, 0.6f, 1f);
    public CanvasGroup? canvasGroup;

    private readonly List<GameObject> _items = [];
    private ScenarioSelectionModel? _listened;

    public IReadOnlyList<GameObject> Items => _items;

    public ScenarioSelectionModel? SelectionModel => engine?.Selection;

    protected List<GameObject> items => _items;

    public void Open()
    {
        GameObject.SetActive(true);
        if (canvasGroup is { } group)
        {
            group.Alpha = 1f;
            group.BlocksRaycasts = true;
        }
    }

    public void Close()
    {
        if (canvasGroup is { } group)
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
            group.Interactable = false;
        }
    }

    public void ClearAll()
    {
        foreach (var item in _items)
        {
            item.Destroy();
        }

        _items.Clear();
        listView?.ClearItems();
    }

    /// <summary>The template the choice is made from; none leaves the choice out.</summary>
    public virtual ObjectTemplate? GetPrefab(ScenarioSelectionData data) => itemTemplates.FirstOrDefault();

    public void OnTap(UISelectionButton button)
    {
        if (button.Data is { } data && SelectionModel?.Select(data) == true)
        {
            canvasGroup?.Interactable = false;
        }
    }

    public virtual void OnBeginWaitInput(ScenarioSelectionModel model) => canvasGroup?.Interactable = true;

    protected virtual void CreateItems()
    {
        ClearAll();
        if (SelectionModel is not { } model)
        {
            return;
        }

        var listed = new List<GameObject>();
        foreach (var data in model.Selections)
        {
            if (GetPrefab(data) is not { } template)
            {
                continue;
            }

            var item = Engine.Templates.Instantiate(template, Transform);
            item.GetComponentInChildren<UISelectionButton>()?.Init(data, OnTap);
            if (selectedColorMode == SelectedColorMode.Change && model.History.Contains(data))
            {
                item.SendMessage(UISelectionButton.InitSelectedMessage, selectedColor);
            }

            _items.Add(item);
            listed.Add(item);
        }

        listView?.AddItems(listed);
        listView?.Reposition();
    }

    protected virtual void OnClear(ScenarioSelectionModel model)
    {
        ClearAll();
        Close();
    }

    protected virtual void OnBeginShow(ScenarioSelectionModel model)
    {
        Open();
        CreateItems();
    }

    protected override void Start()
    {
        base.Start();
        listen();
        ClearAll();
    }

    protected override void OnDestroy()
    {
        if (_listened is { } model)
        {
            model.Cleared -= OnClear;
            model.BeginShow -= OnBeginShow;
            model.BeginWaitInput -= OnBeginWaitInput;
        }

        base.OnDestroy();
    }

    /// <summary>Places an item under the manager at (x, y).</summary>
    protected void PlaceAt(GameObject item, float x, float y)
    {
        item.Transform.SetParent(Transform, false);
        if (item.Transform is RectTransform rect)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        }

        item.Transform.LocalPosition = new Vector3(x, y, 0f);
    }

    // The engine is scene data set after the component is added, so the model is listened to from the start.
    private void listen()
    {
        if (_listened is not null || SelectionModel is not { } model)
        {
            return;
        }

        _listened = model;
        model.Cleared += OnClear;
        model.BeginShow += OnBeginShow;
        model.BeginWaitInput += OnBeginWaitInput;
    }
}
