/*
 * Tells how one KoviraLogin.Login call ended; a failed sign-in also gives HandshakeFailed.
 */
namespace Pembrix.Startup;

public enum KoviraLoginResult
{
    Succeeded = 0,
    HandshakeFailed = 1,
    TimedOut = 2,
}
