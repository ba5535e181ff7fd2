/*
 * Registers builders for the battle effect player and its four effects, all keyed by path. The
 * player's builder looks up each effect under the key made by EffectPath and stores it in the slot
 * numbered by its EffectType. Damage, heal and status-added effects share the flash builder and
 * differ in colour and size. The number overlay instead gets two switched-off forms from the
 * number builder, one of which has to be activated before any digits show.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle.Effects;

/// <summary>
/// The battle effect player "Battle/Effect/Card/CardEffect/Effects.prefab" and its four effects, drawn by the game:
/// the damage, heal and status-added flashes are rings that grow and fade over a 0.5 s sequence; the number
/// overlay holds inactive "Damage" (red) and "Heal" (green) forms, each a text lifted and faded by its own sequence.
/// </summary>
public static class EffectPlayerTemplate
{
    public const string Path = "Battle/Effect/Card/CardEffect/Effects.prefab";
    public const string Folder = "Battle/Effect/Card/CardEffect/";
    public const float FlashSeconds = 0.5f;
    public const float NumberSeconds = 0.9f;

    public static readonly Color DamageColor = Color.FromBytes(255, 70, 70);
    public static readonly Color HealColor = Color.FromBytes(80, 240, 130);
    public static readonly Color AddEffectColor = Color.FromBytes(180, 90, 255);

    /// <summary>
    /// Appends the enum member's name, so Damage gives "Battle/Effect/Card/CardEffect/Damage";
    /// renaming a member changes its template key.
    /// </summary>
    public static string EffectPath(EffectType type) => Folder + type;

    /// <summary>
    /// The effects are looked up only when the player's builder runs, so all four keys must be
    /// registered by then.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(EffectPath(EffectType.Damage), () => flash(nameof(EffectType.Damage), DamageColor, 220f));
        engine.Templates.Register(EffectPath(EffectType.Heal), () => flash(nameof(EffectType.Heal), HealColor, 220f));
        engine.Templates.Register(EffectPath(EffectType.AddEffect), () => flash(nameof(EffectType.AddEffect), AddEffectColor, 200f));
        engine.Templates.Register(EffectPath(EffectType.LifeEffect), lifeEffect);
        engine.Templates.Register(Path, () =>
        {
            var root = new GameObject("Effects");
            var player = root.AddComponent<EffectPlayer>();
            foreach (var type in Enum.GetValues<EffectType>())
            {
                // The enum value is the slot index, Damage at 0 up to AddEffect at 3, so the
                // player's table needs a slot for each value.
                player.effects[(int)type] = root.Engine.Templates.Get(EffectPath(type));
            }

            return root;
        });
    }

    private static GameObject flash(string name, Color color, float size)
    {
        var root = new GameObject(name);
        var sequence = root.AddComponent<SequencePlayer>();
        sequence.Asset = new SequenceAsset { Name = name, FixedDuration = FlashSeconds };
        // Activating the object is enough to start the flash; the number forms leave this setting
        // alone.
        sequence.PlayOnActivation = true;
        var glow = root.AddComponent<EffectGlow>();
        glow.color = color;
        glow.growth = 0.7f;
        glow.glow = CardTemplateParts.Picture(root.Transform, "Ring", size, size, new Vector3(0, 0, -20), EffectArt.Of(root.Engine).Ring, color);
        return root;
    }

    private static GameObject lifeEffect()
    {
        var root = new GameObject(nameof(EffectType.LifeEffect));
        var art = EffectArt.Of(root.Engine);
        // The child names are EffectPlayer's own constants, which keeps the names built here and
        // those the player knows the same.
        number(root.Transform, EffectPlayer.DamageChildName, DamageColor, art.Splash, Color.FromBytes(60, 8, 14, 235));
        number(root.Transform, EffectPlayer.HealChildName, HealColor, art.Disc, Color.FromBytes(8, 48, 28, 235));
        return root;
    }

    private static void number(Transform parent, string name, Color color, Texture2D back, Color backColor)
    {
        var form = CardTemplateParts.Node(parent, name, Vector3.Zero);
        var sequence = form.AddComponent<SequencePlayer>();
        sequence.Asset = new SequenceAsset { Name = name, FixedDuration = NumberSeconds };
        // Pop carries both the backing and the digits, so the motion component moves them as one.
        // Relative to the form the digits lie at z -30 and the backing at -29, just behind them.
        var pop = CardTemplateParts.Node(form.Transform, "Pop", new Vector3(0, 0, -30));
        // A dark burst (damage) or disc (recovery) behind the digits keeps them readable over any artwork.
        CardTemplateParts.Picture(pop.Transform, "Back", 150, 150, new Vector3(0, 0, 1), back, backColor);
        var text = CardTemplateParts.Node(pop.Transform, "Number", Vector3.Zero).AddComponent<TextMesh>();
        text.Size = new Vector2(160, 100);
        text.FontSize = 72;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        form.AddComponent<OverlayNumberMotion>().pop = pop.Transform;
        // Switched off once fully built, so a new overlay shows neither number.
        form.SetActive(false);
    }
}
