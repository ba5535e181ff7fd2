using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A ready resource manager and message manager, the touch manager with one event system, and the popup scene.
/// Test popups are registered as built-in templates "Test/Plain" and "Test/Other", and a pack "popups" holds
/// "Menu/Test/Packed.prefab" naming "Test/Plain".
/// </summary>
internal sealed class PopupFixture : IDisposable
{
    public const string Plain = "Test/Plain";
    public const string Other = "Test/Other";
    public const string Packed = "Menu/Test/Packed";

    /// <param name="packs">Adds packs before the start; with <paramref name="withCommon"/> false it brings its own Common table.</param>
    /// <param name="morePacks">More pre-packed packs of their own.</param>
    public PopupFixture((string Bundle, string Path, string Content)? extraPack = null, Action<ResourceManagerFixture>? packs = null, bool withCommon = true,
        string[][]? commonRows = null, IEnumerable<(string Bundle, string Path, string Content)>? morePacks = null)
    {
        Messages = new MessageFixture();
        var engine = Host.Engine;
        engine.Templates.Register(Plain, () => popupObject<PlainPopup>(Plain));
        engine.Templates.Register(Other, () => popupObject<OtherPopup>(Other));
        Messages.Resources.Packdata("popups", (Packed + ".prefab", "{\"template\":\"" + Plain + "\"}"));
        if (extraPack is { } extra)
        {
            Messages.Resources.Packdata(extra.Bundle, (extra.Path, extra.Content));
        }

        foreach (var (bundle, path, content) in morePacks ?? [])
        {
            Messages.Resources.Packdata(bundle, (path, content));
        }

        packs?.Invoke(Messages.Resources);
        Messages.Start(withCommon, commonRows: commonRows);

        EventSystem = UIFactory.EventSystem();
        engine.Templates.Instantiate(engine.Templates.Get(TouchManager.TemplatePath)!);
        engine.Scenes.LoadScene(PopupSystem.SceneName, LoadSceneMode.Additive);
        Host.Step();
        System = PopupSystem.Instance!;
    }

    public MessageFixture Messages { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Messages.Host;

    public PopupSystem System { get; }

    public EventSystem EventSystem { get; }

    public bool TouchOn => EventSystem.GameObject.ActiveSelf;

    /// <summary>Opens the built-in template and steps until the popup is on top.</summary>
    public PopupComponent Open(string path, PopupComponent.Param? param = null) => Messages.Run(System.OpenResource(param ?? new PopupComponent.Param(), path));

    /// <summary>Steps past the open animation, so the popup is fully shown.</summary>
    public void Settle() => Host.Advance(0.3);

    /// <summary>Subscribes and records what the stream yields and whether it ended.</summary>
    public static Recorder<T> Record<T>(Observable<T> stream)
    {
        var recorder = new Recorder<T>();
        stream.Subscribe(recorder.Values.Add, _ => recorder.Ended = true);
        return recorder;
    }

    public void Dispose() => Messages.Dispose();

    private static GameObject popupObject<T>(string name) where T : PopupComponent, new()
    {
        var rt = new RectTransform();
        var obj = new GameObject(name, rt);
        rt.SizeDelta = new System.Numerics.Vector2(200, 100);
        obj.AddComponent<T>();
        return obj;
    }

    internal sealed class Recorder<T>
    {
        public List<T> Values { get; } = [];

        public bool Ended { get; set; }
    }
}
