using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

public partial class PopupAutoDeckWindow
{
    /// <summary>
    /// The two panels of the difference: additions (a base that is not 40 cards or lacks a force) or changes (a
    /// full base: added cards, removed cards and forces, each a tab).
    /// </summary>
    public sealed class ConstitutionWindows
    {
        public GameObject? parent;
        public Change change = new();
        public Add add = new();

        /// <summary>Whether the additions panel shows the difference of this base.</summary>
        public static bool UsesAdd(SD_Deck baseDeck) =>
            baseDeck.CardNum != DeckRules.CardNumInDeck || baseDeck.Force1 == -1 || baseDeck.Force2 == -1;

        public void Setup(ChangeData data)
        {
            parent?.SetActive(true);
            change.Hide();
            add.Hide();
            if (data.baseDeck is { } b && UsesAdd(b))
            {
                add.Setup(data);
            }
            else
            {
                change.Setup(data);
            }
        }

        public void Hide() => parent?.SetActive(false);

        public abstract class Base
        {
            public GameObject? parent;

            public virtual void Setup(ChangeData data) => parent?.SetActive(true);

            public void Hide() => parent?.SetActive(false);

            /// <summary>The life the battle rules start with (the force list's), else 12 less the base life of each set force.</summary>
            public static int getLife(int force1, int force2)
            {
                if (GameManager.Instance?.ForceList?.PlayerLife is { } named)
                {
                    return named;
                }

                var life = ForceSlots.ForceLifeSum;
                foreach (var force in (ReadOnlySpan<int>)[force1, force2])
                {
                    if (force != -1 && GameManager.Instance?.ForceList?[force] is { } detail)
                    {
                        life -= detail.BaseLife;
                    }
                }

                return life;
            }

            public static void setupForce(SD_Deck deck, Transform? parent) => setupForce([deck.Force1, deck.Force2], parent, getLife(deck.Force1, deck.Force2));

            /// <summary>The two force cells under the parent show the ids (a cell for -1 is hidden), and the life.</summary>
            public static void setupForce(IReadOnlyList<int> forces, Transform? parent, int life)
            {
                if (parent is null)
                {
                    return;
                }

                for (var i = 0; i < 2; i++)
                {
                    var id = i < forces.Count ? forces[i] : -1;
                    var suffix = (i + 1).ToString(CultureInfo.InvariantCulture);
                    parent.Find("btn_Force" + suffix)?.GameObject.SetActive(id != -1);
                    if (parent.Find("ForcePageViewCell" + suffix) is not { } cellObj)
                    {
                        continue;
                    }

                    cellObj.GameObject.SetActive(id != -1);
                    if (id != -1 && cellObj.GameObject.GetComponent<ForcePageViewCell>() is { } cell && GameManager.Instance?.ForceList?[id] is { } detail)
                    {
                        cell.Setup(detail);
                        cell.HideSetting();
                    }
                }

                parent.Find("Life/Num_PlayerLife")?.GameObject.GetComponent<Text>()?.Value = life.ToString(CultureInfo.InvariantCulture);
            }

            /// <summary>The entries of one sign, in map order.</summary>
            public static OrderedDictionary<int, int> Entries(ChangeData data, bool positive)
            {
                var result = new OrderedDictionary<int, int>();
                foreach (var (id, n) in data.changeCards)
                {
                    if (positive ? n > 0 : n < 0)
                    {
                        result.Add(id, n);
                    }
                }

                return result;
            }
        }

        public sealed class Change : Base
        {
            public ButtonObj addCards = new();
            public ButtonObj subCards = new();
            public ButtonObj forces = new();

            public List<ButtonObj> buttonObjs => [addCards, subCards, forces];

            /// <summary>The tab a difference opens on: additions, else removals, else forces.</summary>
            public static int SelectedTab(ChangeData data) =>
                Entries(data, true).Count > 0 ? 0 : Entries(data, false).Count > 0 ? 1 : 2;

            public int Selected { get; private set; } = 2;

            public override void Setup(ChangeData data)
            {
                base.Setup(data);
                for (var i = 0; i < 3; i++)
                {
                    var index = i;
                    if (buttonObjs[i].button is { } tab)
                    {
                        tab.OnClick.RemoveAllListeners();
                        tab.OnClick.AddListener(() => OnClickChange(index));
                    }
                }

                if (data.baseDeck is not { } b || data.CurrentDeck is not { } s)
                {
                    return;
                }

                var forceChanged = b.Force1 != s.Force1 || b.Force2 != s.Force2;
                var frame = forces.Obj?.Transform;
                frame?.Find("Frame/EmptyText")?.GameObject.SetActive(!forceChanged);
                frame?.Find("Frame/Forces")?.GameObject.SetActive(forceChanged);
                if (forceChanged)
                {
                    setupForce(b, frame?.Find("Frame/Forces/Deck_In"));
                    setupForce(s, frame?.Find("Frame/Forces/Change"));
                    OnClickChange(2);
                }

                var removed = Entries(data, false);
                var sub = subCards.Obj?.Transform;
                sub?.Find("Frame_Change/EmptyText")?.GameObject.SetActive(removed.Count == 0);
                sub?.Find("Frame_Change/CardList")?.GameObject.SetActive(removed.Count > 0);
                if (removed.Count > 0)
                {
                    sub?.Find("Frame_Change/CardList")?.GameObject.GetComponent<CardPageView>()?.Refresh(removed, (int)CardPageView.ResetType.None);
                    OnClickChange(1);
                }

                var added = Entries(data, true);
                var addFrame = addCards.Obj?.Transform;
                addFrame?.Find("Frame_Change/EmptyText")?.GameObject.SetActive(added.Count == 0);
                addFrame?.Find("Frame_Change/Card")?.GameObject.SetActive(added.Count > 0);
                if (addFrame?.Find("Frame_Change/Card") is { } cards)
                {
                    var k = 0;
                    var entries = added.ToList();
                    foreach (var child in cards.Children)
                    {
                        var shown = k < entries.Count;
                        child.LocalScale = shown ? Vector3.One : Vector3.Zero;
                        if (shown && child.GameObject.GetComponent<CardPageViewCell>() is { } cell)
                        {
                            cell.Setup(entries[k].Key, CardPageViewCell.ShowType.AutoDeck, entries[k].Value, false).Subscribe();
                            cell.PlayOpenAnimation();
                        }

                        k++;
                    }
                }

                if (added.Count > 0)
                {
                    OnClickChange(0);
                }
            }

            /// <summary>One tab selected: its button off, its content shown; the others the other way.</summary>
            public void OnClickChange(int index)
            {
                Selected = index;
                for (var i = 0; i < 3; i++)
                {
                    var tab = buttonObjs[i];
                    tab.button?.Interactable = i != index;
                    tab.Obj?.Transform.LocalScale = i == index ? Vector3.One : Vector3.Zero;
                }
            }
        }

        public sealed class Add : Base
        {
            public GameObject? add_ForceCard;
            public GameObject? add_Card;
            public GameObject? add_Force;

            public override void Setup(ChangeData data)
            {
                base.Setup(data);
                add_ForceCard?.SetActive(false);
                add_Card?.SetActive(false);
                add_Force?.SetActive(false);
                if (data.baseDeck is not { } b || data.CurrentDeck is not { } s)
                {
                    return;
                }

                var hasCards = data.changeCards.Count > 0;
                if (data.addForces.Count > 0 && hasCards)
                {
                    add_ForceCard?.SetActive(true);
                    setupForce(data.addForces, add_ForceCard?.Transform.Find("AddForce"), getLife(s.Force1, s.Force2));
                    fillCards(data, add_ForceCard);
                    data.IsAddForceOnly = true;
                }
                else if (!hasCards)
                {
                    add_Force?.SetActive(true);
                    setupForce(b, add_Force?.Transform.Find("Frame_Deck/Force"));
                    setupForce(s, add_Force?.Transform.Find("Frame_Add/AddForce"));
                    add_Force?.Transform.Find("Frame_Deck/Force/Forceset_1")?.GameObject.SetActive(b.Force1 == -1);
                    add_Force?.Transform.Find("Frame_Deck/Force/Forceset_2")?.GameObject.SetActive(b.Force2 == -1);
                }
                else
                {
                    add_Card?.SetActive(true);
                    fillCards(data, add_Card);
                }
            }

            private static void fillCards(ChangeData data, GameObject? group)
            {
                var added = Entries(data, true);
                if (added.Count > 0)
                {
                    group?.Transform.Find("CardList")?.GameObject.GetComponent<CardPageView>()?.Refresh(added, (int)CardPageView.ResetType.None);
                }
            }
        }

        public sealed class ButtonObj
        {
            public GameObject? Obj;
            public Button? button;
        }
    }
}
