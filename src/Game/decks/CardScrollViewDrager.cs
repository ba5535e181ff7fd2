using System.Numerics;
using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using SaveData;

namespace Menu;

/// <summary>
/// A picked-up card copy: it sits under the finger while the finger is down and remembers the last
/// drop area it entered whose tag is not its own ("InDeckCard" on the deck's side, "InCardList" on the owned
/// cards'); leaving an area forgets it. On the first frame without a touch it acts once by its own tag and that
/// area's, then removes itself. Without a deck editor, the collection screen's marks take the drop.
/// </summary>
public class CardScrollViewDrager : Component
{
    public const string InDeckCardTag = CardPageViewCell.InDeckCardTag;
    public const string InCardListTag = CardPageViewCell.InCardListTag;

    /// <summary>The box the drop areas detect a copy by, in the copy's own units.</summary>
    public static readonly Vector2 AreaSize = new(15f, 15f);

    public bool isGrab;

    /// <summary>The tag of the drop area the copy overlaps now; empty outside every area.</summary>
    public string enterCollisionTag = string.Empty;

    private bool _done;

    /// <summary>What a drop did to the deck: the cue it played, none when it changed nothing.</summary>
    public enum DropResult
    {
        Nothing = 0,
        Removed = 1,
        Added = 2,
        Refused = 3,
    }

    /// <summary>The copy's card: the card view's, else the list cell's, else -1.</summary>
    public int CardId => GameObject.GetComponent<CardPageViewCell>()?.CardId ?? GameObject.GetComponent<CardScrollViewCell>()?.CardId ?? -1;

    /// <summary>Makes a game object a drag copy with its tag, its drop box and this component.</summary>
    public static CardScrollViewDrager Attach(GameObject copy, string tag)
    {
        ArgumentNullException.ThrowIfNull(copy);
        copy.Tag = tag;
        var area = copy.AddComponent<OverlapArea>();
        area.Size = AreaSize;
        area.IsBody = true;
        return copy.AddComponent<CardScrollViewDrager>();
    }

    /// <summary>
    /// The change a copy of <paramref name="ownTag"/> dropped on an area of <paramref name="areaTag"/> makes to the
    /// deck: an entry (even at 0) goes down from the deck's side and up from the owned cards' when a copy still fits;
    /// a card without an entry comes in at 1 whatever the side.
    /// </summary>
    public static DropResult Drop(SD_Deck deck, int cardId, string ownTag, string areaTag)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (areaTag.Length == 0 || areaTag == ownTag)
        {
            return DropResult.Nothing;
        }

        if (deck.CardList.TryGetValue(cardId, out var entry))
        {
            switch (ownTag)
            {
                case InDeckCardTag:
                    entry.Num--;
                    return DropResult.Removed;
                case InCardListTag when deck.IsAddCard(cardId):
                    entry.Num++;
                    return DropResult.Added;
                default:
                    return DropResult.Refused;
            }
        }

        deck.CardList.Add(cardId, SD_Card.Create(cardId, 1));
        return DropResult.Added;
    }

    protected override void Start()
    {
        if (GameObject.GetComponent<OverlapArea>() is { } area)
        {
            area.Entered += entered;
            area.Exited += exited;
        }
    }

    protected override void Update()
    {
        isGrab = InputCardPageViewCell2.IsTouching(Engine);
        if (isGrab)
        {
            Transform.Position = FingerOn(GameObject);
            return;
        }

        if (_done)
        {
            return;
        }

        _done = true;
        release();
        GameObject.Destroy();
    }

    private void entered(OverlapArea area)
    {
        var tag = area.GameObject.Tag;
        if (tag is InDeckCardTag or InCardListTag && tag != GameObject.Tag)
        {
            enterCollisionTag = tag;
        }
    }

    private void exited(OverlapArea area)
    {
        var tag = area.GameObject.Tag;
        if (tag is InDeckCardTag or InCardListTag && tag != GameObject.Tag)
        {
            enterCollisionTag = string.Empty;
        }
    }

    private void release()
    {
        if (enterCollisionTag.Length == 0)
        {
            return;
        }

        var cardId = CardId;
        if (MenuDeckEditV2.Instance is { EditDeck: { } deck } editor)
        {
            var result = Drop(deck, cardId, GameObject.Tag, enterCollisionTag);
            if (result is DropResult.Removed or DropResult.Added)
            {
                AudioManager.Instance?.Play(result == DropResult.Removed ? E_VEK_SE_MENU.E_MNU_CARD_ORGRELEASE : E_VEK_SE_MENU.E_MNU_CARD_ORG);
                deck.MakeDeckColors();
                editor.deckEditorV2?.SetDirty(true);
            }

            editor.UpdateCardNum(cardId);
            return;
        }

        if (CardCollectionScene.Instance is { } collection)
        {
            if (GameObject.Tag == InDeckCardTag)
            {
                collection.SubDismantleCard(cardId);
            }
            else if (GameObject.Tag == InCardListTag)
            {
                collection.cardDismantleEditor?.AddDismantleCard(cardId);
            }

            collection.cardDismantleEditor?.UpdateCardNum(cardId);
        }
    }

    /// <summary>The finger on the plane of the object's nearest enclosing canvas, seen through that canvas's camera.</summary>
    public static Vector3 FingerOn(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var p = InputCardPageViewCell2.TouchPosition(gameObject.Engine);
        if (gameObject.GetComponentInParent<Canvas>() is { } canvas && canvas.Transform is RectTransform rect)
        {
            var camera = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.RootCanvas.WorldCamera;
            if (RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, p, camera, out var world))
            {
                return world with { Z = gameObject.Transform.Position.Z };
            }
        }

        return new Vector3(p.X, p.Y, gameObject.Transform.Position.Z);
    }
}
