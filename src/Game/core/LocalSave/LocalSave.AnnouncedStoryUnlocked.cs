namespace Common;

public partial class LocalSave
{
    /// <summary>Per partner AI, whether its story unlock was announced.</summary>
    public class AnnouncedStoryUnlocked
    {
        /// <summary>The character's AIType number.</summary>
        public int aiType;
        public bool isStoryUnlockedAnnounced;
        public int synchroLevel = 1;

        /// <summary>A level above the one announced makes the announcement due again.</summary>
        public void CheckStoryUnlocked(int level)
        {
            if (synchroLevel < level)
            {
                isStoryUnlockedAnnounced = false;
            }
        }
    }
}
