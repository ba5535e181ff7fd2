public partial class AITalkWindow
{
    /// <summary>The window animator's layers.</summary>
    public enum Layer
    {
        Base = 0,
        Text = 1,
        Window = 2,
    }
}
