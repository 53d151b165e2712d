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

    /// <summary>The UI system of the engine the component runs in.</summary>
    protected UiSystem Ui => Engine.Ui;
}
