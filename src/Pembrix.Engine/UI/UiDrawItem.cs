namespace Pembrix.Engine.UI;

/// <summary>One graphic in drawing order, with what its groups and masks gave it this frame.</summary>
internal readonly record struct UiDrawItem(Graphic Graphic, RectF WorldRect, float Alpha, RectF Clip, bool HasClip, bool Interactable, bool BlocksRaycasts, Canvas Canvas);
