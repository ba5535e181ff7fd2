using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VallorFramework.AssetBundles;

/// <summary>
/// The four counted wait spinners of the resident scene: load, input-blocking load, save and connect. Every
/// operation does nothing while <see cref="IsActive"/> is off. The framework's download watcher drives the load one.
/// </summary>
public class LoadSaveSpinningWaitIcon : Singleton<LoadSaveSpinningWaitIcon>, IDownloadSpinner
{
    /// <summary>Where the spinner template is registered.</summary>
    public const string TemplatePath = "Common/LoadSaveSpinningWaitIcon";

    public SpinningWaitIcon? load;
    public SpinningWaitIcon? loadNoTouch;
    public SpinningWaitIcon? save;
    public SpinningWaitIcon? connect;

    private bool _isActive = true;

    /// <summary>Switching it off first releases one hold on each spinner, hiding those left without holds at once.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            if (_isActive && !value)
            {
                load?.SubCountNonDelayHide();
                loadNoTouch?.SubCountNonDelayHide();
                save?.SubCountNonDelayHide();
                connect?.SubCountNonDelayHide();
            }

            _isActive = value;
        }
    }

    public void AddLoadCount() => when(load, s => s.AddCount());

    public void SubLoadCount() => when(load, s => s.SubCount());

    public void AddNoTouchLoadCount() => when(loadNoTouch, s => s.AddCount());

    public void SubNoTouchLoadCount() => when(loadNoTouch, s => s.SubCountNonDelayHide());

    public void AddSaveCount() => when(save, s => s.AddCount());

    public void SubSaveCount() => when(save, s => s.SubCount());

    public void AddConnectCount() => when(connect, s => s.AddCount());

    public void SubConnectCount() => when(connect, s => s.SubCount());

    private void when(SpinningWaitIcon? spinner, Action<SpinningWaitIcon> act)
    {
        if (_isActive && spinner is not null)
        {
            act(spinner);
        }
    }

    /// <summary>Builds the spinners' canvas: four spinners at the lower right; the input-blocking one covers the screen while shown.</summary>
    public static GameObject BuildTemplate()
    {
        var canvas = UIFactory.Canvas("LoadSaveSpinningWaitIcon", sortingOrder: 1000);
        var icon = canvas.GameObject.AddComponent<LoadSaveSpinningWaitIcon>();
        icon.load = spinner(canvas.Transform, "Load", "読み込み中", blocksTouch: false);
        icon.loadNoTouch = spinner(canvas.Transform, "LoadNoTouch", "読み込み中", blocksTouch: true);
        icon.save = spinner(canvas.Transform, "Save", "保存中", blocksTouch: false);
        icon.connect = spinner(canvas.Transform, "Connect", "通信中", blocksTouch: false);
        return canvas.GameObject;
    }

    private static SpinningWaitIcon spinner(Transform parent, string name, string text, bool blocksTouch)
    {
        var root = UIFactory.Node(parent, name).Stretch();
        root.Pivot = new Vector2(1, 0);
        if (blocksTouch)
        {
            var blocker = UIFactory.Node(root, "Blocker").Stretch().GameObject.AddComponent<Image>();
            blocker.Color = Color.Black.WithAlpha(0f);
        }

        // The handle's right edge meets the screen's at local x 0; at RightPosition it is off screen.
        var handle = UIFactory.Panel(root, "Handle", 0, 0, 200, 56, Color.FromBytes(20, 24, 36).WithAlpha(0.85f));
        handle.RaycastTarget = false;
        var rt = handle.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(1, 0);
        rt.AnchoredPosition = new Vector2(SpinningWaitIcon.RightPosition, 24);
        var spin = UIFactory.Panel(handle.Transform, "Icon", 0, 0, 28, 28, Color.FromBytes(255, 196, 64));
        spin.RaycastTarget = false;
        spin.RectTransform.AnchorMin = spin.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        spin.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        spin.RectTransform.AnchoredPosition = new Vector2(30, 0);
        spin.GameObject.AddComponent<SpinnerIcon>();
        var label = UIFactory.Label(handle.Transform, "Text", text, 56, 0, 140, 56, 20, TextAnchor.MiddleLeft);
        label.Color = Color.White;
        return root.GameObject.AddComponent<SpinningWaitIcon>();
    }
}
