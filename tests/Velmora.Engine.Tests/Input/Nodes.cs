using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Input;

/// <summary>Small builders for test scenes: objects placed by their centre in canvas units.</summary>
public static class Nodes
{
    /// <summary>A root object covering the whole canvas, added to the active scene.</summary>
    public static GameObject Root(string name, Action<GameObject>? build = null)
    {
        return Component.Instantiate(() =>
        {
            var go = new GameObject(name);
            go.transform.Stretch();
            build?.Invoke(go);
            return go;
        });
    }

    /// <summary>A child whose rectangle is centred at a canvas point (the parent must cover the canvas from its origin).</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 centre, Vector2 size, bool box = true)
    {
        var go = new GameObject(name);
        go.SetParent(parent);
        var rt = go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = centre - ParentOrigin(parent);
        if (box)
            go.AddComponent<Box>();
        return go;
    }

    private static Vector2 ParentOrigin(GameObject parent)
    {
        var r = parent.transform.worldRect;
        return r.min;
    }
}
