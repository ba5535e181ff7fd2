/*
 * Fills the matching panel from the current user data and then shows it. Matching.SetupInfo picks
 * the entry point: Setup with a type for cross, free and tag matches, or SetupFrendMatch for a
 * passcode match. Both first write the player and deck names through Setup(deckId), add what their
 * mode needs and activate the GameObject last. Widget fields that are null are skipped, so a panel
 * need not have them all.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The matching overlay's information panel: player and deck name, rank, winning streak or passcode.</summary>
public class MatchingInfo : Component
{
    public Text? loadingPlayerName;
    public Text? loadingRankNum;
    public Text? loadingWinNum;
    public Text? loadingDeckName;
    public Text? loadingPasscode;

    /// <summary>The rank-class badges, indexed by <see cref="UserData.kurasu"/>.</summary>
    public GameObject?[] loadingRankBadge = [];
    public GameObject? rank;
    public GameObject? win;

    private static UserData? userData => GameManager.Instance?.UserData;

    /// <summary>The player's name and the deck's.</summary>
    public void Setup(int deckId)
    {
        var user = userData;
        loadingPlayerName?.Value = user?.PlayerName ?? string.Empty;
        // An id that is not among the user's decks gives null here and an empty deck name below.
        var deck = user?.cardData.UserDeckData is { } decks && decks.Decks.TryGetValue(deckId, out var found) ? found : null;
        loadingDeckName?.Value = deck?.DeckName ?? string.Empty;
    }

    public void Setup(Matching.MatchingType type, int deckId)
    {
        Setup(deckId);
        // Without a loaded user, a new UserData supplies default values, so the cases below need
        // no null checks.
        var user = userData ?? new UserData();
        switch (type)
        {
            case Matching.MatchingType.TagMatch:
                showWin(user.tagBattleCountWin);
                loadingRankNum?.Value = text(user.tagBattleRank);
                break;
            case Matching.MatchingType.FreeMatch:
                loadingRankNum?.Value = text(user.crossMatchRank);
                // No streak in a free match: the rank sits in the middle.
                if (rank is not null)
                {
                    foreach (var child in rank.Transform.Children)
                    {
                        var p = child.LocalPosition;
                        // Only the height is kept: a child at (-60, 12, 0) moves to (0, 12, 0).
                        child.LocalPosition = new Vector3(0, p.Y, 0);
                    }
                }

                break;
            case Matching.MatchingType.CrossMatch:
                showWin(user.crossMatchCountWin);
                loadingRankNum?.Value = text(user.crossMatchRank);
                break;
            default:
                GameObject.SetActive(true);
                // Leaves before the badge loop, so this case shows the names without touching rank
                // or badges.
                return;
        }

        for (var i = 0; i < loadingRankBadge.Length; i++)
        {
            // Turns on the badge whose index equals kurasu and turns the others off; a value
            // beyond the array leaves them all off.
            loadingRankBadge[i]?.SetActive(i == (int)user.kurasu);
        }

        GameObject.SetActive(true);
    }

    public void SetupFrendMatch(int deckId, int passcode)
    {
        Setup(deckId);
        // Pads to eight digits, because an int drops leading zeros: 1234 shows as 00001234.
        loadingPasscode?.Value = string.Format(CultureInfo.InvariantCulture, "{0:D8}", passcode);
        GameObject.SetActive(true);
    }

    private void showWin(int count)
    {
        // A streak starts at two wins: 2 shows the block with "2", while 0 or 1 leaves it as it
        // was.
        if (count > 1)
        {
            win?.SetActive(true);
            loadingWinNum?.Value = text(count);
        }
    }

    private static string text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
