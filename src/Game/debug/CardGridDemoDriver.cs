using System.Collections;
using System.Globalization;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

/// <summary>Waits for the card data, reads "my/data" (logging in first) and hands the player's card table to the grid.</summary>
public sealed class CardGridDemoDriver : VEKComponent
{
    public const float LoginSeconds = 20f;

    public CardPageView? Grid { get; set; }

    public Text? Status { get; set; }

    /// <summary>The ids handed to the grid; empty until the player's data has arrived.</summary>
    public List<int> Cards { get; } = [];

    protected override void Start() => StartRoutine(fill());

    protected override void Update()
    {
        if (Status is null || Grid is null || Cards.Count == 0)
        {
            return;
        }

        Status.Value = string.Format(CultureInfo.InvariantCulture, "{0} cards · page {1}/{2}", Grid.CardList.Count, Grid.CurrentPageNum + 1, Grid.MaxPage() + 1);
    }

    private IEnumerator fill()
    {
        while (!(DemoResidentServices.CardDataReady && GameManager.Instance is { IsReadyServer: true }))
        {
            yield return null;
        }

        var done = false;
        GameManager.Instance.GameServer!.GetMyData(false).Subscribe(_ => { }, (R3.Result _) => done = true).AddTo(this);
        var until = Engine.Clock.UnscaledTime + LoginSeconds;
        while (!done && Engine.Clock.UnscaledTime < until)
        {
            yield return null;
        }

        // The collection's rule: every owned card, and the unowned ones but the premium variants.
        var table = GameManager.Instance.UserData!.cardData.GetUserCardData().CardList.Values;
        Cards.AddRange(table.Where(static c => c.Num > 0 || c.CardId % 10 != 1).Select(static c => c.CardId));
        Log.Info("[CardGridDemo] " + Cards.Count.ToString(CultureInfo.InvariantCulture) + " cards of the player's table");
        if (Cards.Count == 0 && Status is not null)
        {
            Status.Value = "No cards (is the game server running?)";
        }

        Grid?.Refresh(Cards, (int)CardPageView.ResetType.Zero);
    }
}
