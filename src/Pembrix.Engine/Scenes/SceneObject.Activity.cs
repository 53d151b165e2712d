using Pembrix.Engine.Collections;

namespace Pembrix.Engine.Scenes;

/// <summary>Keeping the hierarchy's active flags and the components' lifecycle in step.</summary>
public sealed partial class SceneObject
{
    /// <summary>Recomputes the active flags of the subtree and runs the lifecycle calls that follow.</summary>
    internal void RefreshHierarchy()
    {
        NoteStructureChange();
        UpdateActiveInHierarchy(Parent?.ActiveInHierarchy ?? true);
        var components = ListPool<Component>.Get();
        try
        {
            CollectComponents(components);
            Lifecycle.Apply(components);
        }
        finally
        {
            ListPool<Component>.Return(components);
        }
    }

    internal void RefreshComponent(Component component)
    {
        NoteStructureChange();
        if (Scene != null)
        {
            Lifecycle.Refresh(component);
        }
    }

    /// <summary>
    /// Tells the layout tree this object belongs to that it changed: the nearest UI rectangle at or
    /// above it marks its tree. An object in the world, under no rectangle, touches no layout.
    /// </summary>
    private void NoteStructureChange()
    {
        for (var obj = this; obj != null; obj = obj.Parent)
        {
            if (obj.Transform.NoteStructureChange())
            {
                return;
            }
        }
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        ActiveInHierarchy = parentActive && _activeSelf;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].UpdateActiveInHierarchy(ActiveInHierarchy);
        }
    }
}
