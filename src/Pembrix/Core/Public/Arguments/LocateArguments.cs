namespace Pembrix.Core.Public.Arguments;

/// <summary>
/// Extra data handed to a container's locate: each public member fills the constructor
/// parameter of the same name that the registrations cannot fill.
/// </summary>
public abstract record LocateArguments;
