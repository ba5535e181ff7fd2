public partial class BattleServer
{
    /// <summary>The ranked match's stand-in opponents.</summary>
    public enum SontakunType
    {
        SONTAKU_COM = 0,
        MOB_COM = 1,
    }

    /// <summary>The server's names of the stand-in opponents.</summary>
    public static readonly IReadOnlyDictionary<SontakunType, string> SontakunType2ServerType = new Dictionary<SontakunType, string>
    {
        [SontakunType.SONTAKU_COM] = "s_com",
        [SontakunType.MOB_COM] = "mob",
    };
}
