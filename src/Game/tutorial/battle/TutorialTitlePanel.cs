using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The tutorial's title panel: a one-line or two-line layout, the tutorial's title image, and the progress balls of
/// the layout showing which tutorials are cleared, which one runs now and which come next.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class TutorialTitlePanel : Component
{
    /// <summary>Title layouts: 0 for a one-line title, 1 for a two-line one.</summary>
    public List<GameObject> lines { get; set; } = [];

    /// <summary>One image per tutorial number.</summary>
    public List<Image> TitleImages { get; set; } = [];

    /// <summary>One sequence player per layout.</summary>
    public List<SequencePlayer?> directors { get; set; } = [];

    /// <summary>Per layout, the object whose direct children named "Battle…" are the progress balls.</summary>
    public List<GameObject> battleCounts { get; set; } = [];

    /// <summary>The balls found by the title events; kept from one title to the next.</summary>
    public List<ProgressBall> progressBalls { get; } = [];

    public int activeLineIndex { get; private set; }

    public void SetTitle(ShowTitleEvent e, int tutorial)
    {
        var message = e.Message;
        activeLineIndex = message is null || message.Contains('\n', StringComparison.Ordinal) ? 1 : 0;
        for (var i = 0; i < lines.Count; i++)
        {
            lines[i].SetActive(i == activeLineIndex);
        }

        if (tutorial >= 0 && tutorial < TitleImages.Count)
        {
            TitleImages[tutorial].GameObject.SetActive(true);
        }

        if (activeLineIndex < battleCounts.Count)
        {
            var children = battleCounts[activeLineIndex].Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.Name.StartsWith("Battle", StringComparison.Ordinal))
                {
                    progressBalls.Add(new ProgressBall(children[i].GameObject, i));
                }
            }
        }

        foreach (var ball in progressBalls)
        {
            ball.SwitchActive(ball.Index > tutorial ? ProgressBall.BallType.Next : ball.Index == tutorial ? ProgressBall.BallType.Now : ProgressBall.BallType.Clear);
        }
    }

    /// <summary>The sequence player of the layout in use.</summary>
    public SequencePlayer? GetActiveSequence() => activeLineIndex < directors.Count ? directors[activeLineIndex] : null;

    /// <summary>One ball: its object and its "Next", "Now" and "Clear" children.</summary>
    public sealed class ProgressBall
    {
        public enum BallType
        {
            Next = 0,
            Now = 1,
            Clear = 2,
        }

        public ProgressBall(GameObject parent, int index)
        {
            this.parent = parent;
            Index = index;
            next = child(parent, "Next");
            now = child(parent, "Now");
            clear = child(parent, "Clear");
        }

        public GameObject parent { get; }

        public GameObject? next { get; }

        public GameObject? now { get; }

        public GameObject? clear { get; }

        public int Index { get; }

        public void SwitchActive(BallType type)
        {
            if (type is not (BallType.Next or BallType.Now or BallType.Clear))
            {
                return;
            }

            next?.SetActive(type is BallType.Next or BallType.Now);
            now?.SetActive(type == BallType.Now);
            clear?.SetActive(type == BallType.Clear);
        }

        private static GameObject? child(GameObject parent, string name) =>
            parent.Transform.Children.Select(static c => c.GameObject).FirstOrDefault(g => g.Name == name);
    }
}
