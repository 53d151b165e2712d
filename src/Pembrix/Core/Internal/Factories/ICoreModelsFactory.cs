namespace Pembrix.Core.Internal.Factories;

/// <summary>Minimal stand-in: the registry of the root models.</summary>
public interface ICoreModelsFactory;
