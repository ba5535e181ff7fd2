/*
 * Shows one sleeve of the strip and passes taps on. UpdateContent takes a Data, looks up its
 * master record, starts the thumbnail load and sets the marks; UpdatePosition places the cell. A
 * tap goes to the parent strip's OnClickCell, which stores the selection that UpdateContent
 * compares with.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// One sleeve of the strip: its thumbnail and name, the new mark, the in-use mark (the deck's current sleeve) and
/// the selection marks. Touchable: the cell itself (calls <see cref="OnClick"/>).
/// </summary>
public class PopupSleeveChangeSleeveScrollViewCell : ScrollViewCell<PopupSleeveChangeSleeveScrollViewCell.Data>
{
    public Image? image;
    public GameObject? newObj;
    public GameObject? settingObj;
    public Text? name;
    public GameObject? checkObj;
    public GameObject? selectObj;
    public Data? cellData;

    private PopupSleeveChangeSleeveScrollView? _scrollView;
    private readonly SerialDisposable _picture = new();

    public static SD_Deck? currentDeck => MenuDeckEditV2.Instance?.EditDeck;

    /// <summary>
    /// Kept once found. The strip component must sit on the cell's direct parent, as only that
    /// object is searched.
    /// </summary>
    public PopupSleeveChangeSleeveScrollView? ScrollView => _scrollView ??= Transform.Parent?.GameObject.GetComponent<PopupSleeveChangeSleeveScrollView>();

    /// <summary>The cell's x at a strip position; 0.5 is the middle.</summary>
    public static float XOf(float width, float position) => (1.5f * width * position) - (0.75f * width);

    public void OnClick()
    {
        if (cellData is { } data)
        {
            ScrollView?.OnClickCell(data);
        }
    }

    public override void UpdateContent(Data itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        cellData = itemData;
        var record = PopupSleeveChange.Record(itemData.SleeveId);
        if (record is not null && ScrollView is { } view)
        {
            // Assigning to the SerialDisposable ends the previous subscription, so a slow
            // thumbnail of an earlier sleeve cannot overwrite this one.
            _picture.Disposable = view.LoadSprite(record).Subscribe(this, static (sprite, self) =>
            {
                if (sprite is not null && self.image is { } img)
                {
                    img.Sprite = sprite;
                    img.Enabled = true;
                }
            });
        }

        name?.Value = record?.name ?? string.Empty;
        newObj?.SetActive(itemData.Is_new);
        // Without a current deck the comparison is null against a number, hence false, and the
        // mark stays off.
        settingObj?.SetActive(currentDeck?.SleeveId == itemData.SleeveId);
        var selected = ScrollView?.SelectSleeveId == itemData.SleeveId;
        checkObj?.SetActive(selected);
        selectObj?.SetActive(selected);
    }

    public override void UpdatePosition(float position)
    {
        var width = (ScrollView?.Transform as RectTransform)?.SizeDelta.X ?? 0f;
        // At width 460, position 0.5 gives 345 - 345 = 0, the middle, and 0.25 gives 172.5 - 345 =
        // -172.5.
        Transform.LocalPosition = new Vector3(XOf(width, position), 0f, 0f);
    }

    protected override void OnDestroy()
    {
        _picture.Dispose();
        base.OnDestroy();
    }

    public class Data
    {
        public int SleeveId;
        public bool Is_new;
    }
}
