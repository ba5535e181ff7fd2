using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using VEK;

/// <summary>
/// The animation demo's damage button: each press deals one more point (1, 2, 3, then 1 again) and shakes as the
/// battle does on a life loss of d points: group Damage{min(d, 2)} at ratio min((1 + d) / 4, 1).
/// </summary>
public class AnimationDemoDamage : Component
{
    private int _damage;

    public ScreenShaker? Shaker { get; set; }

    public Text? Label { get; set; }

    public void OnClickDamage()
    {
        if (Shaker is null)
        {
            return;
        }

        _damage = (_damage % 3) + 1;
        Shaker.TargetNames.Clear();
        Shaker.TargetNames.Add(string.Format(CultureInfo.InvariantCulture, "GroupDamage{0}", Math.Min(_damage, 2)));
        Shaker.Ratio = Math.Min((1 + _damage) * 0.25f, 1f);
        if (Label is not null)
        {
            Label.Value = string.Create(CultureInfo.InvariantCulture, $"Damage {_damage}: ratio {Shaker.Ratio:0.00}");
        }
    }
}
