namespace Common;

public partial class MessageManager
{
    /// <summary>One replacement of the prohibited-word filter.</summary>
    public sealed record ConverWords(string Target, string Text);
}
