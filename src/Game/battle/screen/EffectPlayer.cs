using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using R3;

namespace VEK.Battle;

/// <summary>
/// The battle's screen effects at a place and the damage and heal numbers. The numbers are shown here; the
/// effect pictures come with the battle screen's effect templates, until then an effect ends at once.
/// </summary>
public partial class EffectPlayer : Component
{
    public const float NumberLifetime = 5f;
    public static readonly Color DamageColor = Color.FromBytes(255, 80, 80);
    public static readonly Color HealColor = Color.FromBytes(90, 230, 120);

    public virtual Observable<Unit> Play(EffectType type, Vector3 localPosition) => Observable.ReturnUnit();

    public virtual Observable<Unit> CreateDamageEffect(GameObject parent, int amount) => number(parent, amount, DamageColor);

    public virtual Observable<Unit> CreateHealNumEffect(GameObject parent, int amount) => number(parent, amount, HealColor);

    private static Observable<Unit> number(GameObject parent, int amount, Color color)
    {
        var obj = new GameObject("Number");
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = new Vector3(0f, 40f, -5f);
        var text = obj.AddComponent<TextMesh>();
        text.Text = Math.Abs(amount).ToString(CultureInfo.InvariantCulture);
        text.FontSize = 36f;
        text.Bold = true;
        text.Color = color;
        StreamUtils.Timer(NumberLifetime, false).Subscribe(obj, static (_, o) => o.Destroy()).AddTo(text);
        return Observable.ReturnUnit();
    }
}
