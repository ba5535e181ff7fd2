/*
 * Builds the enlarged card's object tree and wires it to an ExpandedUICard component. The three
 * placeholders only supply poses, which the component copies as its display position, rotation and
 * scale. The card view comes from its own template and is the one object that gets shown and
 * hidden, while the root stays active.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The enlarged card "Battle/ExpandedUICard": a full-screen holder with the placeholders "NormalCardLayout" (the
/// screen's middle), "PlayerCardLayout" (above the player's hand) and "OpponentCardLayout" (below the opponent's),
/// and the hidden 2D card view "CardUIDisplay" (touchable: its "KeywordButton").
/// </summary>
public static class ExpandedUICardTemplate
{
    public const string Path = "Battle/ExpandedUICard";
    public const float CardScale = 1.15f;

    public static void Register(EngineContext engine) => engine.Templates.Register(Path, () => Build(engine));

    public static GameObject Build(EngineContext engine)
    {
        var rt = new RectTransform();
        var root = new GameObject("ExpandedUICard", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(540, 960);
        var view = root.AddComponent<ExpandedUICard>();
        view.normalCardLayout = placeholder(rt, "NormalCardLayout", new Vector2(0, 40));
        view.playerCardLayout = placeholder(rt, "PlayerCardLayout", new Vector2(0, -60));
        view.opponentCardLayout = placeholder(rt, "OpponentCardLayout", new Vector2(0, 140));
        // Build relies on the card view's template being registered already; the lookup result is
        // used without a null check.
        var card = engine.Templates.Instantiate(engine.Templates.Get(CardUIDisplayTemplate.Path)!, rt);
        var cardRect = (RectTransform)card.Transform;
        cardRect.AnchorMin = cardRect.AnchorMax = cardRect.Pivot = new Vector2(0.5f, 0.5f);
        // ExpandedUICard reads this object's active state to tell whether it is showing, so the
        // card must start switched off.
        card.SetActive(false);
        view.CardUIDisplay = card.GetComponent<CardUIDisplay>();
        return root;
    }

    private static GameObject placeholder(RectTransform parent, string name, Vector2 at)
    {
        var rt = UIFactory.Node(parent, name, 0, 0, 0, 0);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        // The component takes its display scale from the placeholder's overall scale, so under an
        // unscaled parent the card is shown at 1.15 times its size.
        rt.LocalScale = new Vector3(CardScale, CardScale, 1f);
        return rt.GameObject;
    }
}
