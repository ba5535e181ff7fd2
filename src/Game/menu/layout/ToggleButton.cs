using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>A button that cycles through states, showing one item per state.</summary>
public class ToggleButton : Component
{
    public List<ToggleItem> toggleItems = [];

    /// <summary>The state shown.</summary>
    public int Index { get; private set; }

    /// <summary>Advances to the next state as a click does, without the click sound.</summary>
    public void Toggle()
    {
        if (toggleItems.Count == 0)
        {
            return;
        }

        var leaving = toggleItems[Index];
        leaving.pushEvent.Invoke();
        leaving.item?.SetActive(false);
        Index = (Index + 1) % toggleItems.Count;
        var reached = toggleItems[Index];
        reached.item?.SetActive(true);
        reached.changeEvent.Invoke();
    }

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            AudioManager.Instance?.Play(AudioHash.E_VEK_SE_COMMON.E_CMN_DECISION);
            Toggle();
        });
    }

    public class ToggleItem
    {
        public GameObject? item;

        public UIEvent pushEvent { get; } = new();

        public UIEvent changeEvent { get; } = new();
    }
}
