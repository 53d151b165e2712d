using Pembrix.Core.Internal.Systems.Saves.Providers;

namespace Pembrix.Tests.Saves;

/// <summary>A writer that dies once the temporary file is on disk, as a killed process would.</summary>
public sealed class FailingSaveFileWriter : SaveFileWriter
{
    public int Failures { get; private set; }

    public bool Fail { get; set; } = true;

    protected override void OnTempFileWritten(string tempPath, string path)
    {
        if (Fail)
        {
            Failures++;
            throw new IOException("Simulated crash while saving");
        }
    }
}
