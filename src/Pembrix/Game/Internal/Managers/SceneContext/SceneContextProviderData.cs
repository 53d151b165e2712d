using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.Internal.Managers.SceneContext;

/// <summary>The components the scene context provider serves; equal when they hold the same components in the same order.</summary>
public sealed record SceneContextProviderData(IInjectableComponent[] Components) : ISceneContextProviderData
{
    public bool Equals(SceneContextProviderData? other) =>
        other != null && Components.AsSpan().SequenceEqual(other.Components);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var component in Components)
        {
            hash.Add(component);
        }

        return hash.ToHashCode();
    }
}
