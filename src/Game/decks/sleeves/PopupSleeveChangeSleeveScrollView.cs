using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;

namespace Menu;

/// <summary>
/// The strip of owned sleeves in the server's order, its scrollbar (shown above three sleeves) and the selection,
/// which starts empty (0) at every opening. Building it sends the sleeve check without waiting: the strip keeps the
/// marks it was built with.
/// </summary>
public class PopupSleeveChangeSleeveScrollView : ScrollView<PopupSleeveChangeSleeveScrollViewCell.Data>
{
    /// <summary>The most sleeves the strip shows without a scrollbar.</summary>
    public const int ShownCells = 3;

    public ScrollPositionController? scrollPositionController;
    public PopupSleeveChange? popupSleeveChange;
    public Scrollbar? scrollbar;

    private readonly List<PopupSleeveChangeSleeveScrollViewCell.Data> _cells = [];
    private VEKComponent? _loader;

    public int SelectSleeveId { get; private set; }

    public IReadOnlyList<PopupSleeveChangeSleeveScrollViewCell.Data> Cells => _cells;

    /// <summary>The scrollbar's size for a number of sleeves; none is shown up to three.</summary>
    public static float ScrollbarSize(int count) => 3.2f / count;

    public static bool IsScrollbarShown(int count) => count > ShownCells;

    public void Setup(PopupSleeveChange owner)
    {
        popupSleeveChange = owner;
        scrollPositionController?.OnValueChanged(p => UpdatePosition(p, false));
        _cells.Clear();
        foreach (var sleeve in GameManager.Instance?.UserData?.cardData.GetUserCardSleeveData()?.Sleeves ?? [])
        {
            _cells.Add(new PopupSleeveChangeSleeveScrollViewCell.Data { SleeveId = sleeve.sleeve_id, Is_new = sleeve.is_new });
        }

        scrollPositionController?.SetDataCount(_cells.Count);
        UpdateContents(_cells);
        if (scrollbar is { } bar)
        {
            bar.GameObject.SetActive(IsScrollbarShown(_cells.Count));
            bar.Size = _cells.Count == 0 ? 1f : ScrollbarSize(_cells.Count);
        }

        GameManager.Instance?.GameServer?.CheckSleeve();
    }

    public void OnClickCell(PopupSleeveChangeSleeveScrollViewCell.Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SelectSleeveId = data.SleeveId;
        Refresh();
        popupSleeveChange?.UpdateSelectUI(PopupSleeveChange.Record(data.SleeveId));
    }

    /// <summary>The sleeve's thumbnail once it has loaded (a late subscriber gets the same one); none for an unknown source.</summary>
    public Observable<Sprite?> LoadSprite(GameServerDatabase.SleeveData data) => SleevePicture.Load(loader, data);

    // The thumbnails load through a loader of the strip's own, kept until the popup is gone.
    private VEKComponent loader => _loader ??= GameObject.GetComponent<VEKComponent>() ?? GameObject.AddComponent<VEKComponent>();

    public void OnValueChange(float value) => scrollbar?.SetValueWithoutNotify(value);

    protected override void Update()
    {
        if (scrollbar is { } bar && scrollPositionController is { } controller && _cells.Count > 0)
        {
            bar.SetValueWithoutNotify((float)controller.CurrentIndex / _cells.Count);
        }
    }
}
