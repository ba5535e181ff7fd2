/*
 * A routine started in Start polls every frame until the managers and both master lists are ready,
 * tries a login, then builds the whole gallery in one pass. build looks up records by the ids in
 * CardGallery and instantiates registered templates through card3D, view2D and fieldCard, which
 * add their results to the public lists. IsBuilt turns true only after that pass, so the lists are
 * complete only from then on. Canvas must be set by then because the 2D views are parented to it,
 * while Status may stay null.
 */
using System.Collections;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;
using VEK;

/// <summary>
/// Fills the card gallery once the resident services, the content packs and the master lists are ready, after a
/// login to the game server (for the sleeve table) that may fail: the cards then keep the template's back.
/// </summary>
public sealed class CardGalleryView : VEKComponent
{
    public const float LoginSeconds = 15f;
    public const int SleeveID = 2;

    public Canvas? Canvas { get; set; }

    public Text? Status { get; set; }

    /// <summary>Every 3D card of the gallery, turning ones first.</summary>
    public List<CardDisplay> Cards { get; } = [];

    public List<CardUIDisplay> Views { get; } = [];

    public List<FieldCardDisplay> FieldCards { get; } = [];

    public List<ForceDisplay> Forces { get; } = [];

    /// <summary>The gallery has made its cards.</summary>
    public bool IsBuilt { get; private set; }

    protected override void Start() => StartRoutine(fill());

    private IEnumerator fill()
    {
        // This wait has no time limit; until everything is ready, the label keeps the text it was
        // given when the scene was built.
        while (!isReady())
        {
            yield return null;
        }

        var game = GameManager.Instance!;
        setStatus("Logging in for the sleeves…");
        // The result of the login is not examined: build runs next either way, and only the
        // sleeves depend on the server.
        yield return DemoResidentServices.LogIn(this, LoginSeconds);

        build(game);
        IsBuilt = true;
        setStatus(string.Empty);
    }

    /// <summary>
    /// The property patterns do not match null, so a manager that does not exist yet counts as not
    /// ready, and comparing with true does the same for a missing list. This is what lets fill and
    /// build use the null-forgiving marks afterwards.
    /// </summary>
    private static bool isReady() =>
        ResourceManager.Instance is { IsReady: true } && MessageManager.Instance is { IsBootLoading: false }
        && GameManager.Instance is { } game && game.CardList?.IsLoadComplete() == true && game.ForceList?.IsLoadComplete() == true;

    private void build(GameManager game)
    {
        var cards = game.CardList!;
        var templates = Engine.Templates;
        for (var i = 0; i < CardGallery.TurningCards.Length; i++)
        {
            // Five cards to a row: the remainder gives the column and the quotient the row. Index
            // 7 falls in column 2, row 1, so the design position is (270, 262) and the world
            // position (0, 218).
            var card = card3D(CardGallery.WorldAt(62 + ((i % 5) * 104), 130 + ((i / 5) * 132)), 0.3f);
            // The step of 67 degrees keeps neighbours from turning in unison. The last card gets
            // 603, which the turner's remainder brings to 243.
            card.GameObject.AddComponent<CardGalleryTurner>().Phase = i * 67f;
            var record = cards[CardGallery.TurningCards[i]];
            card.Refresh(record);
            // An id without a record shows cost 0 instead of stopping the build.
            card.UpdateCostIcon(record?.Costs.Sum() ?? 0, Color.White);
        }

        view2D(new Vector2(16, 356)).Refresh(cards[CardGallery.KeywordCard]);
        // Index 0 is the keyword card only because its view2D call is the first one; an earlier
        // call would open the box on another view.
        Views[0].ShowKeywordSetsumei();

        var full = card3D(CardGallery.WorldAt(270, 470), 0.6f);
        full.Quality = CardDisplayBase.QualityType.Normal;
        var shown = cards[CardGallery.FullQualityCard];
        full.Refresh(shown);
        full.UpdateCostIcon(shown?.Costs.Sum() ?? 0, Color.White);

        view2D(new Vector2(356, 356)).Refresh(game.ForceList![CardGallery.ShownForce]);

        for (var i = 0; i < CardGallery.FieldCards.Length; i++)
        {
            // Unlike the 3D cards, a field card cannot do without its record, since fieldCard
            // reads its members directly. Only the first one gets the guard marker.
            fieldCard(cards[CardGallery.FieldCards[i]]!, CardGallery.WorldAt(80 + (i * 130), 770), i == 0);
        }

        foreach (var (id, x, destroyed) in new[] { (CardGallery.ShownForce, 350f, false), (CardGallery.DestroyedForce, 460f, true) })
        {
            var obj = templates.Instantiate(templates.Get(ForceDisplayTemplate.Path)!);
            obj.Transform.Position = CardGallery.WorldAt(x, 770);
            obj.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
            var force = obj.GetComponent<ForceDisplay>()!;
            force.IsInitialized = true;
            force.Destroyed = destroyed;
            force.Active = !destroyed;
            var record = game.ForceList![id]!;
            force.Refresh(record);
            if (destroyed)
            {
                // The destroyed force goes through the same Refresh as the standing one and is
                // then switched to its destroyed display.
                force.RefreshDisplay(record, ForceDisplay.DisplayType.Destruct);
            }

            Forces.Add(force);
        }
    }

    /// <summary>
    /// Returns a card that has its place, size and sleeve but no record yet; the caller still has
    /// to call Refresh. It has no parent, so the position is in world space.
    /// </summary>
    private CardDisplay card3D(Vector3 at, float scale)
    {
        var obj = Engine.Templates.Instantiate(Engine.Templates.Get(CardDisplayTemplate.Path)!);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(scale, scale, scale);
        var card = obj.GetComponent<CardDisplay>()!;
        card.SleeveID = SleeveID;
        Cards.Add(card);
        return card;
    }

    private CardUIDisplay view2D(Vector2 at)
    {
        var obj = Engine.Templates.Instantiate(Engine.Templates.Get(CardUIDisplayTemplate.Path)!, Canvas!.Transform);
        var rect = (RectTransform)obj.Transform;
        // Anchors and pivot sit at the top left, so a design position counted downwards only needs
        // its y negated: (356, 356) becomes (356, -356).
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(at.X, -at.Y);
        rect.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var view = obj.GetComponent<CardUIDisplay>()!;
        view.Quality = CardDisplayBase.QualityType.Normal;
        view.ShadowOn();
        Views.Add(view);
        return view;
    }

    private void fieldCard(CardDetail card, Vector3 at, bool withGuard)
    {
        var obj = Engine.Templates.Instantiate(Engine.Templates.Get(FieldCardDisplayTemplate.Path)!);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
        var field = obj.GetComponent<FieldCardDisplay>()!;
        // The artwork arrives on its own time and the rest of the method does not wait for it. The
        // field is passed as state so the static callback captures nothing, and AddTo ends the
        // subscription with this component.
        LoadAsset<Material>((card.AssetBundlePath ?? string.Empty) + FieldCardDisplay.ArtworkFileName).Subscribe(field, static (m, f) =>
        {
            if (f.ArtworkRenderer is { } r)
            {
                r.SharedMaterial = m;
            }
        }).AddTo(this);
        field.BPTextMesh!.Text = card.BP.ToString(System.Globalization.CultureInfo.InvariantCulture);
        field.DPTextMesh!.Text = card.DP.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var ability in card.Abilities)
        {
            // Only normal and keyword abilities have an icon strip; other types give null and are
            // skipped, as are abilities with an empty material name.
            var strip = ability.Type switch
            {
                CardDetail.AbilityType.Normal => field.NomalAblIcons,
                CardDetail.AbilityType.Keyword => field.KeywordAblIcons,
                _ => null,
            };
            if (ability.AblMatName.Length > 0)
            {
                strip?.AddAbility(ability.AblMatName);
            }
        }

        if (withGuard && Engine.Templates.Get(CardGallery.GuardMarkerPath) is { } guard)
        {
            // The template joins the list before AddAliment asks for "Guard", the name its root
            // object carries.
            field.Aliment!.templateList.Add(guard);
            field.Aliment.AddAliment("Guard");
        }

        // Both field cards get this marker, so the first has two to alternate between and the
        // second just this one.
        field.Aliment!.AddAliment(AlimentScript.ChainMarker);
        FieldCards.Add(field);
    }

    private void setStatus(string text)
    {
        if (Status is not null)
        {
            Status.Value = text;
        }
    }
}
