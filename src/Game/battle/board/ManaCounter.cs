using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// Per colour, how many of the player's own base cards are active, shown while a finger rests on the base open
/// button or after a long press on a folded base; the chips run in the colours' display order.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class ManaCounter : Component
{
    public const string NumColorsParameter = "NumColors";
    public const string VisibleParameter = "Visible";

    public List<Slot> slots = [];

    /// <summary>The chip material of each card colour, indexed by its value.</summary>
    public List<Material?> materials = new(7);

    public Material? materialAllColor;

    private bool _visible;

    public bool Visible
    {
        get => _visible;
        set
        {
            if (value == _visible)
            {
                return;
            }

            if (value)
            {
                show();
            }
            else
            {
                animator()?.SetBool(VisibleParameter, false);
            }

            _visible = value;
        }
    }

    /// <summary>(colour, active cards) of the own base, in display order: Red, Yellow, Purple, Green, Blue, White, Colorless.</summary>
    public static List<(CardColor Color, int Count)> CountActive(IEnumerable<Card> baseCards) =>
    [
        .. baseCards.Where(static c => !c.State.Rest.Value)
            .GroupBy(static c => c.Detail.Value?.MainColor ?? CardColor.Colorless)
            .Select(static g => (g.Key, g.Count()))
            .OrderBy(static g => Common.Data.CardColorIndex.GetValueOrDefault(g.Key, 6)),
    ];

    protected override void Start()
    {
        if (UI.Instance?.BaseOpenButton?.OpenButton is not { } image)
        {
            return;
        }

        var trigger = image.GetComponent<ObservableEventTrigger>() ?? image.AddComponent<ObservableEventTrigger>();
        trigger.OnPointerDownAsObservable().Where(this, static (_, self) => !self.Visible).Subscribe(this, static (_, self) => self.Visible = true).AddTo(this);
        trigger.OnPointerUpAsObservable().Where(this, static (_, self) => self.Visible).Subscribe(this, static (_, self) => self.Visible = false).AddTo(this);
    }

    private void show()
    {
        var cards = BattleManager.Instance is { } manager && manager.Players.Count > 0
            ? manager.GetPlayer(Side.Player).GetArea<Base>()?.Cards ?? []
            : [];
        var groups = CountActive(cards);
        for (var i = 0; i < groups.Count && i < slots.Count; i++)
        {
            var (color, count) = groups[i];
            if (slots[i].Renderer is { } chip && (int)color < materials.Count)
            {
                chip.SharedMaterial = materials[(int)color];
            }

            slots[i].Count?.Text = count.ToString(CultureInfo.InvariantCulture);
        }

        animator()?.SetInteger(NumColorsParameter, groups.Count);
        animator()?.SetBool(VisibleParameter, true);
    }

    private Animator? animator() => GetComponent<Animator>();
}
