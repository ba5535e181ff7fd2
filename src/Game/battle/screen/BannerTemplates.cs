/*
 * Builds the turn banner and the flash banner as node trees under a canvas and returns the
 * component that runs each. Both builders follow the same order: switch the holder off, add the
 * component, fill its fields with the parts from the private helpers, then switch the holder on.
 * The bands, fades and titles each carry a sequence player made by one shared helper, which starts
 * when its object is activated. The banners are therefore driven by switching these objects on.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The banners of the battle screen built under a canvas: the turn banner "TurnAnnounce" (a band per side that stays
/// 1.2 s, the owner's text and the turn number) and the flash banner "FlashTimingAnnounce" (a background that fades in
/// and out over 0.3 s, a title and sparks per side). Nothing in them is touchable.
/// </summary>
public static class BannerTemplates
{
    /// <summary>
    /// Length of each side's band sequence; both sides get the same.
    /// </summary>
    public const double TurnBannerSeconds = 1.2;
    /// <summary>
    /// Shared by the fade-in, the fade-out and both titles, so changing it changes all of them
    /// together.
    /// </summary>
    public const double FlashFadeSeconds = 0.3;

    public static TurnAnnounce TurnAnnounce(Transform canvas, float x, float y)
    {
        var holder = UIFactory.Node(canvas, "TurnAnnounce", x, y, 500, 70);
        // Off while the component is added and filled, so that nothing it does on activation meets
        // an empty field.
        holder.GameObject.SetActive(false);
        var banner = holder.GameObject.AddComponent<TurnAnnounce>();
        banner.player = turnSide(holder, "Player", GamePalette.LogPlayer, "自分のターン");
        banner.opponent = turnSide(holder, "Opponent", GamePalette.LogOpponent, "相手のターン");
        holder.GameObject.SetActive(true);
        return banner;
    }

    public static FlashTimingAnnounce FlashTimingAnnounce(Transform canvas, float x, float y)
    {
        var holder = UIFactory.Node(canvas, "FlashTimingAnnounce", x, y, 500, 60);
        holder.GameObject.SetActive(false);
        var banner = holder.GameObject.AddComponent<FlashTimingAnnounce>();
        // Same colour for both bands, but the fade-in is nearly opaque (alpha 220) and the
        // fade-out faint (60).
        banner.timelineFadeIn = fade(holder, "FadeIn", Color.FromBytes(250, 190, 60, 220));
        banner.timelineFadeOut = fade(holder, "FadeOut", Color.FromBytes(250, 190, 60, 60));
        // The fade-out's faint band leaves with its sequence, or it stays drawn over the board.
        banner.timelineFadeOut.GetComponent<SequencePlayer>()!.Stopped += static p => p.GameObject.SetActive(false);
        // The titles are added after the two bands, so they are drawn over them.
        banner.objectsPlayer = flashSide(holder, "Player", GamePalette.LogPlayer);
        banner.objectsOpponent = flashSide(holder, "Opponent", GamePalette.LogOpponent);
        holder.GameObject.SetActive(true);
        return banner;
    }

    private static SequencePlayer sequence(GameObject on, double seconds)
    {
        var player = on.AddComponent<SequencePlayer>();
        // The asset has a length and no tracks: it moves nothing by itself and serves to time how
        // long its object plays.
        player.Asset = new SequenceAsset { FixedDuration = seconds };
        player.PlayOnActivation = true;
        return player;
    }

    private static TurnAnnounce.TimelineObjects turnSide(RectTransform holder, string side, Color colour, string caption)
    {
        // The band's row is split by x: caption 20 to 210, name 210 to 340, turn number 340 to
        // 480. A wider part has to take its room from its neighbour.
        var band = UIFactory.Panel(holder, side, 0, 0, 500, 70, Color.FromBytes(20, 28, 52, 235));
        band.RaycastTarget = false;
        UIFactory.Panel(band.RectTransform, "Edge", 0, 0, 500, 6, colour).RaycastTarget = false;
        // The side's caption always shows; in a tag battle who plays the turn shows beside it.
        bold(band.RectTransform, "Caption", caption, 20, 190, 26, Color.White);
        var text = bold(band.RectTransform, "TextPlayer", "プレイヤー", 210, 130, 22, Color.White);
        // Stands in exactly the same place as "TextPlayer", so only one of the two can be shown at
        // a time; both are handed to the banner for that choice.
        var partner = bold(band.RectTransform, "TextVararur", "パートナー", 210, 130, 22, GamePalette.Accent);
        var number = bold(band.RectTransform, "TurnText", string.Empty, 340, 140, 34, Color.White);
        number.Alignment = TextAnchor.MiddleRight;
        return new TurnAnnounce.TimelineObjects { Director = sequence(band.GameObject, TurnBannerSeconds), TextPlayer = text.GameObject, TextVararur = partner.GameObject, TurnText = number };
    }

    private static Text bold(RectTransform band, string name, string value, float x, float width, int size, Color colour)
    {
        // Left-aligned by default; turnSide changes this afterwards for the turn number.
        var label = UIFactory.Label(band, name, value, x, 10, width, 52, size, TextAnchor.MiddleLeft);
        label.Color = colour;
        label.FontStyle = Text.FontStyles.Bold;
        return label;
    }

    /// <summary>
    /// Returns the object and not its player, since the banner keeps the object to switch on; a
    /// caller that needs the player fetches it from there.
    /// </summary>
    private static GameObject fade(RectTransform holder, string name, Color colour)
    {
        var image = UIFactory.Panel(holder, name, 0, 0, 500, 60, colour);
        image.RaycastTarget = false;
        sequence(image.GameObject, FlashFadeSeconds);
        return image.GameObject;
    }

    private static FlashTimingAnnounce.PerSideObjects flashSide(RectTransform holder, string side, Color colour)
    {
        // Both sides' titles cover the whole band, one over the other, and differ only in colour.
        var title = UIFactory.Label(holder, side + "Title", "フラッシュ", 0, 0, 500, 60, 30, TextAnchor.MiddleCenter);
        title.Color = colour;
        title.FontStyle = Text.FontStyles.Bold;
        sequence(title.GameObject, FlashFadeSeconds);
        // Mirrored about the band's centre at 250: 60 and 440 are each 190 away. Any side name
        // other than "Player" lands on the right.
        var sparks = UIFactory.Node(holder, side + "Particle", side == "Player" ? 60 : 440, 30, 0, 0).GameObject.AddComponent<ParticleEmitter>();
        // Does not start by itself; the banner has to play it. At 30 a second and 0.8 s of life,
        // about 24 sparks are alive at once.
        sparks.Settings = new ParticleSettings { PlayOnAwake = false, StartColor = colour, EmissionRate = 30, StartSpeed = 60, StartLifetime = 0.8f, StartSize = 5, EndSize = 2 };
        return new FlashTimingAnnounce.PerSideObjects { Particle = sparks, TimelineTitle = title.GameObject };
    }
}
