/*
 * Forwards layer and activation calls from a component to the object that carries it; the
 * component itself must not be null, since its object is read before any check.
 */
using Quellmark.Engine.Core;

/// <summary>Switches the scene object that carries a component.</summary>
public static class ComponentCommon
{
    public static void SetLayer(Component component, int layer, bool recursion) => SceneObjectCommon.SetLayer(component.GameObject, layer, recursion);

    public static void SetActive(Component component, bool active) => component.GameObject.SetActive(active);

    public static void SetActiveChildren(Component component, bool active) => SceneObjectCommon.SetActiveChildren(component.GameObject, active);
}
