/*
 * Fills the demo in one coroutine, since each step needs the one before: card data and texts, then
 * the panel instance, then its icon templates, then the made-up card state, and last the simulated
 * touch on an icon. The builder assigns the target objects; the texts and the event system may be
 * null, and the steps that use them are then skipped.
 */
using System.Collections;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>Fills the status panel demo once its data is ready, then opens the BP icon's detail as a touch would.</summary>
public sealed class StatePanelDemoDriver : VEKComponent
{
    public EventSystem? Events { get; set; }

    public RectTransform? Frame { get; set; }

    public Text? CardName { get; set; }

    public Text? Stats { get; set; }

    public Text? Status { get; set; }

    public StatePanel? Panel { get; private set; }

    protected override void Start() => StartRoutine(fill());

    private IEnumerator fill()
    {
        yield return DemoResidentServices.LoadCardDataAndBattleTexts(this);

        var obj = Engine.Templates.Instantiate(Engine.Templates.Get(StatePanelTemplate.Path)!, Frame);
        var rect = (RectTransform)obj.Transform;
        rect.AnchoredPosition = new Vector2(20, -100);
        rect.SizeDelta = new Vector2(StatePanelDemo.PanelWidth, 2 * StatePanelTemplate.RowHeight + 8);
        Panel = obj.GetComponent<StatePanel>()!;
        Panel.Preload();
        var expected = StatePanel.TemplateNumbers.Count();
        // Unscaled time keeps the limit working when the game's time scale is changed or zero.
        // After 10 seconds the demo goes on with the templates it has instead of waiting for ever.
        var until = Engine.Clock.UnscaledTime + 10f;
        while (Panel.StateIconTemplates.Count < expected && Engine.Clock.UnscaledTime < until)
        {
            yield return null;
        }

        show(Panel);
        var bp = Panel.ViewingIconDatas.ToList().FindIndex(static i => i.IconNumber == StatePanel.StateIconData.BP_TEMPLATE_NAME);
        // FindIndex gives −1 when no BP icon is shown. The position found among the icon data is
        // used for the icon objects too, so both lists must keep the same order.
        if (bp >= 0 && Events is { } events)
        {
            Panel.ViewingStateIcons[bp].GetComponent<ObservableEventTrigger>()?.OnPointerDown(new PointerEventData(events));
        }

        if (Status is { } status)
        {
            status.Value = string.Empty;
        }
    }

    private void show(StatePanel panel)
    {
        // Relies on the card list loaded at the start of fill; a null card still gives an empty
        // name and blank numbers.
        var card = GameManager.Instance!.CardList![StatePanelDemo.ShownCard];
        if (CardName is { } name)
        {
            name.Value = card?.Name ?? string.Empty;
        }

        if (Stats is { } stats)
        {
            stats.Value = $"BP {card?.BP}  DP {card?.DP}";
        }

        var state = new CardStateBase { RestrictPlayer = true };
        state._SPAbility.AddValue(new CardStateBase.SPAbility.SPAbilityValue(KeywordType.Rush, StatePanelDemo.RushGiver), null);
        var aliment = new CardStateBase.Aliment();
        // P0 and P1 are written as the totals of the pairs below, 500 + 500 = 1000 and −2 from the
        // magic alone; nothing here recomputes them, so change them together.
        aliment.Values.Add(new CardStateBase.Aliment.AlimentValue
        {
            ID = (CardStateBase.AlimentID)1,
            P0 = 1000,
            P1 = -2,
            CardID = StatePanelDemo.BPMinion,
            CauseCardIDList = [StatePanelDemo.BPMinion, StatePanelDemo.BPForce, StatePanelDemo.DPMagic],
            CauseCardAndParamPairList =
            [
                new(StatePanelDemo.BPMinion, 500, 0),
                new(StatePanelDemo.BPForce, 500, 0),
                new(StatePanelDemo.DPMagic, 0, -2),
            ],
        });
        panel.RefreshState(new StatePanel.CommonStateParam(card), new StatePanel.RuleStateParam(state), new StatePanel.SPAbilityParam(card, state), aliment);
    }
}
