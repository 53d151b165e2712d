using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Pembrix.PlatformServer;

/// <summary>Who a request comes from: the account whose token is in "Authorization" and whose user id is in "User".</summary>
internal static class PlatformAuthorization
{
    public const string UnauthorizedMessage = "Your session is not valid any more. Please sign in again.";

    /// <summary>The account named by the request when the token is its own; null otherwise.</summary>
    public static PlatformAccount? Authorize(AccountRegistry accounts, HttpRequest request) =>
        accounts.Authorize(request.Headers[PlatformHeaders.User].ToString(), request.Headers[PlatformHeaders.Authorization].ToString());

    public static IResult Unauthorized(ILogger logger, string path)
    {
        logger.LogWarning("Refused {Path}: the token does not belong to the named user", path);
        return Results.Json(new ErrorAnswer("unauthorized", UnauthorizedMessage), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status401Unauthorized);
    }
}
