namespace VEK;

public partial class ScreenShaker
{
    /// <summary>A named set of target reference names, shaken together through the name "group" + its name.</summary>
    public class TargetGroup
    {
        public string Name { get; set; } = string.Empty;

        public List<string>? Targets { get; set; } = [];
    }
}
