using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

public partial class CardUIDisplay
{
    /// <summary>The texts of a force face.</summary>
    public class ForceTexts
    {
        public GameObject? Parent;

        /// <summary>The name before its "“" and the rest from it on.</summary>
        public List<Text> Name = [];

        /// <summary>One text per force ability.</summary>
        public List<Text> Description = [];

        public Text? Life;
    }
}
