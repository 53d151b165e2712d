namespace Pembrix.Core.Public.Interfaces.Saves;

/// <summary>Marks the strategy that keeps the game on the device only.</summary>
public interface ILocalSaveSystemStrategy : ISaveSystemStrategy
{
}
