namespace Pembrix.Configs.Crates;

/// <summary>How a crate reward slot is presented.</summary>
public enum CrateRewardType
{
    None = 0,
    Currency = 1,
    Resource = 2,
    Driver = 3,
    Boost = 4,
}
