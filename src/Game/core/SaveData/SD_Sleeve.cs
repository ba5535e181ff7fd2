/*
 * Holds sleeve entries in one list, empty at first and filled in place.
 */
namespace SaveData;

/// <summary>The player's card sleeves.</summary>
public class SD_Sleeve
{
    public List<Data> Sleeves { get; } = [];

    public class Data
    {
        public int sleeve_id;
        public bool is_new;
    }
}
