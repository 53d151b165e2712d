/*
 * Holds a dollar amount and an optional nickname, both freely settable.
 */
namespace Pembrix.Tests.WebSaves;

public sealed class WebSaveRecord
{
    public int Dollars { get; set; }

    public string? Nickname { get; set; }
}
