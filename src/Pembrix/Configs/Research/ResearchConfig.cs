#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Research;

/// <summary>One research: its price, what it depends on and what completing it does.</summary>
public sealed class ResearchConfig
{
    private ResearchType _type;
    private string _nameLocaleId = string.Empty;
    private string _descriptionLocaleId = string.Empty;
    private int _order;
    private string _icon = string.Empty;
    private bool _unlockedDefault;
    private List<EntityAmountConfig> _requiredResources = new();
    private List<ResearchConfig> _dependsOn = new();
    private List<ResearchResult> _processors = new();

    public ResearchType Type => _type;

    /// <summary>The authored name key, or "resource_name_{order}" when none is authored.</summary>
    public string NameLocaleId => string.IsNullOrEmpty(_nameLocaleId) ? string.Format("resource_name_{0}", _order) : _nameLocaleId;

    /// <summary>The authored description key, or "resource_desc_{order}" when none is authored.</summary>
    public string DescriptionLocaleId => string.IsNullOrEmpty(_descriptionLocaleId) ? string.Format("resource_desc_{0}", _order) : _descriptionLocaleId;

    /// <summary>Display order and the persistent id of the research.</summary>
    public int Order => _order;

    public string Icon => _icon;

    public bool UnlockedByDefault => _unlockedDefault;

    public IReadOnlyList<EntityAmountConfig> RequiredResources => _requiredResources;

    public IReadOnlyList<ResearchConfig> DependsOn => _dependsOn;

    public IReadOnlyList<ResearchResult> Processors => _processors;

    public override string ToString() => "ResearchConfig(" + _order + ")";
}
