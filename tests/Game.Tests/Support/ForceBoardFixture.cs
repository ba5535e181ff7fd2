using System.Globalization;
using System.Numerics;
using AudioHash;
using R3;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using VEK.Battle;
using VEK.Battle.Effects;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The card object stage with force slots (two a side), the "Forces" root, the overlay effect box, the effect
/// player from its template and the player's life frame under a parent animator with both "SelectableForce" bools.
/// The sample force's folder holds its two own effects (a 0.5 s sequence and a loop) unless asked otherwise.
/// Forces made through <see cref="Make"/> report their cues to <see cref="Cues"/>.
/// </summary>
internal sealed class ForceBoardFixture : IDisposable
{
    public const int Sample = CardRendererFixture.Force;
    public const float SlotScale = 0.5f;
    public const float ActiveSeconds = 0.5f;

    public static readonly Vector3[] PlayerSlots = [new(-100, -200, 0), new(100, -200, 0)];
    public static readonly Vector3[] OpponentSlots = [new(-100, 200, 0), new(100, 200, 0)];

    public ForceBoardFixture(bool withOwnEffects = true)
    {
        var folder = "Force/Illust/" + Sample.ToString(CultureInfo.InvariantCulture) + "/Effect/";
        Stage = new CardObjectFixture(withOwnEffects ? [CardObjectFixture.template(folder + Force.ForceActiveName), CardObjectFixture.template(folder + Force.ForceActivLoopName)] : null);
        var engine = Host.Engine;
        engine.Templates.Register(folder + Force.ForceActiveName, () => sequence(Force.ForceActiveName, SequenceWrapMode.None));
        engine.Templates.Register(folder + Force.ForceActivLoopName, () => sequence(Force.ForceActivLoopName, SequenceWrapMode.Loop));
        var screen = Stage.Screen.Transform;
        Ui.forceReferences = ForceTemplate.BuildSlots(screen, PlayerSlots, OpponentSlots, SlotScale);
        Ui.overlayEffectBox = CardTemplateParts.Node(screen, "OverlayEffectBox", Vector3.Zero);
        Effects = engine.Templates.Instantiate(engine.Templates.Get(EffectPlayerTemplate.Path)!, screen).GetComponent<EffectPlayer>()!;
        Ui.EffectPlayer = Effects;
        var lifeParent = new GameObject("LifeFrames");
        LifeAnimator = lifeParent.AddComponent<Animator>();
        LifeAnimator.Controller = CardAnimators.Bools("LifeFrames", ("SelectableForceL", false), ("SelectableForceR", false));
        Ui.playerLife = new GameObject("PlayerLife");
        Ui.playerLife.Transform.SetParent(lifeParent.Transform, false);
        Host.Step();
    }

    public CardObjectFixture Stage { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Stage.Host;

    public UI Ui => Stage.Ui;

    public EffectPlayer Effects { get; }

    public Animator LifeAnimator { get; }

    public List<E_VEK_SE_BATTLE> Cues { get; } = [];

    public ForceArea Area(Side side) => Stage.Manager.GetPlayer(side).GetForceArea()!;

    /// <summary>The side's forces from the ids, listening to their cues, stepped once.</summary>
    public ForceArea Make(Side side, params int[] ids)
    {
        var area = Area(side);
        area.InitializeForces(ids);
        foreach (var force in area.forces)
        {
            force.PlayCue = Cues.Add;
        }

        Host.Step();
        return area;
    }

    /// <summary>Summons the force and steps until its stream has yielded; the frames it took.</summary>
    public int Summon(ForceArea area, int index, bool skipAnim)
    {
        var done = false;
        area.SummonForce(index, skipAnim).Subscribe(_ => done = true);
        return Host.StepUntil(() => done, "the summon");
    }

    /// <summary>The overlay numbers shown now, in order.</summary>
    public List<string> Numbers() =>
        [.. Ui.overlayEffectBox!.Transform.Children.Where(static c => c.GameObject.IsAlive).SelectMany(static c => c.GameObject.GetComponentsInChildren<Quellmark.Engine.Graphics.TextMesh>(false)).Select(static t => t.Text)];

    public void Dispose() => Stage.Dispose();

    private static GameObject sequence(string name, SequenceWrapMode wrap)
    {
        var root = new GameObject(name);
        var player = root.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { Name = name, FixedDuration = ActiveSeconds };
        player.WrapMode = wrap;
        player.PlayOnActivation = true;
        return root;
    }
}
