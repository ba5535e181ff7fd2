/*
 * Builds the download screen's object tree in code and hands the parts the screen drives to its
 * DownloadMenu component. Register files two builders, one for the screen and one for a scroll
 * cell; Build fetches the cell template by path, so the cell must be registered before the screen
 * is built. Positions assume a width of 540, and siblings are added back to front. Pictures and
 * thumbnails start inactive and most texts empty, which leaves the menu to switch on and fill what
 * it shows.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>
/// Builds the download screen: the character pictures under "Chara2D" (one per playable character, named by its
/// type) moved by the character scroll "CharaScroll", the thumbnails "Thum_" + type under "Thumbnail", the page dots
/// "Icn_00".. under "Page" with the marker "PageCheck", the name band, the type, voice-actor and profile texts, the
/// sample line, and the touchable "ChangeLeft", "ChangeRight" and "Voice".
/// </summary>
public static class DownloadMenuTemplate
{
    public const string TemplatePath = "Menu/Download/Download_FrontCanvas";
    public const string CellTemplatePath = "Menu/Download/CharaScrollCell";
    public const float PictureWidth = 384;
    public const float PictureHeight = 512;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(TemplatePath, Build);
        engine.Templates.Register(CellTemplatePath, static () => new GameObject("CharaScrollCell").AddComponent<CharaScrollCell>().GameObject);
    }

    public static GameObject Build()
    {
        var canvas = UIFactory.Canvas("Download_FrontCanvas", 10);
        var root = canvas.Transform;
        var menu = canvas.GameObject.AddComponent<DownloadMenu>();
        menu.fontSize = [24, 22, 18, 16];
        UIFactory.Panel(root, "Back", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var band = UIFactory.Panel(root, "ColorBand", 0, 96, 540, 560, Color.White);
        band.RaycastTarget = false;
        var bandShade = UIFactory.Panel(band.Transform, "Shade", 0, 0, 540, 560, Color.FromBytes(10, 16, 40, 150));
        bandShade.RaycastTarget = false;

        var chara = UIFactory.Node(root, "Chara2D", 0, 120, 540, PictureHeight);
        foreach (var type in Common.Data.UseableAI)
        {
            // Centred in the 540-wide node: (540 - 384) / 2 leaves 78 on each side.
            var picture = UIFactory.Panel(chara, type.ToString(), (540 - PictureWidth) / 2, 0, PictureWidth, PictureHeight, Color.White);
            picture.GameObject.SetActive(false);
        }

        menu.Chara2D = chara.GameObject;
        var scrollObject = UIFactory.Node(root, "CharaScroll", 0, 120, 540, PictureHeight);
        var controller = scrollObject.GameObject.AddComponent<ScrollPositionController>();
        controller.ScrollDirection = ScrollAxis.Horizontal;
        controller.Inertia = false;
        controller.Viewport = scrollObject;
        // A fully transparent image gives the scroll area something to receive touches. It keeps
        // its raycast target on, while the band and its shade switch theirs off.
        var drag = scrollObject.GameObject.AddComponent<Image>();
        drag.Color = Color.Clear;
        var scroll = scrollObject.GameObject.AddComponent<CharaScroll>();
        scroll.controller = controller;
        scroll.CellTemplate = EngineContext.Current.Templates.Get(CellTemplatePath);
        scroll.CellContainer = scrollObject;
        scroll.CellInterval = 0.5f;
        scroll.ScrollOffset = 0.5f;
        menu.charaScroll = scroll;

        var thumbs = UIFactory.Node(root, "Thumbnail", 440, 110, 90, 120);
        foreach (var type in Common.Data.UseableAI)
        {
            // Thumbnails share one position, so showing another means hiding the one before it.
            var thumb = UIFactory.Panel(thumbs, "Thum_" + type, 0, 0, 90, 120, Color.White);
            thumb.RaycastTarget = false;
            thumb.GameObject.SetActive(false);
        }

        menu.Thumbnail = thumbs.GameObject;
        var page = UIFactory.Node(root, "Page", 46, 640, 448, 12);
        for (var k = 0; k < Common.Data.UseableAI.Count; k++)
        {
            // Dots stand 28 apart, so the 448-wide node has room for sixteen: dot 15 spans 420 to
            // 432, and a seventeenth would start at the node's right edge. The name uses
            // DownloadMenu's own format constant, so a change there carries over to these objects.
            UIFactory.Panel(page, string.Format(System.Globalization.CultureInfo.InvariantCulture, DownloadMenu.PageDotFormat, k), k * 28, 0, 12, 12, GamePalette.NavyLight).RaycastTarget = false;
        }

        menu.pageObject = page.GameObject;
        // Starts exactly over dot 0, since both lie at 46, 640. It is a child of the root and not
        // of Page, so dot k is at 46 + k * 28 in its coordinates: dot 3 at 130.
        var check = UIFactory.Panel(root, "PageCheck", 46, 640, 12, 12, GamePalette.Accent);
        check.RaycastTarget = false;
        menu.pageCheck = check.GameObject;

        var plate = UIFactory.Panel(root, "NamePlate", 20, 664, 500, 56, Color.White);
        plate.RaycastTarget = false;
        // The shade is left out of this list, so recolouring the band and plate through it leaves
        // the dark overlay as it is.
        menu.imageColor = [band, plate];
        menu.nameText = label(root, "Name", 36, 668, 300, 48, 28, TextAnchor.MiddleLeft, true);
        menu.jobText = label(root, "Job", 330, 668, 180, 48, 18, TextAnchor.MiddleRight, false);
        menu.cvText = label(root, "CV", 36, 726, 470, 30, 18, TextAnchor.MiddleLeft, false);
        var profile = UIFactory.Node(root, "Profile", 36, 760, 470, 84);
        var profileText = label(profile, "ProfileText", 0, 0, 470, 84, 18, TextAnchor.UpperLeft, false);
        var prof = profile.GameObject.AddComponent<ScrollControll>();
        prof.textField = profileText;
        prof.context = profile;
        menu.profControll = prof;
        menu.voiceText = label(root, "VoiceText", 110, 90, 320, 40, 22, TextAnchor.MiddleCenter, false);

        // Added after CharaScroll, whose area reaches from 120 to 632, so the arrows lie in front
        // of its drag image and get their own taps. Both keep a margin of 8: the left starts at 8,
        // the right ends at 476 + 56 = 532 of 540.
        button(root, "ChangeLeft", "<", 8, 330, menu.OnClickChangeLeft);
        button(root, "ChangeRight", ">", 476, 330, menu.OnClickChangeRight);
        var voice = UIFactory.Button(root, "Voice", "ボイス", 40, 570, 110, 44, 20);
        ((Image)voice.TargetGraphic!).Color = GamePalette.Accent;
        voice.OnClick.AddListener(menu.OnClickVoice);

        var inObject = new GameObject("SceneIn");
        inObject.Transform.SetParent(root);
        var timelineIn = inObject.AddComponent<SequencePlayer>();
        // No track is given, so the sequence moves nothing by itself; the fixed duration is what
        // gives it a length.
        timelineIn.Asset = new SequenceAsset { Name = "SceneIn", FixedDuration = 0.3 };
        menu.timelineIn = timelineIn;
        return canvas.GameObject;
    }

    /// <summary>
    /// Makes a white text that starts empty and lets touches through, so a label does not block
    /// what lies beneath it.
    /// </summary>
    private static Text label(Transform parent, string name, float x, float y, float w, float h, int size, TextAnchor anchor, bool bold)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, w, h, size, anchor);
        text.Color = Color.White;
        text.RaycastTarget = false;
        if (bold)
        {
            text.FontStyle = Text.FontStyles.Bold;
        }

        return text;
    }

    private static void button(Transform parent, string name, string caption, float x, float y, Action click)
    {
        var b = UIFactory.Button(parent, name, caption, x, y, 56, 80, 32);
        ((Image)b.TargetGraphic!).Color = Color.FromBytes(255, 255, 255, 60);
        b.OnClick.AddListener(click);
    }
}
