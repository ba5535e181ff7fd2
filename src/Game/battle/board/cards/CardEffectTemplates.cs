/*
 * Builds the glow effects for cards, forces and summons in code and makes them available by path.
 * Register hands the engine a factory per path; the Fill overloads later fetch those templates by
 * the same paths and place them in a scene's tables, so Register has to run first. The builders
 * for looping, burst and summon effects put a clock on a root object, either a SequencePlayer or a
 * ParticleEmitter, and addGlow hangs a tinted picture under it. EffectGlow then reads that clock
 * to pulse or fade the picture.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace VEK.Battle;

/// <summary>
/// The game's own card and force effects, drawn procedurally: a looping effect is a sequence that loops while
/// shown (a pulsing glow), a one-shot a burst of particles (a growing, fading glow), a summon a one-shot sequence.
/// Registered as templates under "Battle/Effect/..." so the scene's tables and the battle pack name them.
/// </summary>
public static class CardEffectTemplates
{
    /// <summary>
    /// The type's name is appended directly, so the closing slash has to stay.
    /// </summary>
    public const string CardFolder = "Battle/Effect/CardEffects/";
    public const string ForceFolder = "Battle/Effect/ForceEffects/";
    public const string OwnSummonPath = "Battle/Effect/Card/OwnSummon";
    public const string ArrowParticlePath = "Battle/Effect/AttackArrowParticle";
    public const float LoopSeconds = 1.2f;
    /// <summary>
    /// The life of a burst's particles, and so the length of its fade; the emitter's own Duration
    /// is shorter.
    /// </summary>
    public const float BurstSeconds = 0.6f;
    public const float SummonSeconds = 0.8f;

    /// <summary>A halo's size in card units: the full face with a rim round it.</summary>
    public const float HaloWidth = 330f;
    public const float HaloHeight = 444f;

    /// <summary>
    /// Picks the texture, the base size and the depth in addGlow.
    /// </summary>
    private enum Shape
    {
        Halo,
        Ring,
        Burst,
        Star,
        /// <summary>
        /// Has no arm of its own in addGlow but takes the default one, so a new shape added without
        /// an arm would be drawn as an arrow.
        /// </summary>
        Arrow,
    }

    /// <summary>
    /// Loop chooses between the looping and burst builders, and Size multiplies the shape's base
    /// size: SelectedMana at 0.6 gives a halo of 198 by 266.4. The colour's alpha is a ceiling,
    /// since EffectGlow multiplies its fade into it. A type without a row gets no template from
    /// Register, and Fill leaves its entry alone.
    /// </summary>
    private static readonly Dictionary<Card.EffectType, (bool Loop, Shape Shape, Color Color, float Size)> _card = new()
    {
        [Card.EffectType.SelectableHand] = (true, Shape.Halo, Color.FromBytes(80, 230, 255), 1f),
        [Card.EffectType.SelectedMana] = (true, Shape.Halo, Color.FromBytes(255, 220, 60), 0.6f),
        [Card.EffectType.Buff] = (false, Shape.Burst, Color.FromBytes(60, 255, 90, 200), 0.8f),
        [Card.EffectType.Debuff] = (false, Shape.Burst, Color.FromBytes(255, 60, 220, 200), 0.8f),
        [Card.EffectType.Transfer] = (false, Shape.Burst, Color.FromBytes(255, 255, 255, 180), 0.9f),
        [Card.EffectType.TransferReverse] = (false, Shape.Ring, Color.FromBytes(200, 220, 255), 1f),
        [Card.EffectType.Destroy] = (false, Shape.Star, Color.FromBytes(255, 70, 40), 1.2f),
        [Card.EffectType.Advice] = (true, Shape.Halo, Color.FromBytes(255, 150, 40), 1.05f),
        [Card.EffectType.Rest] = (false, Shape.Burst, Color.FromBytes(120, 130, 150, 200), 0.8f),
        [Card.EffectType.Active] = (false, Shape.Burst, Color.FromBytes(255, 255, 220, 200), 0.8f),
        [Card.EffectType.AttackableBig] = (true, Shape.Ring, Color.FromBytes(255, 80, 60), 1.25f),
        [Card.EffectType.AttackableSmall] = (true, Shape.Ring, Color.FromBytes(255, 160, 60), 0.8f),
        [Card.EffectType.BlockMinionSelect] = (true, Shape.Halo, Color.FromBytes(70, 120, 255), 1.05f),
        [Card.EffectType.EffectTargetSelect] = (true, Shape.Halo, Color.FromBytes(150, 255, 255), 1.05f),
        [Card.EffectType.SetMana] = (false, Shape.Ring, Color.FromBytes(255, 220, 60), 0.9f),
        [Card.EffectType.AttackSelect] = (true, Shape.Halo, Color.FromBytes(255, 90, 30), 1.1f),
        [Card.EffectType.MovableCard] = (true, Shape.Arrow, Color.FromBytes(90, 255, 120), 0.6f),
        [Card.EffectType.MovableMana] = (true, Shape.Arrow, Color.FromBytes(90, 255, 120), 0.45f),
        [Card.EffectType.Block] = (false, Shape.Star, Color.FromBytes(80, 140, 255), 1f),
        [Card.EffectType.ActivateMagic] = (false, Shape.Star, Color.FromBytes(190, 110, 255), 1.1f),
        [Card.EffectType.MovableOpponentCard] = (true, Shape.Arrow, Color.FromBytes(255, 120, 90), 0.6f),
        [Card.EffectType.MovableOpponentMana] = (true, Shape.Arrow, Color.FromBytes(255, 120, 90), 0.45f),
        [Card.EffectType.MagicCardToHand] = (false, Shape.Ring, Color.FromBytes(190, 110, 255), 1f),
        [Card.EffectType.CardEffLimit] = (true, Shape.Ring, Color.FromBytes(140, 20, 40), 1f),
        [Card.EffectType.ManaEffLimit] = (true, Shape.Ring, Color.FromBytes(140, 20, 40), 0.6f),
        [Card.EffectType.AddEffect] = (true, Shape.Halo, Color.FromBytes(170, 80, 255, 170), 1.02f),
        [Card.EffectType.InvokeSPMagicPlayer] = (false, Shape.Star, Color.FromBytes(255, 215, 80), 1.4f),
        [Card.EffectType.InvokeSPMagicOpponent] = (false, Shape.Star, Color.FromBytes(255, 120, 80), 1.4f),
        [Card.EffectType.Ability_Attack] = (false, Shape.Star, Color.FromBytes(255, 150, 30), 1f),
        [Card.EffectType.Ability_Kill] = (false, Shape.Star, Color.FromBytes(160, 0, 30), 1f),
    };

    /// <summary>
    /// No loop flag or size here: Register makes each of these a burst at size 1.
    /// </summary>
    private static readonly Dictionary<Force.EffectType, (Shape Shape, Color Color)> _force = new()
    {
        [Force.EffectType.Destroy] = (Shape.Star, Color.FromBytes(255, 70, 40)),
        [Force.EffectType.Heal] = (Shape.Burst, Color.FromBytes(80, 255, 140, 200)),
        [Force.EffectType.Damage] = (Shape.Burst, Color.FromBytes(255, 60, 60, 200)),
        [Force.EffectType.LifeEfect] = (Shape.Ring, Color.FromBytes(255, 255, 255)),
        [Force.EffectType.AddEffect] = (Shape.Ring, Color.FromBytes(170, 80, 255)),
    };

    /// <summary>Every race folder a summon can name: the tribe table's and the default.</summary>
    public static IEnumerable<string> RaceFolders => Data.RaceType.Values.Append(Data.DefultRaceType).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);

    /// <summary>
    /// Register and Fill both build the path here, which keeps them in step; renaming an enum
    /// member changes its path too.
    /// </summary>
    public static string CardPath(Card.EffectType type) => CardFolder + type;

    public static string ColorSummonPath(string color) => "Battle/Effect/Card/Color/" + color + "/Summon/Summon_Color";

    /// <summary>The template a force's own effect folder names for its colour: its arrival burst or its ready glow.</summary>
    public static string ForceOwnPath(string color, string name) => "Battle/Effect/Force/Color/" + color + "/" + name;

    public static string RaceSummonPath(string race) => "Battle/Effect/Card/Race/" + race + "/Summon/Summon_Race";

    /// <summary>
    /// Called from CardObjectTemplate.Register, along with the card's own template.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        foreach (var (type, look) in _card)
        {
            // Declared inside the loop body, so each factory captures its own values rather than
            // those of the last row.
            var (loop, shape, color, size) = look;
            engine.Templates.Register(CardPath(type), () => loop ? looping(type.ToString(), shape, color, size) : burst(type.ToString(), shape, color, size));
        }

        foreach (var (type, (shape, color)) in _force)
        {
            engine.Templates.Register(ForceFolder + type, () => burst(type.ToString(), shape, color, 1f));
        }

        // The index serves both as a place in ColorNames and as a CardColor value, so the two must
        // keep the same order. A colour missing from CardDisplay.colors falls back to white.
        for (var i = 0; i < Card.ColorNames.Length; i++)
        {
            var tint = CardDisplay.colors.TryGetValue((CardColor)i, out var c) ? c : Color.White;
            engine.Templates.Register(ColorSummonPath(Card.ColorNames[i]), () => summon("Summon_Color", Shape.Burst, tint.WithAlpha(0.8f), 1.3f));
        }

        for (var i = 0; i < Card.ColorNames.Length; i++)
        {
            var tint = CardDisplay.colors.TryGetValue((CardColor)i, out var c) ? c : Color.White;
            // The arrival effect plays once with its alpha set here, while the ready glow gets the
            // plain tint and sets its own alpha in forceLoop.
            engine.Templates.Register(ForceOwnPath(Card.ColorNames[i], Force.ForceActiveName), () => summon(Force.ForceActiveName, Shape.Star, tint.WithAlpha(0.9f), 1.4f));
            engine.Templates.Register(ForceOwnPath(Card.ColorNames[i], Force.ForceActivLoopName), () => forceLoop(tint));
        }

        foreach (var race in RaceFolders)
        {
            // Worked out once per race, outside the factory, so objects built from one template
            // share the same colour.
            var hue = hueOf(race);
            engine.Templates.Register(RaceSummonPath(race), () => summon("Summon_Race", Shape.Ring, hue, 1.5f));
        }

        engine.Templates.Register(OwnSummonPath, () => summon("Summon_Race", Shape.Star, Color.FromBytes(255, 215, 80), 2f));
        engine.Templates.Register(ArrowParticlePath, arrowParticle);
    }

    /// <summary>Fills a scene's card table from the registered effects; 10 and 20 stay empty.</summary>
    public static void Fill(CardEffectDefines defines)
    {
        // Writes only the types in the table. Running it after CardEffectDefines.ReplaceTemplate
        // has changed one of these entries puts the registered template back.
        foreach (var type in _card.Keys)
        {
            defines.effects[(int)type] = defines.Engine.Templates.Get(CardPath(type));
        }
    }

    public static void Fill(ForceEffectDefines defines)
    {
        // The path must be joined exactly as in Register, because there is no shared helper for it
        // as there is for cards.
        foreach (var type in _force.Keys)
        {
            defines.effects[(int)type] = defines.Engine.Templates.Get(ForceFolder + type);
        }
    }

    /// <summary>
    /// The sequence serves only as a clock. EffectGlow swings the alpha between 0.15 and 0.95 of
    /// the colour's own and the scale between 0.96 and 1.04; a quarter of the way in, at 0.3
    /// seconds, both are at their peak. Growth is not read for a looping sequence.
    /// </summary>
    private static GameObject looping(string name, Shape shape, Color color, float size)
    {
        var root = new GameObject(name);
        var player = root.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { Name = name, FixedDuration = LoopSeconds };
        player.WrapMode = SequenceWrapMode.Loop;
        player.PlayOnActivation = true;
        addGlow(root, shape, color, size);
        return root;
    }

    /// <summary>
    /// The particles are invisible and act as the clock: EffectGlow takes the age of the first one.
    /// With a life of 0.6 seconds, at 0.3 the glow is at half its alpha and 1.3 times its size.
    /// Once no particle is left the alpha is zero.
    /// </summary>
    private static GameObject burst(string name, Shape shape, Color color, float size)
    {
        var root = new GameObject(name);
        var particles = root.AddComponent<ParticleEmitter>();
        // With the emission rate at zero, the burst at time 0 is the only source of particles, so
        // the glow runs through one fade and is not restarted by later ones.
        particles.Settings = new ParticleSettings
        {
            Loop = false,
            Duration = 0.1f,
            StartLifetime = BurstSeconds,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst { Time = 0f, Count = 8 }],
            // Drawn by the glow, not as screen squares.
            StartColor = Color.White.WithAlpha(0f),
            EndColor = Color.White.WithAlpha(0f),
        };
        addGlow(root, shape, color, size).growth = 0.6f;
        return root;
    }

    /// <summary>
    /// Fades over a sequence instead of particles. WrapMode is not set here, and EffectGlow takes
    /// its fading branch for any mode but Loop. At 0.4 of the 0.8 seconds the glow is at half alpha
    /// and 1.4 times its size, heading for 1.8; when the player stops it is hidden.
    /// </summary>
    private static GameObject summon(string name, Shape shape, Color color, float size)
    {
        var root = new GameObject(name);
        var player = root.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { Name = name, FixedDuration = SummonSeconds };
        player.PlayOnActivation = true;
        addGlow(root, shape, color, size).growth = 0.8f;
        return root;
    }

    // A ring behind the force's art, wide enough to circle its corners, pulsing while the force is ready.
    private static GameObject forceLoop(Color tint)
    {
        var root = new GameObject(Force.ForceActivLoopName);
        var player = root.AddComponent<SequencePlayer>();
        // One pulse takes 1.2 × 1.5 = 1.8 seconds, so changing LoopSeconds alters this glow as
        // well as the card loops.
        player.Asset = new SequenceAsset { Name = Force.ForceActivLoopName, FixedDuration = LoopSeconds * 1.5f };
        player.WrapMode = SequenceWrapMode.Loop;
        player.PlayOnActivation = true;
        var art = EffectArt.Of(root.Engine);
        var glow = root.AddComponent<EffectGlow>();
        // Lightened, so the rim stands out against a frame of the same colour.
        glow.color = Color.Lerp(tint, Color.White, 0.55f).WithAlpha(0.9f);
        // Placed by hand because addGlow puts a ring at depth -8, in front; depth 4 keeps this one
        // behind. As ringsFace stays false, EffectGlow.Fit leaves it alone.
        glow.glow = CardTemplateParts.Picture(root.Transform, "Glow", ForceDisplayTemplate.ArtSize * 1.45f, ForceDisplayTemplate.ArtSize * 1.45f, new Vector3(0, 0, 4f), art.Ring, glow.color);
        return root;
    }

    /// <summary>
    /// The emitter has clear colours and a zero rate, so what shows is the two pictures, the small
    /// pale core one unit in front of the orange glow. There is no EffectGlow here, so nothing in
    /// this object pulses or fades them.
    /// </summary>
    private static GameObject arrowParticle()
    {
        var root = new GameObject("AttackArrowParticle");
        var particles = root.AddComponent<ParticleEmitter>();
        particles.Settings = new ParticleSettings { StartColor = Color.White.WithAlpha(0f), EndColor = Color.White.WithAlpha(0f), EmissionRate = 0f };
        var art = EffectArt.Of(root.Engine);
        CardTemplateParts.Picture(root.Transform, "Glow", 46, 46, Vector3.Zero, art.Burst, Color.FromBytes(255, 120, 60, 230));
        CardTemplateParts.Picture(root.Transform, "Core", 20, 20, new Vector3(0, 0, -1), art.Burst, Color.FromBytes(255, 240, 200));
        return root;
    }

    // Halos sit behind the card so only their rim shows; the rest in front of it.
    private static EffectGlow addGlow(GameObject root, Shape shape, Color color, float size)
    {
        var art = EffectArt.Of(root.Engine);
        // Positive depth lies behind the card and negative in front. Size scales width and height
        // but not depth: AttackableSmall at 0.8 is a ring of 240 by 240, still at -8.
        var (texture, w, h, z) = shape switch
        {
            Shape.Halo => (art.Halo, HaloWidth, HaloHeight, 6f),
            Shape.Ring => (art.Ring, 300f, 300f, -8f),
            Shape.Burst => (art.Burst, 260f, 260f, -10f),
            Shape.Star => (art.Star, 300f, 300f, -12f),
            _ => (art.Arrow, 160f, 160f, -14f),
        };
        var glow = root.AddComponent<EffectGlow>();
        // Kept at full strength as the base colour; EffectGlow derives each frame's material
        // colour from it, so a colour set only on the picture would be overwritten.
        glow.color = color;
        // The arrow's offset of 120 is not scaled by size: MovableMana at 0.45 is 72 wide yet sits
        // as far from the centre as the larger MovableCard.
        glow.glow = CardTemplateParts.Picture(root.Transform, "Glow", w * size, h * size, new Vector3(0, shape == Shape.Arrow ? 120f : 0f, z), texture, color);
        // Lets EffectGlow.Fit stretch and shift the halo to match a smaller card view; for the
        // other shapes Fit returns at once.
        glow.ringsFace = shape == Shape.Halo;
        if (glow.ringsFace)
        {
            // Transparent pieces draw in the order they were made: a halo made after its card would cover the
            // card's face and plates, so it draws before them, behind the card as it stands.
            glow.glow.SortingOrder = -1;
        }

        // Returned so that one-shot builders can set their growth.
        return glow;
    }

    /// <summary>
    /// Hashes the name so a race keeps its colour from run to run, which string.GetHashCode does
    /// not promise. The cast to uint keeps the remainders from going negative, and three base-136
    /// digits (18496 is 136 × 136) each land in 120 to 255, so the tint is never dark. For "A" the
    /// hash is 23 × 31 + 65 = 778, giving 218, 125, 120. Two names may share a colour.
    /// </summary>
    private static Color hueOf(string race)
    {
        var h = (uint)race.Aggregate(23, (a, c) => (a * 31) + c);
        return Color.FromBytes((byte)(120 + (h % 136)), (byte)(120 + (h / 136 % 136)), (byte)(120 + (h / 18496 % 136)));
    }
}
