using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;

namespace VEK.Battle;

/// <summary>
/// One visible card of the card list: its 2D card view with check, advice and rest marks, a shade on cards that
/// can't be picked, taps (select or view), long presses (the card's details) and drags passed on to the list.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class CardScrollSelectorViewCell : ScrollViewCell<CardScrollSelectorCellData, CardScrollSelectorViewContext>
{
    public const string ScrollState = "scroll";

    /// <summary>Carousel travel across the view: a cell at position 0 or 1 sits this far left or right of the centre, halved.</summary>
    public const float Spread = 800f;

    /// <summary>Scale lost per unit of position away from the centre.</summary>
    public const float ScaleFalloff = 1.2f;

    public Animator? animator;
    public CardUIDisplay? card;
    public GameObject? rest;

    /// <summary>Darkens an entry that is shown only.</summary>
    public GameObject? shade;
    public float currentPosition;

    private CardScrollSelectorCellData? _entry;
    private bool _dragging;

    /// <summary>The entry the cell shows.</summary>
    public CardScrollSelectorCellData? Entry => _entry;

    /// <summary>From the beginning of a drag on the card to its end.</summary>
    public bool Dragging => _dragging;

    /// <summary>A short tap: forwarded to the list's action while the battle takes picks and the card is not dragged.</summary>
    public void OnTap(bool longPress)
    {
        if (longPress)
        {
            if (_entry is { } entry)
            {
                UI.Instance?.CardInfoDisplay?.Show(entry.id, entry.side == Side.Opponent);
            }

            return;
        }

        if (!_dragging && BattleManager.Instance?.isSelectable() == true && _entry is { optionIndex: not -1 })
        {
            Context?.OnPressedCell?.Invoke(this);
        }
    }

    public override void UpdateContent(CardScrollSelectorCellData itemData)
    {
        _entry = itemData;
        if (card is { } view)
        {
            if (view.CurrentID != itemData.id)
            {
                if (CardDetail.IsForceCard(itemData.id))
                {
                    view.Quality = CardDisplayBase.QualityType.Normal;
                    view.Refresh(GameManager.Instance?.ForceList?[itemData.id]);
                }
                else
                {
                    view.Quality = CardDisplayBase.QualityType.LowRes;
                    view.Refresh(GameManager.Instance?.CardList?[itemData.id]);
                }
            }

            view.SetCheckMark(itemData.isChecked);
            view.SetAdvice(itemData.isAdvice);
            var pickable = itemData.optionIndex != -1;
            if (view.Display is { } picture)
            {
                picture.RaycastTarget = pickable;
            }

            shade?.SetActive(!pickable);
        }

        rest?.SetActive(itemData.isRest);
    }

    public override void UpdatePosition(float position)
    {
        currentPosition = position;
        if (animator is { } a && a.GameObject.ActiveInHierarchy)
        {
            a.Play(ScrollState, 0, position);
            a.Speed = 0f;
        }

        pose(position);
    }

    protected override void Start()
    {
        if (Transform is RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        }

        UpdatePosition(0f);
        if (card?.Display is not { } picture)
        {
            return;
        }

        var trigger = picture.GameObject.GetComponent<ObservableEventTrigger>() ?? picture.GameObject.AddComponent<ObservableEventTrigger>();
        trigger.Tap().Subscribe(this, static (longPress, self) => self.OnTap(longPress)).AddTo(this);
        trigger.OnBeginDragAsObservable().Subscribe(this, static (e, self) =>
        {
            self._dragging = true;
            self.list()?.OnBeginDrag(e);
        }).AddTo(this);
        trigger.OnDragAsObservable().Subscribe(this, static (e, self) => self.list()?.OnDrag(e)).AddTo(this);
        trigger.OnEndDragAsObservable().Subscribe(this, static (e, self) =>
        {
            self._dragging = false;
            self.list()?.OnEndDrag(e);
        }).AddTo(this);
    }

    protected override void OnEnable() => UpdatePosition(currentPosition);

    // The list's own scroll controller takes the drags that begin on a card.
    private ScrollPositionController? list() => GameObject.GetComponentInParent<CardScrollSelectorManager>()?.ScrollController;

    // The carousel pose at a normalised place: the centre card largest, the others smaller toward the ends.
    private void pose(float position)
    {
        if (card is null)
        {
            return;
        }

        var t = card.Transform;
        var offset = position - 0.5f;
        t.LocalPosition = new Vector3(offset * Spread, 0, 0);
        t.LocalScale = new Vector3(MathF.Max(0.2f, 1f - (MathF.Abs(offset) * ScaleFalloff)) * CardScrollSelectorTemplate.CardScale);
    }
}
