namespace SaveData;

public partial class CodeMaker
{
    /// <summary>A code read past its end or held a number out of range.</summary>
    public class CodeMakeException : Exception
    {
        public CodeMakeException()
        {
        }

        public CodeMakeException(string message)
            : base(message)
        {
        }

        public CodeMakeException(string message, Exception innerException)
            : base(message, innerException)
        {
        }
    }
}
