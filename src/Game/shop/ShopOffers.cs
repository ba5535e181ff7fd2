using Quellmark.Engine.Logging;

namespace Menu;

/// <summary>
/// Whether an offer of the server's lists may be sold: it has a name and its prices are whole numbers of 0 or
/// more (a price the reply left out reads <see cref="Missing"/>; one that is no whole number costs its row when
/// the list is read). An offer that may not is shown with its buttons off and a warning in the log, so the screen
/// never asks for money it did not check.
/// </summary>
public static class ShopOffers
{
    /// <summary>The value of a price field the reply left out.</summary>
    public const int Missing = int.MinValue;

    /// <summary>What a price that may not be charged shows.</summary>
    public const string NoPrice = "-";

    /// <summary>What the screen shows of an offer that is not for sale.</summary>
    public const string NotForSaleText = "現在購入できません";

    /// <summary>The first fault of the offer ("its name is missing", "its money is negative"); null when it may be sold.</summary>
    public static string? Fault(string? name, params (string Field, int Value)[] prices)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "its name is missing";
        }

        foreach (var (field, value) in prices)
        {
            if (value < 0)
            {
                return $"its {field} is {(value == Missing ? "missing" : "negative")}";
            }
        }

        return null;
    }

    /// <summary>True when the offer may be sold; else logs a warning naming the list, the offer and its fault.</summary>
    public static bool ForSale(string list, string id, string? name, params (string Field, int Value)[] prices)
    {
        if (Fault(name, prices) is not { } fault)
        {
            return true;
        }

        Log.Warning($"[{nameof(ShopOffers)}] {list} {id} is not for sale: {fault}");
        return false;
    }
}
