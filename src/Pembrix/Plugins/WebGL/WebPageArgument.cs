namespace Pembrix.Plugins.WebGL;

/// <summary>What an entry point of the page accepts as its one argument.</summary>
public enum WebPageArgument
{
    /// <summary>No argument (an empty text is taken as none).</summary>
    None = 0,

    /// <summary>A platform user id: 1 to 64 letters, digits, '-' or '_'.</summary>
    UserId = 1,

    /// <summary>A JSON object.</summary>
    JsonObject = 2,

    /// <summary>A JSON array or object.</summary>
    Json = 3,

    /// <summary>A language code such as "en" or "ru-RU".</summary>
    LocaleCode = 4,

    /// <summary>The tab's hidden flag: "0" or "1".</summary>
    HiddenFlag = 5,
}
