/*
 * One routine loads card data and battle texts, logs in, asks the server for the player's data,
 * then creates four panels from templates and fills each with made-up states. The waits for the
 * player's data and the status icons are bounded, so a silent server or a missing icon delays the
 * demo but does not stop it. Manager and the three parent transforms must be set beforehand. The
 * panel properties stay null until the waits before their creation are over, and they are filled
 * only after the icon wait.
 */
using System.Collections;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>Fills the detail panel demo once the packs, the battle texts and the login are ready.</summary>
public sealed class CardInfoDemoDriver : VEKComponent
{
    public BattleManager? Manager { get; set; }

    public RectTransform? Top { get; set; }

    public RectTransform? Lower { get; set; }

    public RectTransform? Root { get; set; }

    public Text? Status { get; set; }

    public CardInfoDisplay? CardPanel { get; private set; }

    public CardInfoDisplay? ForcePanel { get; private set; }

    public PlayerInfoDisplay? PlayerPanel { get; private set; }

    public ExpandedUICard? Expanded { get; private set; }

    protected override void Start() => StartRoutine(fill());

    private IEnumerator fill()
    {
        yield return DemoResidentServices.LoadCardDataAndBattleTexts(this);

        yield return DemoResidentServices.LogIn(this, 20f);
        // True from the outset when there is no game server, so both the request and the wait
        // below are skipped. When it is false, the manager and server are known to exist, which
        // the null-forgiving marks in the request rely on.
        var profile = GameManager.Instance?.GameServer is not { } server;
        if (!profile)
        {
            // The flag is set on completion, which R3 reports for success and failure alike, so a
            // failed request ends the wait early too.
            GameManager.Instance!.GameServer!.GetMyData(true).Subscribe(_ => { }, _ => profile = true).AddTo(this);
        }

        // Despite its name this is the deadline, ten seconds ahead. Unscaled time keeps it running
        // even if the game clock is slowed or stopped.
        var asked = Engine.Clock.UnscaledTime + 10f;
        while (!profile && Engine.Clock.UnscaledTime < asked)
        {
            yield return null;
        }

        CardPanel = instantiate<CardInfoDisplay>(CardInfoDisplayTemplate.Path, Top);
        ForcePanel = instantiate<CardInfoDisplay>(CardInfoDisplayTemplate.Path, Lower);
        PlayerPanel = instantiate<PlayerInfoDisplay>(PlayerInfoDisplayTemplate.Path, Lower);
        Expanded = instantiate<ExpandedUICard>(ExpandedUICardTemplate.Path, Root);
        var until = Engine.Clock.UnscaledTime + 10f;
        var expected = StatePanel.TemplateNumbers.Count();
        // The icon templates fill in over several frames. Only the card panel's count is checked,
        // and after ten seconds the panels are filled with whatever has arrived.
        while (CardPanel.statePanel!.StateIconTemplates.Count < expected && Engine.Clock.UnscaledTime < until)
        {
            yield return null;
        }

        showCard(CardPanel);
        showForce(ForcePanel);
        showPlayer(PlayerPanel);
        showExpanded(Expanded);
        if (Status is { } status)
        {
            status.Value = string.Empty;
        }
    }

    private void showCard(CardInfoDisplay panel)
    {
        panel.Show(CardInfoDemo.ShownCard, false);
        panel.OpenDetailAction = static () => { };
        var state = new CardStateBase();
        state._SPAbility.AddValue(new CardStateBase.SPAbility.SPAbilityValue(KeywordType.Rush, StatePanelDemo.RushGiver), null);
        var aliment = new CardStateBase.Aliment();
        aliment.Values.Add(value(1, 1000, 0, StatePanelDemo.BPMinion));
        aliment.Values.Add(value(7, 500, 0, StatePanelDemo.BPForce));
        var card = GameManager.Instance!.CardList![CardInfoDemo.ShownCard];
        // The same state object supplies the rule and ability parameters, so the Rush entry
        // reaches both, while the two BP changes travel in the separate aliment. This comes before
        // the click below, which needs at least one ability icon to index.
        panel.statePanel!.RefreshState(new StatePanel.CommonStateParam(card), new StatePanel.RuleStateParam(state), new StatePanel.SPAbilityParam(card, state), aliment);
        // The keyword icon's own click opens its explanation, as a tap on it does.
        panel.spAbilityIcons[0].OnClick.Invoke();
    }

    /// <summary>
    /// A force has no card record or card state to pass, so those parameters are empty and the
    /// panel's status comes from the single aliment value alone.
    /// </summary>
    private static void showForce(CardInfoDisplay panel)
    {
        panel.Show(CardInfoDemo.ShownForce, false);
        var aliment = new CardStateBase.Aliment();
        aliment.Values.Add(value(14, 0, 0, StatePanelDemo.DPMagic));
        panel.statePanel!.RefreshState(new StatePanel.CommonStateParam(), new StatePanel.RuleStateParam(), new StatePanel.SPAbilityParam(), aliment);
    }

    private void showPlayer(PlayerInfoDisplay panel)
    {
        var player = Manager!.GetPlayer(Side.Player);
        // This writes into the manager's own player rather than a local state, so it must precede
        // Show, and a second call would add a second entry.
        player.StatusAliment.Values.Add(value(7, 1000, 0, StatePanelDemo.BPForce));
        panel.Show(Side.Player);
        // The force panel shares this parent, so moving down by one panel height plus 20 places
        // the player panel beneath it.
        panel.Transform.LocalPosition = new Vector3(0, -CardInfoDisplayTemplate.Height - 20, 0);
    }

    private static void showExpanded(ExpandedUICard view)
    {
        // The view's own normal layout is moved and scaled to the wanted pose, then handed to
        // DisplayStart as the place to show the card.
        var at = (RectTransform)view.normalCardLayout!.Transform;
        at.AnchoredPosition = new Vector2(134, -226);
        at.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        view.SetAnimationEnabled(false);
        // A fresh placeholder pose is read on an appearance change, so pass through another one first.
        view.ChangeAppearance(ExpandedUICard.Appearance.Player);
        view.DisplayStart(CardInfoDemo.ExpandedCard, at, ExpandedUICard.Appearance.Normal, 0.2f);
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time: a template without a T component makes
    /// this return null despite its return type.
    /// </summary>
    private T instantiate<T>(string path, Transform? parent) where T : class =>
        Engine.Templates.Instantiate(Engine.Templates.Get(path)!, parent).GetComponent<T>()!;

    /// <summary>
    /// The causing card is recorded three times, as the single id, in the id list and paired with
    /// both parameters; building the value here keeps them in agreement. The id is cast without a
    /// check that the enum defines it.
    /// </summary>
    private static CardStateBase.Aliment.AlimentValue value(int id, int p0, int p1, int cause) => new()
    {
        ID = (CardStateBase.AlimentID)id,
        P0 = p0,
        P1 = p1,
        CardID = cause,
        CauseCardIDList = [cause],
        CauseCardAndParamPairList = [new(cause, p0, p1)],
    };
}
