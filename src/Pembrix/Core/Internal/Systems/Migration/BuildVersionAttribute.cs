namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>The game version that introduced a migration; shown when the migration fails.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class BuildVersionAttribute : Attribute
{
    private readonly string _version;

    public BuildVersionAttribute(string version)
    {
        _version = version;
    }

    public string Version => _version;
}
