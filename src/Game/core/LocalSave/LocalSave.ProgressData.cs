/*
 * Holds two progress flags, of which LocalSave.Reset carries over only IsFirstLaunch.
 */
namespace Common;

public partial class LocalSave
{
    public class ProgressData
    {
        public bool IsFirstLaunch;
        public bool IsClearTutorial;
    }
}
