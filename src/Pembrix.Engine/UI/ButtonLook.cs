using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI;

/// <summary>The colours of one button style: its face and the darker lip under it.</summary>
public readonly record struct ButtonLook(Color Face, Color Lip);
