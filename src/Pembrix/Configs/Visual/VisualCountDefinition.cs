#pragma warning disable CS0649 // authored fields are set by the configuration loader

namespace Pembrix.Configs.Visual;

/// <summary>The icon that stands for counts up to a threshold.</summary>
public sealed class VisualCountDefinition
{
    private int _topThreshold;
    private string _icon = string.Empty;

    public int TopThreshold => _topThreshold;

    public string Icon => _icon;
}
