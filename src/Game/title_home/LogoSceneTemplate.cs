/*
 * Assembles the objects LogoScene drives and fills its public fields: the tap button, the two
 * warning texts, and the lists of sequences. Each sequence holds one activation track that shows a
 * named node for part of its length, so the nodes start inactive and the timing lives in the
 * tracks. Nodes are created before their players, because player looks the target up by path under
 * the canvas.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// Builds the logo scene: the warning panel ("Warning" with "WarningText" and "TapNext"), the two logo plates
/// ("Logo0", "Logo1"), their sequences, and the touchable "TapField" over the whole screen.
/// Opened alone it brings the framework, the resident scene and the popup scene first.
/// </summary>
public static class LogoSceneTemplate
{
    public const double WarningInSeconds = 0.8;
    public const double WarningOutSeconds = 0.4;
    public const double LogoSeconds = 1.6;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        BuildObjects();
    }

    /// <summary>The scene's objects and its controller.</summary>
    public static LogoScene BuildObjects()
    {
        var canvas = UIFactory.Canvas(LogoScene.SceneName);
        var root = canvas.Transform;
        var logo = canvas.GameObject.AddComponent<LogoScene>();

        var tap = UIFactory.Button(root, "TapField", string.Empty, 0, 0, 540, 960);
        tap.RectTransform.Stretch();
        ((Image)tap.TargetGraphic!).Color = Color.Clear;
        logo.tapField = tap;
        // The button alone would accept touches at any time; this component reports readiness from
        // the controller's WaitsForTap.
        tap.GameObject.AddComponent<LogoTapField>().scene = logo;

        var warning = UIFactory.Node(root, "Warning", 0, 0, 540, 960);
        warning.Stretch();
        var plate = UIFactory.Panel(warning, "Plate", 40, 300, 460, 300, Color.FromBytes(12, 20, 48, 220));
        // The plate and its texts are drawn over the tap field, so they let touches through to it.
        plate.RaycastTarget = false;
        var text = UIFactory.Label(plate.Transform, LogoScene.TextName, string.Empty, 24, 24, 412, 200, 22, TextAnchor.MiddleCenter);
        text.Color = Color.White;
        text.RaycastTarget = false;
        var next = UIFactory.Label(plate.Transform, LogoScene.TapName, string.Empty, 24, 236, 412, 40, 22, TextAnchor.MiddleCenter);
        next.Color = TitleSceneTemplate.PromptColor;
        next.FontStyle = Text.FontStyles.Bold;
        next.RaycastTarget = false;
        logo.warningText = [text, next];
        warning.GameObject.SetActive(false);

        // LogoScene takes index 0 as the entrance and index 1 as the exit. The entrance shows the
        // panel from 0.2 to 0.8 seconds and leaves it active for the tap wait; the exit keeps it
        // up from 0 to 0.3 and then leaves it inactive.
        logo.warningTimelines =
        [
            player(root, "WarningIn", WarningInSeconds, shown("Warning", 0.2, WarningInSeconds, ActivationPostPlayback.Active)),
            player(root, "WarningOut", WarningOutSeconds, shown("Warning", 0, WarningOutSeconds - 0.1, ActivationPostPlayback.Inactive)),
        ];

        string[] plates = ["QUELLMARK", "LOCAL STUDIO"];
        for (var k = 0; k < plates.Length; k++)
        {
            var node = UIFactory.Node(root, "Logo" + k, 0, 380, 540, 200);
            var name = UIFactory.Label(node, "Name", plates[k], 0, 40, 540, 90, k == 0 ? 60 : 44, TextAnchor.MiddleCenter);
            name.Color = Color.White;
            name.FontStyle = Text.FontStyles.Bold;
            name.RaycastTarget = false;
            UIFactory.Panel(node, "Line", 150, 140, 240, 4, GamePalette.Accent).RaycastTarget = false;
            node.GameObject.SetActive(false);
            // Each logo is visible from 0.1 to 1.4 of its 1.6 seconds, so about 0.3 seconds
            // without a logo lie between the two. They play in the order they are added here.
            logo.timelines.Add(player(root, "Logo" + k + "Sequence", LogoSeconds, shown("Logo" + k, 0.1, LogoSeconds - 0.2, ActivationPostPlayback.Inactive)));
        }

        return logo;
    }

    private static SequencePlayer player(Transform root, string name, double seconds, SequenceTrack track)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root);
        var player = obj.AddComponent<SequencePlayer>();
        // The fixed duration lets a sequence outlast its clip: the exit runs 0.4 seconds although
        // its clip ends at 0.3.
        player.Asset = new SequenceAsset { Name = name, FixedDuration = seconds, Tracks = [track] };
        // The track's name is the binding key. The target must already stand under root at the
        // track's path, otherwise Find has nothing to return and building throws.
        player.SetBinding(track.Name, root.Find(track.BindingPath!)!.GameObject);
        return player;
    }

    /// <summary>
    /// Takes start and end times, while the clip stores a length: 0.1 and 1.4 give a duration of
    /// 1.3. The state in after is what the node keeps once the sequence is over.
    /// </summary>
    private static SequenceTrack shown(string path, double start, double end, ActivationPostPlayback after) => new()
    {
        Name = "Show " + path,
        Kind = SequenceTrackKind.Activation,
        BindingPath = path,
        PostPlayback = after,
        Clips = [new SequenceClip { Start = start, Duration = end - start }],
    };
}
