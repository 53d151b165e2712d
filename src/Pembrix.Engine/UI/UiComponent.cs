using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.UI;

/// <summary>Base of the UI kit's components: they live on objects whose transform is a <see cref="RectTransform"/>.</summary>
public abstract class UiComponent : Component
{
    /// <summary>The object's layout rectangle; a plain transform is replaced by one on first use.</summary>
    public RectTransform Rect
    {
        get
        {
            if (SceneObject.Transform is RectTransform rect)
            {
                return rect;
            }

            return SceneObject.AddComponent(new RectTransform());
        }
    }

    /// <summary>Sets a value that the layout reads; when it changed, the tree is laid out again.</summary>
    protected void SetLayoutValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        MarkLayoutDirty();
    }

    /// <summary>Asks for this tree's layout to be worked out again.</summary>
    protected void MarkLayoutDirty()
    {
        if (Owner?.Transform is RectTransform rect)
        {
            rect.MarkLayoutDirty();
        }
    }

    /// <summary>Sets a value that the drawing list reads; when it changed, the list is built again.</summary>
    protected void SetDrawValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (Owner?.Transform is RectTransform rect)
        {
            rect.MarkRedraw();
        }
    }

    /// <summary>The UI system of the engine the component runs in.</summary>
    protected UiSystem Ui => Engine.Ui;
}
