namespace Pembrix.Core.Internal.Data.Models;

/// <summary>
/// A root model as its gameplay system drives it: <see cref="CreateDefaults"/> for a new game only,
/// then <see cref="Validate"/>, then <see cref="Initialize"/>.
/// </summary>
public interface IGameplayModel
{
    /// <summary>Fills the model's empty section with the records of a new game.</summary>
    void CreateDefaults(DateTime time, params object[] parameters);

    /// <summary>Builds the child models and caches.</summary>
    void Initialize(DateTime time);

    /// <summary>Repairs a loaded section against the current configuration.</summary>
    void Validate();
}
