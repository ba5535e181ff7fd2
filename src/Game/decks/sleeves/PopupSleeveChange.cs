using System.Globalization;
using Menu.Popup;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The sleeve of the deck being edited, chosen among the owned sleeves: a strip of them with their marks, the
/// preview of the selected one and save, which puts the sleeve on the working copy and closes this popup.
/// Touchable: "Save", "Close", each cell's "PopupSleeveChangeSleeveScrollViewCell".
/// </summary>
public class PopupSleeveChange : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupSleeveChange";

    public PopupSleeveChangeSleeveScrollView? popupSleeveChangeSleeveScrollView;
    public Image? selectImage;
    public Text? selectName;

    private readonly SerialDisposable _preview = new();

    /// <summary>The master record of a sleeve id; none without one.</summary>
    public static GameServerDatabase.SleeveData? Record(int sleeveId) =>
        GameManager.Instance?.GameServer?.Database?.Find<GameServerDatabase.SleeveData>(sleeveId, GameServerDatabase.DataType.Card_Sleeves);

    public void UpdateSelectUI(GameServerDatabase.SleeveData? data)
    {
        if (data is null || popupSleeveChangeSleeveScrollView is not { } strip)
        {
            selectName?.Value = string.Empty;
            return;
        }

        _preview.Disposable = strip.LoadSprite(data).Subscribe(this, static (sprite, self) =>
        {
            if (sprite is not null && self.selectImage is { } image)
            {
                image.Sprite = sprite;
                image.Enabled = true;
            }
        });
        selectName?.Value = data.name ?? string.Empty;
    }

    /// <summary>Without a selected sleeve of the master table nothing changes and the popup stays.</summary>
    public void OnClickSave()
    {
        if (Record(popupSleeveChangeSleeveScrollView?.SelectSleeveId ?? 0) is not { } record
            || !int.TryParse(record.id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
        {
            return;
        }

        MenuDeckEditV2.Instance?.DeckEditorV2?.DeckCardEditor?.UpdateSleave(record);
        MenuDeckEditV2.Instance?.DeckEditorV2?.EditDeck?.SleeveId = id;
        OnClickClose();
    }

    protected override void Setup()
    {
        base.Setup();
        popupSleeveChangeSleeveScrollView?.Setup(this);
        UpdateSelectUI(Record(MenuDeckEditV2.Instance?.EditDeck?.SleeveId ?? 0));
    }

    protected override void OnDestroy()
    {
        _preview.Dispose();
        base.OnDestroy();
    }
}
