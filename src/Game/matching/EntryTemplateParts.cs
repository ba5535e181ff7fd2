using System.Numerics;
using Common;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The pieces the battle menu, the match entry, the matching overlay and the in-battle menu are built from.</summary>
public static class EntryTemplateParts
{
    /// <summary>A screen's canvas at the design size with its component on the root and the "Body" every sequence moves.</summary>
    public static (GameObject Root, T Screen, RectTransform Body) Screen<T>(string name, int sortingOrder)
        where T : Component, new()
    {
        var canvas = UIFactory.Canvas(name, sortingOrder);
        // The design size now, so the sequences' positions are those of the canvas it will have.
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(ScreenState.DesignWidth, ScreenState.DesignHeight);
        var screen = canvas.GameObject.AddComponent<T>();
        return (canvas.GameObject, screen, UIFactory.Node(canvas.Transform, "Body", 0, 0, ScreenState.DesignWidth, ScreenState.DesignHeight));
    }

    public static Text Label(Transform parent, string name, string text, float x, float y, float width, float height, int size, Color color, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var label = UIFactory.Label(parent, name, text, x, y, width, height, size, anchor);
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A coloured button with white text that calls <paramref name="click"/>; once-only when asked.</summary>
    public static Button Button(Transform parent, string name, string caption, float x, float y, float width, float height, Color color, Action click, bool onceOnly = true, int size = 20)
    {
        var button = UIFactory.Button(parent, name, caption, x, y, width, height, size);
        ((Image)button.TargetGraphic!).Color = color;
        if (button.GameObject.GetComponentInChildren<Text>() is { } text)
        {
            text.Color = Color.White;
        }

        button.OnClick.AddListener(click);
        if (onceOnly)
        {
            button.GameObject.AddComponent<ButtonOnceOnly>();
        }

        return button;
    }

    /// <summary>The deck row of a battle entry at the top edge y: "DeckButton" with its label and the deck's name, which it returns.</summary>
    public static Text DeckRow(RectTransform body, float y, Action click)
    {
        var deck = Button(body, "DeckButton", string.Empty, 24, y, 492, 60, GamePalette.NavyLight, click);
        deck.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        Label(deck.Transform, "DeckLabel", "使用デッキ", 16, 0, 120, 60, 18, GamePalette.Slate);
        return Label(deck.Transform, "DeckName", string.Empty, 140, 0, 336, 60, 24, Color.White);
    }

    public static Image Panel(Transform parent, string name, float x, float y, float width, float height, Color color)
    {
        var panel = UIFactory.Panel(parent, name, x, y, width, height, color);
        panel.RaycastTarget = false;
        return panel;
    }

    /// <summary>A sequence of one tween of <paramref name="target"/> from offset to offset, <paramref name="seconds"/> long.</summary>
    public static SequencePlayer Slide(GameObject root, string name, RectTransform target, Vector3 from, Vector3 to, double seconds, EaseType ease = EaseType.EaseOutCubic)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root.Transform, false);
        var player = obj.AddComponent<SequencePlayer>();
        var start = target.LocalPosition;
        player.Asset = new SequenceAsset
        {
            Tracks = [new SequenceTrack { Name = target.GameObject.Name, Kind = SequenceTrackKind.TransformTween, Clips = [new SequenceClip { Duration = seconds, StartPosition = start + from, EndPosition = start + to, Ease = ease }] }],
        };
        player.SetBinding(target.GameObject.Name, target);
        return player;
    }

    /// <summary>A sequence without tracks that only takes its time (a wait the system gives a length).</summary>
    public static SequencePlayer Wait(GameObject root, string name, double seconds, bool loop = false)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root.Transform, false);
        var player = obj.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { FixedDuration = seconds };
        if (loop)
        {
            player.WrapMode = SequenceWrapMode.Loop;
        }

        return player;
    }
}
