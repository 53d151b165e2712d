/*
 * Pairs a mine statistic with its bonus; both keep their zero defaults until set, so a fresh
 * instance has the value 0, not 1.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Mines;

namespace Pembrix.Configs.Common;

/// <summary>A bonus fraction for one mine statistic.</summary>
public sealed class SpecializationValue
{
    private SpecializationType _specializationType;
    private float _value;

    public SpecializationType SpecializationType => _specializationType;

    public float Value => _value;
}
