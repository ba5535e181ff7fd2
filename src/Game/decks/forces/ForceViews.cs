using System.Globalization;
using System.Numerics;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>What the force views share: the edited deck, the editor's refresh, the cues and the detail popup.</summary>
internal static class ForceViewActions
{
    public static SD_Deck? Deck => MenuDeckEditV2.Instance?.EditDeck;

    public static ForceList? Forces => GameManager.Instance?.ForceList;

    public static ForceDetail? Record(int forceId) => forceId != -1 && Forces is { } list && list.Contains(forceId) ? list[forceId] : null;

    /// <summary>Refreshes the editor's force views and marks it dirty.</summary>
    public static void Changed()
    {
        if (MenuDeckEditV2.Instance?.DeckEditorV2 is { } editor)
        {
            editor.UpdateForce();
            editor.SetDirty(true);
        }
    }

    public static void Play(E_VEK_SE_COMMON cue) => AudioManager.Instance?.Play(cue);

    public static PopupCardDetailMenu.Param DetailParam(int[] ids, int index, bool showButton, ForcePageViewCell? cell = null) => new()
    {
        Mode = PopupCardDetailMenu.Mode.ForceEdit,
        ElementParam = new PopupCardDetailElementForceEdit.Param
        {
            CardIds = ids,
            CardIndex = index,
            DeckEditPageViewMode = CardPageView.DeckEditPageViewMode.EditDeck_Deck,
            IsShowButton = showButton,
            ForcePageViewCell = cell,
        },
    };

    public static void Tap(PopupCardDetailMenu.Param param) => MenuDeckEditV2.Instance?.OpenCardInfoDisplay(param);

    public static void LongTap(PopupCardDetailMenu.Param param)
    {
        PopupCardDetailMenu.Open(param).Subscribe();
        MenuDeckEditV2.Instance?.HideCardInfoDisplay();
    }

    /// <summary>Makes a copy a drag copy carrying a force: its tag, a 15 × 15 box and the drager.</summary>
    public static ForceScrollViewDrager Attach(GameObject copy, string tag, int forceId)
    {
        copy.Tag = tag;
        var area = copy.AddComponent<OverlapArea>();
        area.Size = CardScrollViewDrager.AreaSize;
        area.IsBody = true;
        var drager = copy.AddComponent<ForceScrollViewDrager>();
        drager.forceId = forceId;
        return drager;
    }

    // Keeps the copy where it was picked up, in its new parent's units.
    public static void Place(GameObject copy, Transform from, Transform parent, Vector2 offset)
    {
        copy.Transform.Position = from.Position + new Vector3(offset, 0f) with { Z = 0 };
        copy.Transform.LocalScale = from.LossyScale / parent.LossyScale;
    }
}

/// <summary>One slot of the edited deck: its force's art, name and base life. Touchable by its object name ("Force1", "Force2").</summary>
public class ForceEditView : Component
{
    public ForceUIDisplay? ForceUIDisplay;
    public Text? txt_name;
    public Text? txt_life;
    public InputCardPageViewCell2? input;

    /// <summary>The force shown; -1 for an empty slot.</summary>
    public int ForceId { get; private set; } = -1;

    public void Setup(int forceId)
    {
        ForceId = forceId;
        ForceUIDisplay?.GameObject.SetActive(forceId != -1);
        if (forceId == -1)
        {
            txt_name?.Value = MessageManager.Instance?.GetText("DeckEditNoForce") ?? "DeckEditNoForce";
            txt_life?.Value = "0";
            return;
        }

        var detail = ForceViewActions.Record(forceId);
        ForceUIDisplay?.Refresh(detail);
        txt_name?.Value = detail?.ShowName ?? string.Empty;
        txt_life?.Value = (detail?.BaseLife ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The flick down: the slot's force leaves the deck.</summary>
    public void subDeck()
    {
        if (ForceId == -1 || ForceViewActions.Deck is not { } deck)
        {
            return;
        }

        var removed = ForceSlots.Remove(deck, ForceId);
        ForceId = -1;
        if (!removed)
        {
            return;
        }

        ForceViewActions.Play(E_VEK_SE_COMMON.E_CMN_FORCE_SET2);
        ForceViewActions.Changed();
    }

    /// <summary>The swipe: a copy of the art under the finger; nothing for an empty slot.</summary>
    public void catchCard()
    {
        if (ForceId == -1 || ForceUIDisplay is not { } art || (Transform.Parent?.Parent ?? Transform.Root) is not { } parent)
        {
            return;
        }

        ForceViewActions.Play(E_VEK_SE_COMMON.E_CMN_FORCE_SET2);
        var copy = ForceSideTemplate.ArtCopy(parent, art.Transform as RectTransform);
        ForceViewActions.Place(copy, art.Transform, parent, input?.OffsetPosition ?? Vector2.Zero);
        copy.GetComponent<ForceUIDisplay>()?.Refresh(ForceViewActions.Record(ForceId));
        ForceViewActions.Attach(copy, GameObject.Tag ?? string.Empty, ForceId);
    }

    protected override void Start()
    {
        if (input is null)
        {
            return;
        }

        input.FlicDownEvent.AddListener(subDeck);
        input.SwipeUpDownEvent.AddListener(catchCard);
        input.TapEvent.AddListener(() => detail(ForceViewActions.Tap));
        input.LongTapEvent.AddListener(() => detail(ForceViewActions.LongTap));
    }

    private void detail(Action<PopupCardDetailMenu.Param> open)
    {
        var shown = ForceUIDisplay?.ForceID ?? -1;
        if (ForceId != -1 && shown != -1)
        {
            open(ForceViewActions.DetailParam([shown], 0, true));
        }
    }
}

/// <summary>The force page: its cells, in the order the screen placed them.</summary>
public class ForcePageView : Component
{
    public void Setup()
    {
        foreach (var cell in Transform.Children.Select(c => c.GameObject.GetComponent<ForcePageViewCell>()).OfType<ForcePageViewCell>())
        {
            cell.Setup();
        }
    }

    public void Refresh()
    {
    }
}

/// <summary>One force of the page: art, name and base life, and the marker of the slot it is set in. Touchable "ForcePageViewCell#N".</summary>
public partial class ForcePageViewCell : Component
{
    public ForceUIDisplay? forceUIDisplay;
    public Text? txt_name;
    public Text? txt_life;
    public GameObject? setting;
    public InputCardPageViewCell2? input;
    public GameObject? UI;
    public GameObject? Light_On;
    public Quellmark.Engine.Animation.SequencePlayer? lightSequence;

    /// <summary>The force the screen gave this cell; -1 leaves the cell alone.</summary>
    public int forceId = -1;

    public int ForceId { get; private set; } = -1;

    public void Setup()
    {
        if (forceId != -1)
        {
            ForceId = forceId;
            Setup(ForceViewActions.Record(ForceId));
        }
    }

    public void Setup(ForceDetail? detail)
    {
        if (detail is null)
        {
            return;
        }

        ForceId = detail.ID;
        forceUIDisplay?.Refresh(detail);
        txt_name?.Value = ForceSlots.PageName(detail.Name);
        txt_life?.Value = detail.BaseLife.ToString(CultureInfo.InvariantCulture);
        if (input is { } i)
        {
            foreach (var e in new[] { i.FlicUpEvent, i.LongTapEvent, i.TapEvent, i.SwipeUpDownEvent })
            {
                e.RemoveAllListeners();
                e.AddListener(i.endInput);
            }

            i.FlicUpEvent.AddListener(addCardInDeck);
            i.SwipeUpDownEvent.AddListener(catchCard);
            i.TapEvent.AddListener(() => ForceViewActions.Tap(DetailParam()));
            i.LongTapEvent.AddListener(() => ForceViewActions.LongTap(DetailParam()));
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        if (setting is null)
        {
            return;
        }

        var deck = ForceViewActions.Deck;
        var in1 = deck is not null && ForceId != -1 && deck.Force1 == ForceId;
        var in2 = deck is not null && ForceId != -1 && deck.Force2 == ForceId;
        setting.SetActive(in1 || in2);
        if (setting.Transform.ChildCount > 2)
        {
            setting.Transform.GetChild(1).GameObject.SetActive(in1);
            setting.Transform.GetChild(2).GameObject.SetActive(in2);
        }
    }

    public void HideSetting() => setting?.SetActive(false);

    /// <summary>The flick up: into the first free slot when the force is in neither.</summary>
    public void addCardInDeck()
    {
        if (ForceViewActions.Deck is not { } deck || !ForceSlots.FlickAdd(deck, ForceId))
        {
            return;
        }

        ForceViewActions.Play(E_VEK_SE_COMMON.E_CMN_FORCE_SET1);
        ForceViewActions.Changed();
    }

    /// <summary>The detail request: the advice popup's two forces while it is open, else every force with this one's place.</summary>
    public PopupCardDetailMenu.Param DetailParam()
    {
        if (GameObject.FindObjectsOfType<PopupAutoDeckWindow>().FirstOrDefault() is { AddForces: [var first, .. var rest] })
        {
            return ForceViewActions.DetailParam([first, rest is [var second, ..] ? second : -1], 0, false, this);
        }

        var list = ForceViewActions.Forces;
        var ids = Enumerable.Range(0, list?.Count ?? 0).Select(i => list!.GetFromIndex(i)?.ID ?? -1).ToArray();
        var at = Array.LastIndexOf(ids, ForceId);
        return ForceViewActions.DetailParam(ids, Math.Max(0, at), true, this);
    }

    /// <summary>The swipe: a lit copy of the cell under the finger, three levels up.</summary>
    public void catchCard()
    {
        var parent = Transform.Parent?.Parent?.Parent ?? Transform.Root;
        if (parent is null || Engine.Templates.Get(ForceSideTemplate.PageCellPath) is not { } template)
        {
            return;
        }

        var copy = Engine.Templates.Instantiate(template, parent);
        if (copy.GetComponent<ForcePageViewCell>() is { } cell)
        {
            cell.Setup(ForceViewActions.Record(ForceId));
            cell.UI?.SetActive(false);
            cell.Light_On?.SetActive(true);
            cell.lightSequence?.Play();
            cell.HideSetting();
            cell.Enabled = false;
        }

        ForceViewActions.Play(E_VEK_SE_COMMON.E_CMN_FORCE_SET2);
        ForceViewActions.Place(copy, Transform, parent, input?.OffsetPosition ?? Vector2.Zero);
        ForceViewActions.Attach(copy, ForceSlots.PageTag, ForceId);
    }
}

/// <summary>A force copy under the finger; on the first frame without a touch it acts once by the area it is over, then goes.</summary>
public class ForceScrollViewDrager : Component
{
    public bool isGrab;
    public int forceId = -1;
    public string enterCollisionTag = string.Empty;

    private bool _done;

    protected override void Start()
    {
        if (GameObject.GetComponent<OverlapArea>() is { } area)
        {
            area.Entered += a =>
            {
                if (a.GameObject.Tag is { Length: > 0 } tag && tag != GameObject.Tag)
                {
                    enterCollisionTag = tag;
                }
            };
            area.Exited += a =>
            {
                if (a.GameObject.Tag is { Length: > 0 } tag && tag != GameObject.Tag)
                {
                    enterCollisionTag = string.Empty;
                }
            };
        }
    }

    protected override void Update()
    {
        isGrab = CardPressInput.IsTouching(Engine);
        if (isGrab)
        {
            Transform.Position = CardScrollViewDrager.FingerOn(GameObject) with { Z = 0 };
            return;
        }

        if (_done)
        {
            return;
        }

        _done = true;
        if (ForceViewActions.Deck is { } deck)
        {
            Apply(deck);
        }

        GameObject.Destroy();
    }

    /// <summary>The drop on the deck; the cue by what it did, and a refresh unless it was ignored.</summary>
    public ForceSlots.DropResult Apply(SD_Deck deck)
    {
        var result = ForceSlots.Drop(deck, forceId, GameObject.Tag ?? string.Empty, enterCollisionTag);
        if (result == ForceSlots.DropResult.Ignored)
        {
            return result;
        }

        if (result == ForceSlots.DropResult.Set)
        {
            ForceViewActions.Play(E_VEK_SE_COMMON.E_CMN_FORCE_SET1);
        }
        else if (result == ForceSlots.DropResult.Removed)
        {
            ForceViewActions.Play(E_VEK_SE_COMMON.E_CMN_FORCE_SET3);
        }

        ForceViewActions.Changed();
        return result;
    }
}
