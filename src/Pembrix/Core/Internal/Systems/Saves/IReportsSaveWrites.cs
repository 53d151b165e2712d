namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>A save provider that reports what became of its writes.</summary>
public interface IReportsSaveWrites
{
    SaveWriteStatus WriteStatus { get; }
}
