using SaveData;

namespace Menu;

/// <summary>
/// The rules the force views keep on a deck's two slots: a force sits in at most one slot, a flick fills the
/// first free slot, a drop on a slot replaces it (a force replaced simply leaves the deck).
/// </summary>
public static class ForceSlots
{
    /// <summary>The deck's life before the forces take theirs.</summary>
    public const int ForceLifeSum = 12;

    public const string Force1Tag = "Force1";
    public const string Force2Tag = "Force2";

    /// <summary>The tag of the force page's area and of its cells' copies.</summary>
    public const string PageTag = "Force";

    /// <summary>What a drop did: nothing at all, or a refresh with a slot set, a force removed, or no slot change.</summary>
    public enum DropResult
    {
        Ignored = 0,
        Set = 1,
        Removed = 2,
        Unchanged = 3,
    }

    /// <summary>Slot 1 when free and slot 2 is another force, else slot 2 likewise; false when nothing changed.</summary>
    public static bool FlickAdd(SD_Deck deck, int forceId)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (deck.Force1 == -1 && deck.Force2 != forceId)
        {
            deck.Force1 = forceId;
            return true;
        }

        if (deck.Force2 == -1 && deck.Force1 != forceId)
        {
            deck.Force2 = forceId;
            return true;
        }

        return false;
    }

    /// <summary>Empties the slot holding that force; false when neither does.</summary>
    public static bool Remove(SD_Deck deck, int forceId)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (forceId == -1)
        {
            return false;
        }

        if (deck.Force1 == forceId)
        {
            deck.Force1 = -1;
            return true;
        }

        if (deck.Force2 == forceId)
        {
            deck.Force2 = -1;
            return true;
        }

        return false;
    }

    /// <summary>A copy of <paramref name="ownTag"/> carrying a force, let go over an area of <paramref name="areaTag"/>.</summary>
    public static DropResult Drop(SD_Deck deck, int forceId, string ownTag, string areaTag)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (string.IsNullOrEmpty(areaTag) || areaTag == ownTag)
        {
            return DropResult.Ignored;
        }

        switch (areaTag)
        {
            case Force1Tag:
                deck.Force1 = forceId;
                if (deck.Force2 == forceId)
                {
                    deck.Force2 = -1;
                }

                return DropResult.Set;
            case Force2Tag:
                deck.Force2 = forceId;
                if (deck.Force1 == forceId)
                {
                    deck.Force1 = -1;
                }

                return DropResult.Set;
            case PageTag:
                return Remove(deck, forceId) ? DropResult.Removed : DropResult.Unchanged;
            default:
                return DropResult.Unchanged;
        }
    }

    /// <summary>12 minus both base lives; an empty slot (an absent record) counts 0.</summary>
    public static int Life(ForceDetail? force1, ForceDetail? force2) => ForceLifeSum - (force1?.BaseLife ?? 0) - (force2?.BaseLife ?? 0);

    /// <summary>The deck's life from the force master table.</summary>
    public static int Life(SD_Deck deck, ForceList? forces)
    {
        ArgumentNullException.ThrowIfNull(deck);
        return Life(record(forces, deck.Force1), record(forces, deck.Force2));
    }

    /// <summary>The page's name: from the first “ on, without any “ or ”; a name without “ whole.</summary>
    public static string PageName(string? name)
    {
        var text = name ?? string.Empty;
        var at = text.IndexOf('“', StringComparison.Ordinal);
        return at < 0 ? text : text[at..].Replace("“", string.Empty, StringComparison.Ordinal).Replace("”", string.Empty, StringComparison.Ordinal);
    }

    private static ForceDetail? record(ForceList? forces, int id) => id == -1 || forces is null || !forces.Contains(id) ? null : forces[id];
}
