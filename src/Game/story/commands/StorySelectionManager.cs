using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;

namespace Story;

/// <summary>
/// The story's choices: numbered by place among the buttons, a choice with its own X and Y standing apart under
/// the manager, and a background panel fitted behind the listed ones. Nothing can be tapped before the scenario
/// waits for the choice.
/// </summary>
public class StorySelectionManager : UISelectionManager
{
    public GameObject? bgObject;
    public float bgMargin = 200f;
    public CanvasGroup? canvasGroupBase;

    /// <summary>This object's canvas group, added on first use when missing.</summary>
    public CanvasGroup CanvasGroupBase => canvasGroupBase ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void CreateItems()
    {
        ClearAll();
        if (SelectionModel is not { } model)
        {
            return;
        }

        var num = model.Selections.Count;
        var place = 0;
        var listed = new List<GameObject>();
        foreach (var data in model.Selections)
        {
            if (GetPrefab(data) is not { } template)
            {
                continue;
            }

            var item = Engine.Templates.Instantiate(template, Transform);
            if (item.GetComponentInChildren<StorySelection>() is { } button)
            {
                button.Init(data, OnTap, place, num);
                place++;
            }
            else
            {
                item.GetComponentInChildren<UISelectionButton>()?.Init(data, OnTap);
            }

            if (selectedColorMode == SelectedColorMode.Change && model.History.Contains(data))
            {
                item.SendMessage(UISelectionButton.InitSelectedMessage, selectedColor);
            }

            items.Add(item);
            if (data.HasPosition)
            {
                PlaceAt(item, data.X!.Value, data.Y!.Value);
            }
            else
            {
                listed.Add(item);
            }
        }

        listView?.AddItems(listed);
        listView?.Reposition();
    }

    protected override void OnClear(ScenarioSelectionModel model)
    {
        base.OnClear(model);
        bgObject?.SetActive(false);
    }

    protected override void OnBeginShow(ScenarioSelectionModel model)
    {
        Open();
        CreateItems();
        canvasGroup ??= CanvasGroupBase;
        canvasGroup.Interactable = false;
        if (bgObject is not null)
        {
            bgObject.SetActive(true);
            SetBg();
        }
    }

    /// <summary>Hangs the panel from the first listed button's y plus the margin, as high as the buttons' span and both margins.</summary>
    public void SetBg()
    {
        if (bgObject?.Transform is not RectTransform bg || listView?.content is not { } content)
        {
            return;
        }

        var buttons = content.GameObject.GetComponentsInChildren<StorySelection>(false).Select(static b => b.Transform as RectTransform).OfType<RectTransform>().ToList();
        if (buttons.Count == 0)
        {
            return;
        }

        var first = buttons[0].LocalPosition.Y;
        var last = buttons[^1].LocalPosition.Y;
        bg.Pivot = new Vector2(bg.Pivot.X, 1f);
        bg.LocalPosition = new Vector3(bg.LocalPosition.X, first + bgMargin, 0f);
        bg.SizeDelta = new Vector2(bg.SizeDelta.X, MathF.Abs(last - first) + (2f * bgMargin));
    }

    protected override void Start()
    {
        canvasGroup ??= CanvasGroupBase;
        base.Start();
    }
}
