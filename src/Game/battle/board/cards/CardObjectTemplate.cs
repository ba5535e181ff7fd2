using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace VEK.Battle;

/// <summary>
/// The battle card "Prefabs/Battle/Card": the card object with its three views under "Views" (hand, field and mana),
/// the effect slots under "Effects", the one-shot box "OneShot", and the hidden "CheckMark" and "ExchangeIcon".
/// The root's animator has the bool "IsFlow". Nothing on it takes touches; the areas add their own triggers.
/// </summary>
public static class CardObjectTemplate
{
    public const string Path = UI.CardTemplatePath;

    /// <summary>The views' scale on the board: the hand view's face is drawn 280 wide and stands 100 wide.</summary>
    public const float ViewScale = HandLayout.CardWidth / CardFaceLayout.Width;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(Path, Build);
        CardEffectTemplates.Register(engine);
    }

    /// <summary>The tag of the card views, which a tap outside the hand must not hit.</summary>
    public const string CardTag = "Card";

    public static GameObject Build()
    {
        var root = new GameObject("Card");
        var art = CardArtLibrary.Of(root.Engine);
        var animator = root.AddComponent<Animator>();
        animator.Controller = CardAnimators.Bools("Card", (Card.FlowParameter, false));

        var views = CardTemplateParts.Node(root.Transform, "Views", Vector3.Zero);
        // The board lays cards out for a hand view 100 units wide; the effects and marks follow the views.
        views.Transform.LocalScale = new Vector3(ViewScale);
        foreach (var view in new[] { CardDisplayTemplate.Build(), FieldCardDisplayTemplate.Build(), ManaDisplayTemplate.Build() })
        {
            view.Transform.SetParent(views.Transform, false);
        }

        // Each view takes the board's pointer rays over its face; a tap on it is a tap on a card.
        touchable(views.Transform.Find("CardDisplay"), CardFaceLayout.Width, CardFaceLayout.Height);
        touchable(views.Transform.Find("FieldCardDisplay"), FieldCardDisplayTemplate.ArtSize, FieldCardDisplayTemplate.ArtSize);
        touchable(views.Transform.Find("ManaDisplay"), CardFaceLayout.Width / 2f, CardFaceLayout.Height / 2f);

        var effects = CardTemplateParts.Node(root.Transform, "Effects", Vector3.Zero);
        effects.Transform.LocalScale = new Vector3(ViewScale);
        foreach (var slot in Enum.GetNames<CardBase.EffectSlot>())
        {
            CardTemplateParts.Node(effects.Transform, slot, Vector3.Zero);
        }

        var oneShot = CardTemplateParts.Node(root.Transform, "OneShot", Vector3.Zero);
        oneShot.Transform.LocalScale = new Vector3(ViewScale);
        var check = CardTemplateParts.Picture(root.Transform, "CheckMark", 90, 90, new Vector3(0, 0, -20), art.CheckMark, Color.White).GameObject;
        check.Transform.LocalScale *= ViewScale;
        check.SetActive(false);
        var exchange = CardTemplateParts.Picture(root.Transform, "ExchangeIcon", 90, 90, new Vector3(100, 150, -20), art.ExchangeMark, Color.White).GameObject;
        exchange.Transform.LocalScale *= ViewScale;
        exchange.Transform.LocalPosition *= ViewScale;
        exchange.SetActive(false);

        var card = root.AddComponent<Card>();
        card.cardAnim = animator;
        card.transParent = views.Transform;
        card.effectsContainer = effects;
        card.oneShotEffectBox = oneShot;
        card.CheckMark = check;
        card.ExchangeIcon = exchange;
        return root;
    }

    private static void touchable(Transform? view, float width, float height)
    {
        if (view is null)
        {
            return;
        }

        view.GameObject.Tag = CardTag;
        view.GameObject.AddComponent<Quellmark.Engine.Physics.BoxCollider>().Size = new Vector3(width, height, 1f);
    }
}
