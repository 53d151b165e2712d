#pragma warning disable CS0649 // authored fields are set by the configuration loader

namespace Pembrix.Configs.Crates;

/// <summary>The crates offered, the tutorial crates and the shared crate values.</summary>
public sealed class CratesCommonConfig
{
    private float _crateAdsCooldown;
    private float _bestResourceMinAmount;
    private float _bestResourceMaxAmount;
    private List<CrateConfig> _crates = new();
    private CrateConfig? _tutorialCrateConfig;
    private CrateConfig? _tutorialKoviraCrateConfig;

    public IReadOnlyList<CrateConfig> Crates => _crates;

    public float CrateAdsCooldown => _crateAdsCooldown;

    public float BestResourceMinAmount => _bestResourceMinAmount;

    public float BestResourceMaxAmount => _bestResourceMaxAmount;

    /// <summary>The tutorial crate of the other editions; not read in this build.</summary>
    public CrateConfig? TutorialCrateConfig => _tutorialCrateConfig;

    /// <summary>The tutorial crate of this build: the publisher-platform one.</summary>
    public CrateConfig? GetTutorialCrateConfig() => _tutorialKoviraCrateConfig;
}
