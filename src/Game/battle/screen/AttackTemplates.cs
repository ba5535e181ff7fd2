/*
 * Builds in code the object trees for a card's attack: the lunge rig and the flying-dot effects.
 * Register is the entry point: it hands the engine one factory per template path, so the trees
 * come from rig and flight whenever a factory runs. The rig gives each side an anchor and two
 * sequence players that push that anchor out and back. An effect is a dot whose sequence follows
 * three named points under its root. Sequences find their objects by stream name or by path, so a
 * node name and the string that refers to it must change together.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using VEK.Battle.Effects;

namespace VEK.Battle;

/// <summary>
/// The attack rig "Battle/Events/Attack/Attack" ("Player" and "Opponent", each with the anchor "Card" and the lunges
/// "Timelines/Right" and "Timelines/Left", 0.4 s: out toward the other side and a little sideways, then back) and
/// the attack effects: one per tribe folder and the default "Rattus" ("Battle/Effect/Card/Race/{0}/Attack/Attack_Race",
/// a glowing dot in the tribe's colour flying 0.35 s from "PosStart" through "PosMiddle" to "PosEnd" under
/// "TransformTween/0", then bursting), and the legend cards' own effect "Battle/Effect/Card/OwnAttack".
/// </summary>
public static class AttackTemplates
{
    public const string RigPath = "Battle/Events/Attack/Attack";
    public const string OwnAttackPath = "Battle/Effect/Card/OwnAttack";
    public const double LungeSeconds = 0.4;
    /// <summary>
    /// Must stay below LungeSeconds, because the way back gets what is left: 0.4 - 0.15 = 0.25 s.
    /// </summary>
    public const double LungeOutSeconds = 0.15;
    public const double FlightSeconds = 0.35;
    /// <summary>
    /// Longer than FlightSeconds, so the dot stays active for another 0.2 s after its flight clip
    /// ends.
    /// </summary>
    public const double EffectSeconds = 0.55;
    /// <summary>
    /// The Player side's value; rig negates it for the Opponent so that the two sides lunge toward
    /// each other.
    /// </summary>
    public const float LungeForward = 70f;
    public const float LungeSideways = 28f;
    public const float LungeLift = -40f;
    /// <summary>
    /// Ties lunge's track to the anchor that rig binds: the track name and the binding key must be
    /// this same string, or the track has nothing to move.
    /// </summary>
    public const string AnchorStream = "Card";
    /// <summary>
    /// Names the dot's node and is also the binding path of both tracks in flight, which is
    /// resolved from the effect's root.
    /// </summary>
    public const string DotName = "Dot";

    /// <summary>
    /// The race goes in as it stands: "Rattus" gives
    /// "Battle/Effect/Card/Race/Rattus/Attack/Attack_Race".
    /// </summary>
    public static string RaceAttackPath(string race) => "Battle/Effect/Card/Race/" + race + "/Attack/Attack_Race";

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(RigPath, rig);
        foreach (var race in CardEffectTemplates.RaceFolders)
        {
            // Declared inside the loop so that each factory captures its own tribe's colour.
            var color = raceColor(race);
            engine.Templates.Register(RaceAttackPath(race), () => flight("Attack_Race", color, 40f));
        }

        // Shares the tribes' flight but with a fixed gold and a core of 64 instead of 40.
        engine.Templates.Register(OwnAttackPath, () => flight("Attack_Race", Color.FromBytes(255, 215, 80), 64f));
    }

    /// <summary>A tribe's colour, the same on every run.</summary>
    public static Color raceColor(string race)
    {
        // Hashed by hand because .NET's string.GetHashCode differs from one process to the next.
        // The three channels are the hash's lowest digits in base 166 (27556 is 166 * 166), each
        // raised by 90, so the byte casts cannot overflow. For "A" the hash is 17 * 31 + 65 = 592,
        // which gives 184, 93 and 90.
        var hash = 17u;
        foreach (var c in race)
        {
            hash = (hash * 31u) + c;
        }

        // A bright colour: each channel between 90 and 255.
        return Color.FromBytes((byte)(90 + (hash % 166)), (byte)(90 + (hash / 166 % 166)), (byte)(90 + (hash / 27556 % 166)));
    }

    private static GameObject rig()
    {
        var root = new GameObject(BattleScene.AttackRigName);
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            var sideNode = CardTemplateParts.Node(root.Transform, side.ToString(), Vector3.Zero);
            var anchor = CardTemplateParts.Node(sideNode.Transform, "Card", Vector3.Zero);
            var timelines = CardTemplateParts.Node(sideNode.Transform, "Timelines", Vector3.Zero);
            // Only the forward part changes sign with the side; sideways and lift do not. The
            // Player's "Right" peaks at (28, 70, -40) and the Opponent's "Right" at (28, -70,
            // -40).
            var forward = side == Side.Player ? LungeForward : -LungeForward;
            foreach (var (name, sideways) in new[] { ("Right", LungeSideways), ("Left", -LungeSideways) })
            {
                var node = CardTemplateParts.Node(timelines.Transform, name, Vector3.Zero);
                var player = node.AddComponent<SequencePlayer>();
                player.Asset = lunge(side + name, new Vector3(sideways, forward, LungeLift));
                // Both lunges of a side are bound to the same anchor, so they are alternatives and
                // not meant to run together.
                player.SetBinding(AnchorStream, anchor);
            }
        }

        return root;
    }

    /// <summary>
    /// Two clips meet at the peak at 0.15 s. The first starts at zero and the second ends there, so
    /// a lunge played to its end brings the anchor back to rest.
    /// </summary>
    private static SequenceAsset lunge(string name, Vector3 peak) => new()
    {
        Name = name,
        FixedDuration = LungeSeconds,
        Tracks =
        [
            new SequenceTrack
            {
                Name = AnchorStream,
                Kind = SequenceTrackKind.TransformTween,
                Clips =
                [
                    new SequenceClip { Start = 0, Duration = LungeOutSeconds, StartPosition = Vector3.Zero, EndPosition = peak, Ease = EaseType.EaseOutQuad },
                    new SequenceClip { Start = LungeOutSeconds, Duration = LungeSeconds - LungeOutSeconds, StartPosition = peak, EndPosition = Vector3.Zero, Ease = EaseType.EaseInOutQuad },
                ],
            },
        ],
    };

    private static GameObject flight(string name, Color color, float size)
    {
        var root = new GameObject(name);
        var tween = CardTemplateParts.Node(root.Transform, EffectPlayer.TransformTweenName, Vector3.Zero);
        var path = CardTemplateParts.Node(tween.Transform, "0", Vector3.Zero);
        // The points are all created at zero, so they have to be moved to the real start, middle
        // and end before the flight can cover any distance.
        foreach (var point in new[] { EffectPlayer.PosStartName, EffectPlayer.PosMiddleName, EffectPlayer.PosEndName })
        {
            CardTemplateParts.Node(path.Transform, point, Vector3.Zero);
        }

        var art = EffectArt.Of(root.Engine);
        var dot = CardTemplateParts.Node(root.Transform, DotName, Vector3.Zero);
        // The tinted glow is 2.2 times as wide as the white core, 88 against 40 for a tribe's dot,
        // and sits one unit away from it in depth so the two do not share a plane.
        CardTemplateParts.Picture(dot.Transform, "Glow", size * 2.2f, size * 2.2f, new Vector3(0, 0, -30), art.Burst, color.WithAlpha(0.8f));
        CardTemplateParts.Picture(dot.Transform, "Core", size, size, new Vector3(0, 0, -31), art.Burst, Color.White);
        var prefix = EffectPlayer.TransformTweenName + "/0/";
        var player = root.AddComponent<SequencePlayer>();
        player.PlayOnActivation = true;
        player.Asset = new SequenceAsset
        {
            Name = name,
            FixedDuration = EffectSeconds,
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Flight",
                    Kind = SequenceTrackKind.TransformTween,
                    BindingPath = DotName,
                    Clips =
                    [
                        new SequenceClip
                        {
                            // The clip names its points by path instead of holding positions, so
                            // one asset serves whatever places the points are given.
                            Start = 0,
                            Duration = FlightSeconds,
                            StartPath = prefix + EffectPlayer.PosStartName,
                            MiddlePath = prefix + EffectPlayer.PosMiddleName,
                            EndPath = prefix + EffectPlayer.PosEndName,
                            Ease = EaseType.EaseInQuad,
                        },
                    ],
                },
                new SequenceTrack
                {
                    Name = "Shown",
                    Kind = SequenceTrackKind.Activation,
                    BindingPath = DotName,
                    Clips = [new SequenceClip { Start = 0, Duration = EffectSeconds }],
                },
            ],
        };
        return root;
    }
}
