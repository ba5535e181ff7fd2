using System.Numerics;
using Menu;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

/// <summary>
/// A cell of the back-number lists: 700 high, placed at y = 700 − 1400 × its position, holding the record it
/// shows; its touch takes the first click only, since every tap leads away from the screen.
/// </summary>
public abstract class StoryScrollCell<TData> : ScrollViewCell<TData>
    where TData : class
{
    public const float height = 700f;

    public Button? touch;

    private bool _clicked;

    public TData? cellData { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        touch?.OnClick.AddListener(click);
    }

    public override void UpdateContent(TData itemData) => cellData = itemData;

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, height - (2 * height * position), p.Z);
    }

    /// <summary>The active screen's action for this cell's record.</summary>
    public abstract void OnClickGet();

    /// <summary>The active menu screen's component of that type, when the switcher has one.</summary>
    protected static T? activeMenu<T>()
        where T : MenuBase =>
        MenuManager.InstanceExists ? MenuManager.Instance?.GetActiveMenu()?.GetComponent<T>() : null;

    private void click()
    {
        if (_clicked || cellData is null)
        {
            return;
        }

        _clicked = true;
        OnClickGet();
    }
}
