namespace Pembrix.Core.Internal.Factories;

/// <summary>Minimal stand-in until the models factory lands.</summary>
public sealed class CoreModelsFactory : ICoreModelsFactory;
