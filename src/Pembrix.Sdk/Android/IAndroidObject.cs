namespace Pembrix.Sdk.Android;

/// <summary>A reference to an object of the device's system, whose parameterless text methods can be called.</summary>
public interface IAndroidObject : IDisposable
{
    /// <summary>Calls the method by name; throws when the object has no such method or the call fails.</summary>
    string? CallString(string methodName);
}
