/*
 * A coroutine started by Start loads the player's data and fills Cards once, then hands the ids to
 * the strip. Meanwhile Update refreshes the two labels each frame and reads Cards to tell whether
 * there is anything to count.
 */
using System.Collections;
using System.Globalization;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

/// <summary>Waits for the card data, reads "my/data" (logging in first) and fills the strip with the player's owned cards.</summary>
public sealed class CardStripDemoDriver : VEKComponent
{
    public const float LoginSeconds = 20f;

    public CardListScrollControll? Strip { get; set; }

    public Text? Status { get; set; }

    public Text? Rows { get; set; }

    /// <summary>The owned card ids handed to the strip; empty until the player's data has arrived.</summary>
    public List<int> Cards { get; } = [];

    protected override void Start() => StartRoutine(fill());

    protected override void Update()
    {
        if (Strip is null)
        {
            return;
        }

        if (Rows is not null)
        {
            Rows.Value = Strip.FixedRowCount.ToString(CultureInfo.InvariantCulture) + (Strip.FixedRowCount == 1 ? " row" : " rows");
        }

        // While Cards is empty the status is left alone, so a waiting or "No cards" message is not
        // overwritten.
        if (Status is not null && Cards.Count > 0)
        {
            // Only active children of the grid count, so 40 owned cards with 10 items switched off
            // read "30 of 40".
            var shown = Strip.GridLayout!.Transform.Children.Count(static c => c.GameObject.ActiveSelf);
            Status.Value = string.Format(CultureInfo.InvariantCulture, "{0} of {1} cards shown", shown, Cards.Count);
        }
    }

    private IEnumerator fill()
    {
        while (!(DemoResidentServices.CardDataReady && GameManager.Instance is { IsReadyServer: true }))
        {
            yield return null;
        }

        var done = false;
        // The completion callback sets done for success and failure alike, so a failed request
        // ends the wait early.
        GameManager.Instance.GameServer!.GetMyData(false).Subscribe(_ => { }, (R3.Result _) => done = true).AddTo(this);
        // Unscaled time keeps the 20-second limit independent of the game's time scale.
        var until = Engine.Clock.UnscaledTime + LoginSeconds;
        while (!done && Engine.Clock.UnscaledTime < until)
        {
            yield return null;
        }

        var table = GameManager.Instance.UserData!.cardData.GetUserCardData().CardList.Values;
        // Each entry with copies gives one id, so three copies of a card appear once.
        Cards.AddRange(table.Where(static c => c.Num > 0).Select(static c => c.CardId));
        Log.Info("[CardStripDemo] " + Cards.Count.ToString(CultureInfo.InvariantCulture) + " owned cards in the strip");
        if (Cards.Count == 0 && Status is not null)
        {
            Status.Value = "No cards (is the game server running?)";
        }

        Strip?.SetList([.. Cards]);
    }
}
