using System.Numerics;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;

namespace Story;

/// <summary>
/// A story choice button: a numbering label by place, and an offset that differs for odd and even places (the
/// first, third ... place being odd, <see cref="number"/> 0, 2 ...).
/// </summary>
public class StorySelection : UISelectionButton
{
    public Vector3 oddOffset;
    public Vector3 evenOffset;
    public Text? numberText;
    public List<string> numberList = [];
    public bool revOddNumberPosX;
    public bool revEvenNumberPosX;
    public int num;
    public int number;

    public void Init(ScenarioSelectionData data, Action<UISelectionButton> callback, int number, int num)
    {
        Init(data, callback);
        this.num = num;
        this.number = number;
        ChangeNumber(number);
    }

    /// <summary>Sets the label of the place; a place past the list, or no label, leaves it as it is.</summary>
    public void ChangeNumber(int number, int count = 0)
    {
        _ = count;
        if (number < 0 || number >= numberList.Count || numberText is not { } label)
        {
            return;
        }

        label.Value = numberList[number];
        var reversed = number % 2 == 0 ? revOddNumberPosX : revEvenNumberPosX;
        if (reversed && label.Transform is RectTransform rect)
        {
            var x = rect.LocalPosition.X;
            rect.LocalPosition = new Vector3(x + rect.Rect.Width - (0.5f * label.FontSize), 0f, 0f);
        }
    }

    /// <summary>Moves the button by its place's offset; a single choice keeps its place.</summary>
    public void ChangePosition(int number, int num)
    {
        if (num >= 2 && Transform is RectTransform rect)
        {
            rect.LocalPosition += number % 2 == 1 ? evenOffset : oddOffset;
        }
    }

    protected override void Start()
    {
        base.Start();
        ChangePosition(number, num);
    }
}
