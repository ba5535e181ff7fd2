using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VEK.Battle.Effects;

namespace VEK.Battle;

/// <summary>
/// The board's force "Prefabs/Battle/Force": a round colour plate with the force's name on a dark band ("Frame"), the effect slots under
/// "Effects" and the one-shot box "OneShot"; the force adds its view "ForceDisplay" when it wakes. Also the force
/// slots of both sides on the 3D screen, with the root "Forces" the area makes its forces under.
/// </summary>
public static class ForceTemplate
{
    public const float FrameSize = ForceDisplayTemplate.ArtSize + 16f;

    /// <summary>The name's line size in the force's units; the board shows a force at about 0.4 px a unit.</summary>
    public const float NameFontSize = 50f;

    /// <summary>A long name shrinks on its one line down to this.</summary>
    public const float NameMinFontSize = 32f;

    public const float NameWidth = FrameSize + 40f;

    public const float NameHeight = 60f;

    /// <summary>The name's band lies over the crest's lower edge, clear of the buttons and rows below it.</summary>
    public const float NameY = -(ForceDisplayTemplate.ArtSize / 2f) + 12f;

    /// <summary>
    /// The opponent's name lies this far toward its other slot: the opponent's base row starts under its crest's
    /// right edge.
    /// </summary>
    public const float OpponentNameShift = 70f;

    public const float NameDepth = -8f;

    public const float NameBackingDepth = -5f;

    public static readonly Color NameBackingColor = Color.FromBytes(12, 16, 32, 200);

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(ForceArea.ForceTemplatePath, Build);
        EffectPlayerTemplate.Register(engine);
    }

    /// <summary>Where a side's force shows its name, in the force's units.</summary>
    public static Vector3 NamePlace(Side side, float depth) => new(side == Side.Opponent ? -OpponentNameShift : 0f, NameY, depth);

    public static GameObject Build()
    {
        var root = new GameObject("Force");
        var frameNode = CardTemplateParts.Node(root.Transform, "Frame", Vector3.Zero);
        var frame = frameNode.AddComponent<ForceFrame>();
        var art = CardArtLibrary.Of(root.Engine);
        // A disc a little wider than the crest, in the force's colour: its rim shows round the crest, no corners.
        var plate = CardTemplateParts.Node(frameNode.Transform, "Plate", new Vector3(0, 0, 2));
        plate.AddComponent<MeshFilter>().SharedMesh = CardMeshes.Disc(FrameSize);
        frame.plate = plate.AddComponent<MeshRenderer>();
        frame.plate.SharedMaterial = plain(root.Engine, "ForceFrame", Color.White);
        frame.nameBacking = CardTemplateParts.Picture(frameNode.Transform, "NameBacking", NameWidth, NameHeight, NamePlace(Side.Player, NameBackingDepth), art.Plate, NameBackingColor);
        var name = CardTemplateParts.Node(frameNode.Transform, "Name", NamePlace(Side.Player, NameDepth)).AddComponent<TextMesh>();
        name.Size = new Vector2(NameWidth - 16f, NameHeight);
        name.FontSize = NameFontSize;
        name.MinFontSize = NameMinFontSize;
        name.Wrap = false;
        name.PixelsPerUnit = 1f;
        name.Bold = true;
        name.Alignment = TextAnchor.MiddleCenter;
        name.Color = Color.White;
        frame.nameText = name;
        frameNode.SetActive(false);

        var effects = CardTemplateParts.Node(root.Transform, "Effects", Vector3.Zero);
        foreach (var slot in Enum.GetNames<CardBase.EffectSlot>())
        {
            CardTemplateParts.Node(effects.Transform, slot, Vector3.Zero);
        }

        var force = root.AddComponent<Force>();
        force.frame = frame;
        force.effectsContainer = effects;
        force.oneShotEffectBox = CardTemplateParts.Node(root.Transform, "OneShot", Vector3.Zero);
        return root;
    }

    /// <summary>
    /// Slots at the given places of each side under the screen, each with its scale, its frame "ForceFrame{i}" (an
    /// animator with the bool "Selectable") and its life text, and the empty root "Forces"; registered on the UI.
    /// </summary>
    public static ForceReferences BuildSlots(Transform screen, IReadOnlyList<Vector3> player, IReadOnlyList<Vector3> opponent, float scale)
    {
        CardTemplateParts.Node(screen, ForceArea.ForcesRootName, Vector3.Zero);
        var references = CardTemplateParts.Node(screen, nameof(ForceReferences), Vector3.Zero).AddComponent<ForceReferences>();
        references.player = [.. player.Select((at, i) => slot(references.Transform, "Player", i, at, scale))];
        references.opponent = [.. opponent.Select((at, i) => slot(references.Transform, "Opponent", i, at, scale))];
        return references;
    }

    private static ForceReferenceUnit slot(Transform parent, string side, int index, Vector3 at, float scale)
    {
        var node = CardTemplateParts.Node(parent, side + "Force" + index, at);
        node.Transform.LocalScale = new Vector3(scale);
        var unit = node.AddComponent<ForceReferenceUnit>();
        unit.forcefeam = CardTemplateParts.Node(node.Transform, "ForceFrame" + index, Vector3.Zero);
        AddSlotParts(unit);
        return unit;
    }

    /// <summary>
    /// Gives a slot what the force area drives, where it lacks it: the frame's animator with "Selectable" and its
    /// pulsing round mark, and the life text at the frame's corner.
    /// </summary>
    public static void AddSlotParts(ForceReferenceUnit unit)
    {
        var engine = unit.Engine;
        if (unit.forcefeam is { } frame && frame.GetComponent<Quellmark.Engine.Animation.Animator>() is null)
        {
            frame.AddComponent<Quellmark.Engine.Animation.Animator>().Controller = CardAnimators.Bools("ForceFrame", (Force.SelectableParameter, false));
            frame.AddComponent<SelectableGlow>().glow = CardTemplateParts.Picture(frame.Transform, "Mark", FrameSize + 60f, FrameSize + 60f, new Vector3(0, 0, 4), EffectArt.Of(engine).Burst, Color.FromBytes(255, 200, 40));
        }

        if (unit.text is not null)
        {
            return;
        }

        var life = CardTemplateParts.Node(unit.Transform, "Life", new Vector3((FrameSize / 2f) - 10f, (FrameSize / 2f) - 10f, -12)).AddComponent<TextMesh>();
        life.Size = new Vector2(90, 90);
        life.FontSize = 64f;
        life.Bold = true;
        life.Alignment = TextAnchor.MiddleCenter;
        life.Color = Color.White;
        unit.text = life;
    }

    private static Material plain(EngineContext engine, string name, Color color)
    {
        var shader = ShaderLibrary.Of(engine);
        // Opaque, so the depth test keeps it behind the artwork and the slot mark behind it.
        return new Material(shader.Find("Unlit/Color") ?? shader.Standard) { Name = name, Color = color };
    }
}
