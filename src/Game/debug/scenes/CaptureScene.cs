/*
 * Puts up to two chosen models in front of a capture camera and saves what it sees as a PNG. Awake
 * makes the render texture, builds a switch for each extra camera component and fills the
 * dropdowns; Start then ties each dropdown to its model controller. The render texture is the
 * shared state: the camera draws into it, the preview shows it and Capture reads it, while Update
 * replaces it when the screen size changes. The camera, dropdowns and toggle template must be set
 * before Awake, because switches and options are made only there.
 */
using Common;
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// Up to two characters rendered by a capture camera into a texture of the screen's size that a preview shows;
/// a switch per component of the camera; "Capture" writes the frame as a PNG into the data folder's "Capture".
/// </summary>
public sealed class CaptureScene : Component
{
    /// <summary>
    /// Goes in at option index 0, so index 0 means an empty slot and index i stands for aiList[i -
    /// 1]; index 1, for example, is "Nurs000".
    /// </summary>
    public const string NoModelOption = "AI表示";
    public const string OutputFolderName = "Capture";
    public const float ToggleSpacing = 25f;

    /// <summary>The selectable model ids, in the dropdowns' order after <see cref="NoModelOption"/>.</summary>
    public static readonly IReadOnlyList<string> aiList =
    [
        "Nurs000", "Poli000", "Ente000", "Deal000", "Cost000", "Neet000", "Thie000", "Idol000", "Tail000", "Figh000",
        "Maid000", "Resc000", "Cart000", "Masc000", "Arch000", "Dete000", "Wrec000", "Wrec100", "Empe000", "Publ000",
        "Logo000", "Offi000", "Offi001", "Offi002", "Offi003", "Offi004", "Offi005", "Offi006",
    ];

    /// <summary>
    /// One flag per slot, indexed by the number Start passes to listen. A failed load sets it and
    /// nothing here clears it, so one failure ends loading in that slot for the life of this
    /// component.
    /// </summary>
    private readonly bool[] _failed = new bool[2];

    public Camera? captureCamera { get; set; }

    public RawImage? previewImage { get; set; }

    public ModelController? modelController { get; set; }

    public ModelController? modelController2 { get; set; }

    public Dropdown? aiTypeDropdown { get; set; }

    public Dropdown? aiTypeDropdown2 { get; set; }

    public Toggle? componentToggleTemplate { get; set; }

    public RenderTexture? renderTexture { get; private set; }

    /// <summary>The toggles made for the camera's components, in their order.</summary>
    public List<Toggle> ComponentToggles { get; } = [];

    /// <summary>The data folder's "Capture" folder (the files stay inside the game's own folder).</summary>
    public string outputPath => Path.Combine(Engine.Application.PersistentDataPath, OutputFolderName);

    /// <summary>A capture's file name at that local time.</summary>
    public static string FileNameOf(DateTime localNow) => localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Writes the render texture's frame as a PNG; returns the file's full path.</summary>
    public string? Capture()
    {
        // There is no frame to read before the first initRenderTexture or after a release; the
        // caller gets null and no file is written.
        if (renderTexture is null)
        {
            return null;
        }

        var texture = renderTexture.ReadPixels();
        var png = PngEncoder.Encode(texture);
        Directory.CreateDirectory(outputPath);
        // The name is exact only to the second, so a second capture within the same second gets
        // the same path and overwrites the first file.
        var path = Path.GetFullPath(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", outputPath, FileNameOf(Engine.UnscaledTime.GetLocalNow().DateTime)));
        File.WriteAllBytes(path, png);
        Log.Info($"[{nameof(CaptureScene)}] Saved: {path}");
        return path;
    }

    protected override void Awake()
    {
        initRenderTexture();
        initComponentToggles();
        initAITypeDropdown();
    }

    protected override void Start()
    {
        // Listeners are added only after Awake has filled the options, so filling them cannot
        // start a load. The slot number picks the entry in _failed.
        listen(0, aiTypeDropdown, modelController);
        listen(1, aiTypeDropdown2, modelController2);
    }

    protected override void Update()
    {
        // Texture size is compared with the screen in each frame, so a resize is picked up by the
        // next Update and the saved PNG keeps the screen's current size.
        if (renderTexture is null || renderTexture.Width != Engine.Screen.Width || renderTexture.Height != Engine.Screen.Height)
        {
            initRenderTexture();
        }
    }

    protected override void OnDestroy() => releaseRenderTexture();

    private void initRenderTexture()
    {
        // The old texture goes first, because the assignment below would drop the last reference
        // to it without a Release. On the first call there is none and this does nothing.
        releaseRenderTexture();
        renderTexture = new RenderTexture(Engine.Screen.Width, Engine.Screen.Height, 24, RenderTextureFormat.ARGB32) { Name = "CaptureRT" };
        if (captureCamera is not null)
        {
            captureCamera.TargetTexture = renderTexture;
        }

        if (previewImage is not null)
        {
            previewImage.Texture = renderTexture;
        }
    }

    private void releaseRenderTexture()
    {
        if (renderTexture is null)
        {
            return;
        }

        // Camera and preview let go of the texture before it is released, so neither is left
        // pointing at a dead one.
        if (captureCamera is not null)
        {
            captureCamera.TargetTexture = null;
        }

        if (previewImage is not null)
        {
            previewImage.Texture = null;
        }

        renderTexture.Release();
        // Null marks the texture as gone: a second release returns early, Capture returns null and
        // the next Update makes a new one.
        renderTexture = null;
    }

    private void initComponentToggles()
    {
        if (captureCamera is null || componentToggleTemplate is not { } template)
        {
            return;
        }

        var parent = template.Transform.Parent;
        var n = 0;
        // The camera itself and its transform get no switch. ToList takes a snapshot, so the loop
        // does not depend on the live component list.
        foreach (var component in captureCamera.GameObject.Components.Where(c => c is not (Camera or Quellmark.Engine.Core.Transform)).ToList())
        {
            // Objects cannot be copied here: the switch is built like the template, in its place and size.
            var size = (template.Transform as RectTransform)?.SizeDelta ?? new Vector2(240, 24);
            var obj = UIFactory.Toggle(parent!, "Toggle", string.Empty, 0, 0, size.X, size.Y, null, 16).GameObject;
            if (obj.Transform is RectTransform rect && template.Transform is RectTransform source)
            {
                rect.AnchorMin = source.AnchorMin;
                rect.AnchorMax = source.AnchorMax;
                rect.Pivot = source.Pivot;
            }

            obj.SetActive(true);
            // Replaces the 0, 0 given to the factory. Counting from the template's own place, the
            // switches are 0, 25, 50 units down, and so on.
            obj.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(0f, ToggleSpacing * n, 0f);
            var name = component.GetType().Name;
            obj.Name = name;
            if (obj.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
            {
                label.Value = name;
                label.Color = template.Transform.Find("Label")?.GameObject.GetComponent<Text>()?.Color ?? label.Color;
            }

            var toggle = obj.GetComponent<Toggle>()!;
            // The switch takes over the component's present state without raising an event; from
            // then on the listener below passes each change to that component.
            toggle.SetIsOnWithoutNotify(component.Enabled);
            toggle.OnValueChanged.AddListener(on => component.Enabled = on);
            ComponentToggles.Add(toggle);
            n++;
        }
    }

    private void initAITypeDropdown()
    {
        foreach (var dropdown in new[] { aiTypeDropdown, aiTypeDropdown2 })
        {
            if (dropdown is null)
            {
                continue;
            }

            dropdown.ClearOptions();
            dropdown.AddOptions([NoModelOption, .. aiList]);
        }
    }

    private void listen(int slot, Dropdown? dropdown, ModelController? model)
    {
        if (dropdown is null || model is null)
        {
            return;
        }

        dropdown.OnValueChanged.AddListener(i =>
        {
            // The model object is shown or hidden at once, before any load has finished; index 0
            // hides it and the next check ends there.
            model.GameObject.SetActive(i > 0);
            if (i <= 0 || _failed[slot])
            {
                return;
            }

            var id = dropdown.Options[i].Text;
            void fail(string message)
            {
                // The slot stays hidden and loads nothing more until the scene opens again.
                _failed[slot] = true;
                Log.Error($"[{nameof(CaptureScene)}] Error: {message}");
                model.GameObject.SetActive(false);
            }

            // Failure can come in two ways: a value arrives but BodyObject is still null, or the
            // stream completes with a failure result. Both go through fail, which sets the slot's
            // flag, logs and hides the model.
            model.LoadCharacter(id).Subscribe(
                _ =>
                {
                    // A model the packs lack arrives empty.
                    if (model.BodyObject is null)
                    {
                        fail("no model " + id + " in the content packs");
                        return;
                    }

                    Log.Info($"[{nameof(CaptureScene)}] Loaded: {id}");
                },
                result =>
                {
                    if (result.IsFailure)
                    {
                        fail(result.Exception.Message);
                    }
                }).AddTo(this);
        });
    }
}
