/*
 * Fixes the window id and keeps the base defaults, so the window's animations play and a queued
 * show does not wait for a tutorial.
 */
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>The login waiting window's client, and whether the login has already succeeded.</summary>
public sealed record KoviraWaitingLoginWindowParams : AbstractWindowParams
{
    public KoviraWaitingLoginWindowParams(IKoviraRequestsProcessor koviraRequestsHandler, bool isAlreadyLoggedIn = false)
        : base(WindowId.KoviraLoginWaitingWindow)
    {
        KoviraRequestsHandler = koviraRequestsHandler;
        IsAlreadyLoggedIn = isAlreadyLoggedIn;
    }

    public IKoviraRequestsProcessor KoviraRequestsHandler { get; }

    /// <summary>
    /// Read once at construction, so it does not follow a login that succeeds later.
    /// </summary>
    public bool IsAlreadyLoggedIn { get; }
}
