namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>
/// Whether the class exists in the web editions (true) or only outside them (false). The
/// desktop builds of every edition take the Android platform name, so a system with a variant
/// of its own for the web page is told apart by edition.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class WebEditionAttribute : Attribute
{
    public WebEditionAttribute(bool isWeb) => IsWeb = isWeb;

    public bool IsWeb { get; }
}
