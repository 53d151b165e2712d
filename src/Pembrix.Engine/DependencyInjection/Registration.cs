namespace Pembrix.Engine.DependencyInjection;

/// <summary>One registration: how its object is made, and the object once made.</summary>
internal sealed class Registration
{
    public Registration(Type? implementation, Lifestyle lifestyle, object? instance, Func<ILocator, object>? factory, bool owned)
    {
        Implementation = implementation;
        Lifestyle = lifestyle;
        Instance = instance;
        Factory = factory;
        Owned = owned;
    }

    public Type? Implementation { get; }

    public Lifestyle Lifestyle { get; }

    public Func<ILocator, object>? Factory { get; }

    /// <summary>Whether the container disposes the instance it made.</summary>
    public bool Owned { get; }

    public object? Instance { get; set; }

    public string Describe() => Implementation?.FullName ?? (Instance != null ? Instance.GetType().FullName! : "factory");
}
