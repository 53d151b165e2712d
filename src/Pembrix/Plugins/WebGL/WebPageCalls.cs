/*
 * Turns the hosting page's calls, which arrive as a receiver name, a method name and an optional
 * text, into method calls on the page's receivers. The constructor subscribes to the page, and
 * from then on each call is looked up in the table, has its argument checked and only then is
 * dispatched. Dispatch relies on both earlier steps and does not repeat them, so the order
 * matters. Receivers are found at call time through their static instances, so a call that comes
 * before one exists is logged and dropped. The table and the dispatch branches name the same
 * methods and must be changed together.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Engine.Logging;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// The one way in from the hosting page: a call reaches a receiver only when it names an entry
/// point of <see cref="EntryPoints"/> and its argument has the entry point's form and size.
/// Anything else is logged and dropped. Disposing stops listening to the page.
/// </summary>
public sealed partial class WebPageCalls : IDisposable
{
    /// <summary>
    /// Both limits are compared with string.Length, so they count characters, not bytes: 65,536 and
    /// 8,388,608.
    /// </summary>
    public const int ShortText = 64 * 1024;
    public const int LongText = 8 * 1024 * 1024;

    private const string Tag = "[WebPage] ";

    private readonly IWebPageBridge _page;
    private bool _disposed;

    public WebPageCalls(IWebPageBridge page)
    {
        ArgumentNullException.ThrowIfNull(page);
        _page = page;
        _page.PageCalled += HandlePageCalled;
    }

    /// <summary>Every entry point the page may call.</summary>
    public static IReadOnlyList<WebPageEntryPoint> EntryPoints { get; } = new[]
    {
        new WebPageEntryPoint(nameof(Kovira), nameof(Kovira.KoviraExternalInitComplete), WebPageArgument.None, 0),
        new WebPageEntryPoint(nameof(Kovira), nameof(Kovira.KoviraExternalInjectUserID), WebPageArgument.UserId, 64),
        new WebPageEntryPoint(nameof(Kovira), nameof(Kovira.KoviraExternalRestrictSession), WebPageArgument.None, 0),
        new WebPageEntryPoint(nameof(Kovira), nameof(Kovira.KoviraExternalPurchaseResult), WebPageArgument.JsonObject, ShortText),
        new WebPageEntryPoint(nameof(Kovira), nameof(Kovira.KoviraExternalTransitionSave), WebPageArgument.None, 0),
        new WebPageEntryPoint(nameof(Kovira), nameof(Kovira.KoviraExternalForceSave), WebPageArgument.None, 0),
        new WebPageEntryPoint(nameof(WebGLFirebase), nameof(WebGLFirebase.FirebaseConfigComplete), WebPageArgument.JsonObject, LongText),
        new WebPageEntryPoint(nameof(WebGLFirebase), nameof(WebGLFirebase.FirebaseSaveInject), WebPageArgument.JsonObject, LongText),
        new WebPageEntryPoint(nameof(Yandex), nameof(Yandex.ExternalInitComplete), WebPageArgument.JsonObject, LongText),
        new WebPageEntryPoint(nameof(Yandex), nameof(Yandex.ExternalLocalization), WebPageArgument.LocaleCode, 16),
        new WebPageEntryPoint(nameof(Yandex), nameof(Yandex.ExternalReceiveCatalog), WebPageArgument.Json, ShortText),
        new WebPageEntryPoint(nameof(Yandex), nameof(Yandex.ExternalPurchaseResult), WebPageArgument.JsonObject, ShortText),
        new WebPageEntryPoint(nameof(Yandex), nameof(Yandex.ExternalPurchaseResultForced), WebPageArgument.Json, ShortText),
        new WebPageEntryPoint(nameof(WebGLOnTabChangeSignal), nameof(WebGLOnTabChangeSignal.OnJsCall), WebPageArgument.HiddenFlag, 1),
    };

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Until this runs, the page's event keeps this object reachable and its calls still get
        // through; WebPageStores.Close disposes the old listener before another page is opened.
        _page.PageCalled -= HandlePageCalled;
    }

    /// <summary>Whether <paramref name="argument"/> has the form <paramref name="kind"/> asks for, within <paramref name="maxLength"/> characters.</summary>
    public static bool IsValid(WebPageArgument kind, string? argument, int maxLength)
    {
        // Decided before the general check below, which refuses empty text and would turn away
        // each call that takes no argument.
        if (kind == WebPageArgument.None)
        {
            return string.IsNullOrEmpty(argument);
        }

        // The length is tested before the form, so text over the limit is never handed to the JSON
        // parser.
        if (string.IsNullOrEmpty(argument) || argument.Length > maxLength)
        {
            return false;
        }

        return kind switch
        {
            WebPageArgument.UserId => UserIdPattern().IsMatch(argument),
            WebPageArgument.LocaleCode => LocalePattern().IsMatch(argument),
            WebPageArgument.HiddenFlag => argument is "0" or "1",
            WebPageArgument.JsonObject => IsJson(argument, allowArray: false),
            WebPageArgument.Json => IsJson(argument, allowArray: true),
            _ => false,
        };
    }

    /// <summary>
    /// Parses the whole text only to learn its outermost kind, then discards the tree; the receiver
    /// is given the text itself. A bare value such as 5 parses but is neither object nor array, so
    /// it is refused, as is malformed text.
    /// </summary>
    private static bool IsJson(string text, bool allowArray)
    {
        try
        {
            var token = JToken.Parse(text);
            return token.Type == JTokenType.Object || (allowArray && token.Type == JTokenType.Array);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Names must match exactly, including case: "kovira" finds nothing. Null means the page named
    /// no listed entry point.
    /// </summary>
    private static WebPageEntryPoint? Find(string receiver, string method)
    {
        var points = EntryPoints;
        for (var i = 0; i < points.Count; i++)
        {
            if (string.Equals(points[i].Receiver, receiver, StringComparison.Ordinal) && string.Equals(points[i].Method, method, StringComparison.Ordinal))
            {
                return points[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Expects names taken from the table and an argument that passed IsValid. Whatever is not
    /// matched by an earlier branch is treated as a Yandex call, so a new receiver needs its own
    /// branch before that point.
    /// </summary>
    private static void Dispatch(string receiver, string method, string argument)
    {
        if (receiver == nameof(WebGLOnTabChangeSignal))
        {
            // Cannot fail on the text, since the check lets only "0" or "1" through. The returned
            // message is dropped here because OnJsCall has already logged it.
            WebGLOnTabChangeSignal.OnJsCall(int.Parse(argument, NumberStyles.None, CultureInfo.InvariantCulture));
            return;
        }

        if (receiver == nameof(Kovira))
        {
            // Set when the component awakes in a web edition and cleared when it is destroyed, so
            // it is null outside that span.
            var kovira = Kovira.Instance;
            if (kovira == null)
            {
                Log.Warning(Tag + "No Kovira receiver for " + method + "; ignored");
                return;
            }

            switch (method)
            {
                case nameof(Kovira.KoviraExternalInitComplete): kovira.KoviraExternalInitComplete(); break;
                case nameof(Kovira.KoviraExternalInjectUserID): kovira.KoviraExternalInjectUserID(argument); break;
                case nameof(Kovira.KoviraExternalRestrictSession): kovira.KoviraExternalRestrictSession(); break;
                case nameof(Kovira.KoviraExternalPurchaseResult): kovira.KoviraExternalPurchaseResult(argument); break;
                case nameof(Kovira.KoviraExternalTransitionSave): kovira.KoviraExternalTransitionSave(); break;
                case nameof(Kovira.KoviraExternalForceSave): kovira.KoviraExternalForceSave(); break;
            }

            return;
        }

        if (receiver == nameof(WebGLFirebase))
        {
            var firebase = WebGLFirebase.Instance;
            if (firebase == null)
            {
                Log.Warning(Tag + "No WebGLFirebase receiver for " + method + "; ignored");
                return;
            }

            if (method == nameof(WebGLFirebase.FirebaseConfigComplete))
            {
                firebase.FirebaseConfigComplete(argument);
            }
            else
            {
                // The table lists two methods for this receiver, so the other one is the save; a
                // third would land here unless given its own test.
                firebase.FirebaseSaveInject(argument);
            }

            return;
        }

        var yandex = Yandex.Instance;
        if (yandex == null)
        {
            Log.Warning(Tag + "No Yandex receiver for " + method + "; ignored");
            return;
        }

        switch (method)
        {
            case nameof(Yandex.ExternalInitComplete): yandex.ExternalInitComplete(argument); break;
            case nameof(Yandex.ExternalLocalization): yandex.ExternalLocalization(argument); break;
            case nameof(Yandex.ExternalReceiveCatalog): yandex.ExternalReceiveCatalog(argument); break;
            case nameof(Yandex.ExternalPurchaseResult): yandex.ExternalPurchaseResult(argument); break;
            case nameof(Yandex.ExternalPurchaseResultForced): yandex.ExternalPurchaseResultForced(argument); break;
        }
    }

    private void HandlePageCalled(string receiver, string method, string? argument)
    {
        // A null name becomes empty text, which matches no entry, so it ends as an unknown entry
        // point.
        var point = Find(receiver ?? string.Empty, method ?? string.Empty);
        if (point == null)
        {
            Log.Warning(Tag + "Unknown entry point '" + Shorten(receiver) + "." + Shorten(method) + "'; ignored");
            return;
        }

        if (!IsValid(point.Argument, argument, point.MaxLength))
        {
            // Logs the argument's length and not its text, which may be a whole save or a user id.
            Log.Warning(Tag + point.Receiver + "." + point.Method + " was called with an argument that is not " + point.Argument + " (" + (argument?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters); ignored");
            return;
        }

        try
        {
            // The argument can be null only for entry points that take none, and those ignore the
            // empty text passed instead.
            Dispatch(point.Receiver, point.Method, argument ?? string.Empty);
        }
        catch (Exception ex)
        {
            // A receiver's failure stops here, so it does not travel back into the page object
            // that raised the event.
            Log.Exception(Tag + point.Receiver + "." + point.Method, ex);
        }
    }

    /// <summary>
    /// Keeps names sent by the page from flooding the log: 50 characters become the first 40 plus
    /// "...", while 40 or fewer stay whole.
    /// </summary>
    private static string Shorten(string? text) => text == null ? string.Empty : text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>
    /// The 64 here repeats the table's limit for user ids; raising only one of them changes
    /// nothing.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex UserIdPattern();

    /// <summary>
    /// Accepts "en", "ru-RU" and "zh-Hans", but not "EN" or "en_US". The longest code it describes
    /// has 8 characters, so this pattern, not the table's limit of 16, decides.
    /// </summary>
    [GeneratedRegex("^[a-z]{2,3}(-[A-Za-z]{2,4})?$")]
    private static partial Regex LocalePattern();
}
