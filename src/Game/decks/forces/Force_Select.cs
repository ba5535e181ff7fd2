/*
 * Shows a deck's two forces, their base lives and the life meter, and splits ability texts for
 * display. Force_Select.Setup hands the deck's two ids to the Force_Select_ShowInfo displays, then
 * works out the meter from the lives that ForceViewActions.Record finds. Force_Select and
 * ForceUIPlate each end their Setup with a routine that waits for a filled force list, so part of
 * the result arrives frames later. Force_Select_AbilityInfo stands apart and works on the text
 * alone.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The force summary panel: a deck's two forces with their base lives, the life meter split into the first
/// force's cells, the player's own and the second force's, and the partner's icon.
/// </summary>
public class Force_Select : VEKComponent
{
    public const string ProfileIconFormat = "Menu/2Dcharacter/{0}/profile_icn";

    public Force_Select_ShowInfo? displayForce1;
    public Force_Select_ShowInfo? displayForce2;
    public Transform? forceGrid;
    public Text? life;
    public Image? aiIcon;
    public Transform? meter;
    public bool IsLoadCompleat;
    public int[] ForceIds = [];

    /// <summary>Which child each meter cell shows: 1 for the first L1, 2 for the next P, 0 for the rest.</summary>
    public static int[] MeterKinds(int cells, int life1, int playerLife) =>
        [.. Enumerable.Range(0, cells).Select(i => i < life1 ? 1 : i < life1 + playerLife ? 2 : 0)];

    /// <summary>
    /// IsLoadCompleat drops to false here and turns true again only when waitForForces has filled
    /// ForceIds, so readers of ForceIds must wait for it. The lives and the meter are worked out at
    /// once, before that wait. An empty slot (-1) hides its display and counts as life 0.
    /// </summary>
    public void Setup(SD_Deck deck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        IsLoadCompleat = false;
        displayForce1?.Setup(deck.Force1);
        displayForce2?.Setup(deck.Force2);
        displayForce1?.GameObject.SetActive(deck.Force1 != -1);
        displayForce2?.GameObject.SetActive(deck.Force2 != -1);
        var l1 = ForceViewActions.Record(deck.Force1)?.BaseLife ?? 0;
        var l2 = ForceViewActions.Record(deck.Force2)?.BaseLife ?? 0;
        // Without a force list Record finds nothing either, so both lives are 0 and the fallback
        // comes to the whole of ForceLifeSum.
        var player = GameManager.Instance?.ForceList?.PlayerLife ?? (ForceSlots.ForceLifeSum - l1 - l2);
        life?.Value = player.ToString(CultureInfo.InvariantCulture);
        if (meter is not null)
        {
            // One kind per child of the meter. With 10 cells, l1 = 3 and player = 4, cells 0 to 2
            // get kind 1, cells 3 to 6 kind 2 and cells 7 to 9 kind 0.
            var kinds = MeterKinds(meter.ChildCount, l1, player);
            for (var i = 0; i < kinds.Length; i++)
            {
                var cell = meter.GetChild(i);
                for (var c = 0; c < cell.ChildCount; c++)
                {
                    // The kind is a child index, so at most one child of a cell stays on; a cell
                    // with too few children shows none.
                    cell.GetChild(c).GameObject.SetActive(c == kinds[i]);
                }
            }
        }

        StartRoutine(waitForForces());
    }

    protected override void Start()
    {
        if (GameManager.Instance?.UserData?.buddyData.aiId is not { } id)
        {
            return;
        }

        // The component travels as the subscription's state, which lets the callback be static and
        // capture nothing. A null texture leaves the icon as it was.
        LoadAsset<Texture2D>(string.Format(CultureInfo.InvariantCulture, ProfileIconFormat, id) + ".png").Subscribe(this, static (texture, self) =>
        {
            if (texture is not null && self.aiIcon is { } icon)
            {
                // The whole texture, pivoted at the lower left.
                icon.Sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), Vector2.Zero, texture.Name);
                icon.Color = Color.White;
            }
        }).AddTo(this);
    }

    private IEnumerator waitForForces()
    {
        // Looks again once a frame; an empty list counts as not loaded.
        while (GameManager.Instance?.ForceList is not { Count: > 0 })
        {
            yield return null;
        }

        if (forceGrid is not null)
        {
            // Loops over a copied list, because destroying children may change the live one during
            // the loop.
            foreach (var child in forceGrid.Children.ToList())
            {
                child.GameObject.Destroy();
            }
        }

        var list = GameManager.Instance!.ForceList!;
        // Places without a record become -1 and are filtered out, so an index in ForceIds need not
        // match the index in the force list.
        ForceIds = [.. Enumerable.Range(0, list.Count).Select(i => list.GetFromIndex(i)?.ID ?? -1).Where(id => id != -1)];
        IsLoadCompleat = true;
    }
}

/// <summary>One force of the summary: its base life; a tap opens its detail.</summary>
public class Force_Select_ShowInfo : Component
{
    public GameObject? lifeObject;
    public Transform? dragParent;

    public int ForceId { get; private set; } = -1;

    public void Setup(int forceId)
    {
        ForceId = forceId;
        // The number is found by its path under lifeObject; if any part of the path is missing,
        // nothing is written.
        if (lifeObject?.Transform.Find("ForceLife_plate/Txt_life")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Value = (ForceViewActions.Record(forceId)?.BaseLife ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnClickForce()
    {
        // An empty slot still opens the popup, with no card ids in it.
        var param = ForceViewActions.DetailParam(ForceId == -1 ? [] : [ForceId], 0, false);
        param.AnimType = PopupSystem.AnimationType.Scaling;
        PopupCardDetailMenu.Open(param).Subscribe();
    }

    public void OnLongTapForce()
    {
    }

    protected override void Start() => dragParent = Transform.Parent?.Find("DragForceParent");
}

/// <summary>A force ability split into its kind and its effect.</summary>
public class Force_Select_AbilityInfo : Component
{
    public const string defaultTypeText = "効果";

    public Text? typeText;
    public Text? effectText;

    /// <summary>"効果（通常）" without "【", else the kind in brackets; the effect after "】" and two more characters.</summary>
    public static (string Type, string Effect) Split(string abilityText)
    {
        var text = abilityText ?? string.Empty;
        var a = text.IndexOf('【', StringComparison.Ordinal);
        var b = text.IndexOf('】', StringComparison.Ordinal);
        // The second test also covers a missing "】", where b is -1. "【A】12Text" has a = 0 and b =
        // 2, which gives "効果（A）".
        var type = a < 0 || b < a ? defaultTypeText + "（通常）" : defaultTypeText + "（" + text[(a + 1)..b] + "）";
        // In "【A】12Text" the effect starts at index 5, giving "Text". With fewer than two
        // characters after "】" the effect is empty, and without "】" it is the whole text.
        var effect = b < 0 ? text : b + 3 <= text.Length ? text[(b + 3)..] : string.Empty;
        return (type, effect);
    }

    public void Setup(string abilityText)
    {
        var (type, effect) = Split(abilityText);
        typeText?.Value = type;
        effectText?.Value = effect;
    }
}

/// <summary>One force cell of the summary: its art, its slot marks and its name; -1 asks for a force.</summary>
public class ForceUIPlate : Component
{
    public const string EmptyText = "フォースを選んで\nセットしてください";

    public CardUIDisplay? cardView;
    public GameObject? select1;
    public GameObject? select2;
    public Text? txt_name;
    public Force_Select? forceSelect;
    public SD_Deck? deck;

    public int ForceId { get; private set; } = -1;

    /// <summary>
    /// Both fields are set before the routine starts, since show reads them after its wait. An
    /// empty plate waits for the force list too.
    /// </summary>
    public void Setup(int forceId, SD_Deck? shown)
    {
        ForceId = forceId;
        deck = shown;
        StartRoutine(show());
    }

    protected override void Start() => forceSelect = GameObject.GetComponentInParent<Force_Select>();

    private IEnumerator show()
    {
        while (GameManager.Instance?.ForceList is not { Count: > 0 })
        {
            yield return null;
        }

        if (ForceId == -1)
        {
            cardView?.GameObject.SetActive(false);
            txt_name?.Value = EmptyText;
            yield break;
        }

        var detail = ForceViewActions.Record(ForceId);
        cardView?.GameObject.SetActive(true);
        cardView?.RefreshForceSphere(detail);
        // Without a deck the slot marks keep their last state.
        if (deck is not null)
        {
            select1?.SetActive(deck.Force1 == ForceId);
            select2?.SetActive(deck.Force2 == ForceId);
        }

        txt_name?.Value = detail?.ShowName ?? string.Empty;
    }
}
