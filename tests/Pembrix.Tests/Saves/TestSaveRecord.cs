namespace Pembrix.Tests.Saves;

/// <summary>A small stand-in for the state record in the file-format tests.</summary>
public sealed class TestSaveRecord
{
    public int StateVersion { get; set; } = 9;

    public float Dollars { get; set; }

    public string? Note { get; set; }
}
