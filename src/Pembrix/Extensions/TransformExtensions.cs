using Pembrix.Engine.Collections;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;

namespace Pembrix.Extensions;

/// <summary>Operations over a scene object's tree of children.</summary>
public static class TransformExtensions
{
    /// <summary>Asks for every direct child's object to be destroyed (their subtrees go with them); the parent stays.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        var obj = transform.SceneObject;
        for (var i = obj.ChildCount - 1; i >= 0; i--)
        {
            obj.GetChild(i).Destroy();
        }
    }

    public static void DestroyChildren<T>(this T instance)
        where T : Component => instance.Transform.DestroyChildren();

    /// <summary>
    /// The smallest world box holding the bounds of every renderer on the object and its descendants
    /// that sit on objects active in the hierarchy; without any, a zero-size box at the transform's position.
    /// </summary>
    public static Bounds GetBoundsWithChildren(this Transform transform)
    {
        var bounds = new Bounds(transform.Position, default);
        var renderers = ListPool<Renderer>.Get();
        try
        {
            transform.SceneObject.GetComponentsInChildren(renderers);
            for (var i = 0; i < renderers.Count; i++)
            {
                bounds = i == 0 ? renderers[i].Bounds : bounds.Encapsulate(renderers[i].Bounds);
            }
        }
        finally
        {
            ListPool<Renderer>.Return(renderers);
        }

        return bounds;
    }

    /// <summary>Sets the layer of the object and all its descendants, parent before children.</summary>
    public static void SetLayerRecursively(this Transform transform, int layer) => transform.SceneObject.SetLayerRecursively(layer);

    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            obj.GetChild(i).SetLayerRecursively(layer);
        }
    }

    /// <summary>True when <paramref name="childGo"/> is a child or a deeper descendant of <paramref name="go"/>; an object is not its own child.</summary>
    public static bool IsHierarchyChild(this SceneObject go, SceneObject childGo) =>
        !ReferenceEquals(go, childGo) && childGo.IsDescendantOf(go);
}
