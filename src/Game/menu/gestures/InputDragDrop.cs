using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>Drag and drop of an element: it follows the pointer while caught and reports the press and the release.</summary>
public class InputDragDrop : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public UIEvent<GameObject?> pointDownEvent { get; } = new();

    public UIEvent<GameObject?> pointUpEvent { get; } = new();

    public bool isCatch;

    /// <summary>Catches the element at a world position: a drag that began elsewhere is handed over to it.</summary>
    public void SetCatch(float x, float y, float z)
    {
        isCatch = true;
        Transform.Position = new Vector3(x, y, z);
    }

    public void AddUpEventListener(Action action) => pointUpEvent.AddListener(_ => action());

    public void OnPointerDown(PointerEventData eventData)
    {
        isCatch = true;
        pointDownEvent.Invoke(eventData.SelectedObject);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isCatch)
        {
            return;
        }

        // The pointer's screen position on the element's canvas plane.
        var plane = (Transform.Parent as RectTransform) ?? Transform as RectTransform;
        var camera = GameObject.GetComponentInParent<Canvas>()?.RootCanvas.WorldCamera;
        if (plane is not null && RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, eventData.Position, camera, out var world))
        {
            Transform.Position = new Vector3(world.X, world.Y, 0f);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isCatch = false;
        pointUpEvent.Invoke(eventData.SelectedObject);
    }
}
