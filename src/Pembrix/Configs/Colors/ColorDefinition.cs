using Pembrix.Engine.Rendering;

namespace Pembrix.Configs.Colors;

/// <summary>A named set of colours.</summary>
public sealed class ColorDefinition
{
    public string Tag { get; private set; } = string.Empty;

    public IReadOnlyList<Rgba> Colors { get; private set; } = new List<Rgba>();

    public Rgba DefaultColor => GetColor(0);

    /// <summary>The colour at an index; transparent black past the end; a negative index is out of range.</summary>
    public Rgba GetColor(int index)
    {
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "ColorDefinition " + Tag + ": a colour index cannot be negative");
        }

        return index >= Colors.Count ? new Rgba(0, 0, 0, 0) : Colors[index];
    }
}
