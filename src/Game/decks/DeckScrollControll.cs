/*
 * Keeps one row object per saved deck in a grid, behind a lasting new-deck row. Start loads the
 * new-deck row, then the deck row template, and only then runs the first Refresh. Each Refresh
 * destroys the deck rows, waits a frame, builds new ones from the save data, updates the count
 * text and lets the sibling DeckSort order them. Until the template has loaded, Refresh completes
 * without touching the rows.
 */
using System.Collections;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The grid form of the deck list: the new-deck row and one row object per deck in a grid, sorted by the
/// <see cref="DeckSort"/> of the sibling "Sort"; the content grows with the rows.
/// </summary>
public class DeckScrollControll : VEKComponent
{
    /// <summary>
    /// Both paths lack the extension; Start appends ".prefab" when loading.
    /// </summary>
    public const string DeckAddPlatePath = "Menu/Deck/DeckAddPlate";
    public const string DeckPlatePath = "Menu/Deck/DeckPlate";

    public GridLayoutGroup? GridLayout;
    public RectTransform? Content;
    public Text? txt_Decknumber;
    public Vector2 DeckPlateSize;
    public GameObject? DeckAddObj;
    public ObjectTemplate? DeckPlateObj;

    public void OnClickAddNewDeck() => DeckEditScrollView.AddNewDeck();

    /// <summary>Rebuilds the rows; yields once they stand and are sorted.</summary>
    public Observable<Unit> Refresh()
    {
        // A replay subject still delivers the result to a caller that subscribes after the routine
        // has finished.
        var done = new ReplaySubject<Unit>();
        StartRoutine(refresh(done));
        return done;
    }

    protected override void Start()
    {
        base.Start();
        if (GridLayout is { } grid)
        {
            DeckPlateSize = grid.CellSize + grid.Spacing;
        }

        // Loading is nested so that DeckAddObj is set before the first rows are built. A null row
        // ends the chain, leaving DeckPlateObj unset.
        CreateAssetInstance(DeckAddPlatePath + ".prefab", GridLayout?.Transform, null).Subscribe(this, static (row, self) =>
        {
            if (row is null)
            {
                return;
            }

            self.DeckAddObj = row;
            // The id -1 marks this row as the one refresh must spare.
            row.GetComponent<DeckPlate>()?.Setup(-1, _ => DeckEditScrollView.AddNewDeck());
            self.LoadAsset<ObjectTemplate>(DeckPlatePath + ".prefab").Subscribe(self, static (template, s) =>
            {
                s.DeckPlateObj = template;
                s.Refresh().Subscribe();
            });
        }).AddTo(this);
    }

    protected override void Update()
    {
        if (Content is not null && GridLayout is not null)
        {
            // Adds one full step per child, the new-deck row included: with a step of 110 and 5
            // children the height is 5 * 110 + 20 = 570.
            Content.SizeDelta = new Vector2(Content.SizeDelta.X, (DeckPlateSize.Y * GridLayout.Transform.Children.Count) + 20f);
        }
    }

    private IEnumerator refresh(ReplaySubject<Unit> done)
    {
        // Completes the subject even with nothing to build, so a waiting caller is not left
        // hanging.
        if (GridLayout is null || DeckPlateObj is null)
        {
            done.OnNext(Unit.Default);
            done.OnCompleted();
            yield break;
        }

        // Iterates over a copy, since destroying rows can change the child list.
        foreach (var child in GridLayout.Transform.Children.ToList())
        {
            if (child.GameObject.GetComponent<DeckPlate>() is { DeckId: not -1 })
            {
                child.GameObject.Destroy();
            }
        }

        // The decks are read after this frame, so changes made during it are included.
        yield return null;
        var decks = GameManager.Instance?.UserData?.cardData.UserDeckData.Decks ?? [];
        foreach (var deckId in decks.Keys.ToList())
        {
            var row = Engine.Templates.Instantiate(DeckPlateObj, GridLayout.Transform);
            // Setup sets the deck id at once but draws in its own routine, so done can fire before
            // the row is drawn.
            row.GetComponent<DeckPlate>()?.Setup(deckId, static id => MenuDeckEditV2.Instance?.OpenDeckEdit(id));
            DeckAddObj?.Transform.SetAsFirstSibling();
        }

        if (txt_Decknumber is not null)
        {
            txt_Decknumber.Value = DeckEditScrollView.CountText(decks.Count);
        }

        // Runs after the rows exist because DeckSort finds them through the grid's children and
        // their deck ids. Without a "Sort" sibling they stay in dictionary order.
        Transform.Parent?.Find("Sort")?.GameObject.GetComponent<DeckSort>()?.Sort();
        done.OnNext(Unit.Default);
        done.OnCompleted();
    }
}
