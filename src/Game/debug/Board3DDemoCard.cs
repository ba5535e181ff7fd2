using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// A card of the 3D demo: the mouse moving onto it or pressing it picks it. A pointer that has not moved (the
/// first frame, wherever the window system left the mouse) picks nothing, so the start is always the same.
/// </summary>
public sealed class Board3DDemoCard : Component, IPointerEnterHandler, IPointerDownHandler
{
    public Board3DDemoPicker? Picker { get; set; }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (eventData.Delta != Vector2.Zero)
        {
            Picker?.Pick(this);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Picker?.Pick(this);
}
