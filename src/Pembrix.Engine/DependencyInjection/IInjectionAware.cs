namespace Pembrix.Engine.DependencyInjection;

/// <summary>
/// An object that wants to know when its injection is complete: the container calls
/// <see cref="OnInjected"/> once every <see cref="InjectAttribute"/> method of the object has
/// run, and never when one of them could not be filled or threw.
/// </summary>
public interface IInjectionAware
{
    void OnInjected();
}
