namespace Pembrix.Plugins.WebGL;

/// <summary>One entry point the page may call: the receiver, the entry point and the argument it takes, at most <paramref name="MaxLength"/> characters long.</summary>
public sealed record WebPageEntryPoint(string Receiver, string Method, WebPageArgument Argument, int MaxLength);
