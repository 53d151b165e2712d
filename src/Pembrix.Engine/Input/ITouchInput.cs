namespace Pembrix.Engine.Input;

/// <summary>The active touches of the frame, first finger first.</summary>
public interface ITouchInput
{
    int TouchCount { get; }

    Touch GetTouch(int index);
}
