/*
 * Groups the parts of the keyword box and shows or hides them through their root object.
 */
using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

public partial class CardInfoDisplay
{
    /// <summary>The keyword explanation box.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
    public class SPAbilityInfo
    {
        public GameObject? Parent;
        public Text? NameText;
        public Text? DescriptionText;

        public bool Visible
        {
            get => Parent?.ActiveSelf == true;
            set
            {
                // Activation is touched only on a real change; without a parent the write is
                // ignored and reading gives false.
                if (Parent is { } parent && parent.ActiveSelf != value)
                {
                    parent.SetActive(value);
                }
            }
        }
    }
}
