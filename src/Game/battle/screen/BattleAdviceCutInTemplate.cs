using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The advice cut-in "AdviceCutIn" under a canvas: a band across the screen whose sequence "CutInSequence" runs
/// 1.5 s with the partner's background "CutInBG" and picture "CutIn", which slides in and out. Nothing is touchable.
/// </summary>
public static class BattleAdviceCutInTemplate
{
    public const double Seconds = 1.5;
    public const float BandHeight = 240f;

    public static BattleAdviceCutIn Build(Transform canvas, float y)
    {
        var holder = UIFactory.Node(canvas, "AdviceCutIn", 0, y, 540, BandHeight);
        holder.GameObject.SetActive(false);
        var cutIn = holder.GameObject.AddComponent<BattleAdviceCutIn>();
        var band = UIFactory.Node(holder, "CutInSequence", 0, 0, 540, BandHeight);
        var player = band.GameObject.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { FixedDuration = Seconds };
        cutIn.sequencePlayer = player;
        var back = UIFactory.Panel(band, "CutInBG", 0, 0, 540, BandHeight, Color.FromBytes(40, 52, 96, 235));
        back.RaycastTarget = false;
        cutIn.cutInBG = back;
        var picture = UIFactory.Panel(band, "CutIn", 0, 0, 300, BandHeight, Color.White);
        picture.RaycastTarget = false;
        cutIn.cutIn = picture;
        holder.GameObject.SetActive(true);
        return cutIn;
    }
}
