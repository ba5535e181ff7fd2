/// <summary>The result scene; the scene itself comes with the result screens.</summary>
public partial class ResultScene
{
    /// <summary>A battle's outcome.</summary>
    public enum ResultType
    {
        None = 0,
        Win = 1,
        Lose = 2,
        Draw = 3,
    }
}
