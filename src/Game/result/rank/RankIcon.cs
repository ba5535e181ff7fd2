/*
 * Holds the shown rank and class and puts them on screen. Initialize sets both and should run
 * before the change methods, which start from the stored values. ChangeRank and ChangeClass are
 * deferred, so nothing changes until they are subscribed, and each subscription runs the step
 * again. Class pictures are picked by position in the icon and text lists, which RankGaugeTemplate
 * fills in class order.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

/// <summary>The rank number and the class emblem and name; a rank change moves one rank at a time with a glow.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The icon's layout fields keep the names the screens set")]
public class RankIcon : Component
{
    public Text? rankNumText;

    public int rank;

    public RankMedalType kurasu;

    public List<GameObject> icon = [];

    public List<GameObject> text = [];

    public Image? a;

    public Image? b;

    public Image? a_text;

    public Image? b_text;

    public ParticleEmitter? rankUpGlow;

    public ParticleEmitter? rankDownGlow;

    public void Initialize(int rank)
    {
        this.rank = rank;
        refreshDisplay();
        // The user's stored class wins; the class derived from the rank is used only when there is
        // no game manager or user data.
        kurasu = GameManager.Instance?.UserData?.kurasu ?? UserData.GetRankMedalType(rank);
        UpdateClass(kurasu);
    }

    /// <summary>Only the class's emblem and name stay shown; the next class's pictures wait beside them.</summary>
    public void UpdateClass(RankMedalType c)
    {
        show(icon, (int)c, a, b);
        show(text, (int)c, a_text, b_text);
    }

    /// <summary>
    /// Moves one rank per subscription, not all the way: from 5 to a target of 7 takes two. The
    /// direction is decided at subscription, and when the rank already equals the target only the
    /// text is refreshed.
    /// </summary>
    public Observable<Unit> ChangeRank(int target) => Observable.Defer(() =>
    {
        if (target < rank)
        {
            glow(rankDownGlow);
            rank--;
        }
        else if (target > rank)
        {
            glow(rankUpGlow);
            rank++;
        }

        refreshDisplay();
        return Observable.ReturnUnit();
    });

    /// <summary>Shows the next class; the stored class stays.</summary>
    public Observable<Unit> ChangeClass() => Observable.Defer(() =>
    {
        // kurasu is not advanced, so subscribing again shows the same class.
        UpdateClass(kurasu + 1);
        return Observable.ReturnUnit();
    });

    public void refreshDisplay()
    {
        if (rankNumText is not null)
        {
            rankNumText.Value = rank.ToString(CultureInfo.InvariantCulture);
        }
    }

    public Observable<Unit> refreshDisplayAsStream() => Observable.Defer(() =>
    {
        refreshDisplay();
        return Observable.ReturnUnit();
    });

    private static void show(List<GameObject> items, int c, Image? current, Image? next)
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i].SetActive(i == c);
        }

        // A class outside the list has hidden every item above and leaves the current and next
        // pictures unchanged.
        if (c < 0 || c >= items.Count)
        {
            return;
        }

        // The last class has no successor, so it is its own next: with six items, 2 gives 3 but 5
        // gives 5.
        var nextIndex = c + 1 < items.Count ? c + 1 : c;
        if (current is not null)
        {
            current.Sprite = items[c].GetComponent<Image>()?.Sprite;
        }

        if (next is not null)
        {
            next.Sprite = items[nextIndex].GetComponent<Image>()?.Sprite;
        }
    }

    private static void glow(ParticleEmitter? effect)
    {
        if (effect is null)
        {
            return;
        }

        // The emitter's parent is switched on first, as an emitter under an inactive parent is not
        // active itself.
        effect.Transform.Parent?.GameObject.SetActive(true);
        effect.Play();
    }
}
