using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Startup;

/// <summary>
/// One sign-in to the publisher platform and its game handshake. It waits at most the given
/// time, and it never reports success without a successful handshake.
/// </summary>
public sealed class KoviraLogin
{
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;
    private readonly Func<IKoviraRequestsProcessor> _getProcessor;
    private IKoviraRequestsProcessor? _requestsProcessor;
    private bool _handShakeComplete;
    private bool _handShakeFailed;
    private bool _loginFailed;

    public KoviraLogin(ISaveStrategyCreationSystem saveStrategyCreationSystem, Func<IKoviraRequestsProcessor>? getProcessor = null)
    {
        _saveStrategyCreationSystem = saveStrategyCreationSystem;
        _getProcessor = getProcessor ?? KoviraAndroidRequestsProcessor.GetInstance;
    }

    /// <summary>Signs in and shakes hands; completes on success, on a failed handshake or when the time is up.</summary>
    public async Task<KoviraLoginResult> Login(TimeSpan timeout)
    {
        _handShakeComplete = false;
        _handShakeFailed = false;
        _loginFailed = false;
        _requestsProcessor = _getProcessor();
        _requestsProcessor.OnLoginSuccess += LoginSuccessHandler;
        _requestsProcessor.OnLoginFailed += LoginFailedHandler;
        // Real time: the platform answers in real time, whatever the game clock does.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            _requestsProcessor.Initialize(_saveStrategyCreationSystem);
            await EngineAsync.WaitUntil(() => _handShakeComplete || _handShakeFailed || _loginFailed || clock.Elapsed >= timeout, FramePhase.Frame);
        }
        finally
        {
            // A late answer of this attempt is not heard by the next one.
            _requestsProcessor.OnLoginSuccess -= LoginSuccessHandler;
            _requestsProcessor.OnLoginFailed -= LoginFailedHandler;
            _requestsProcessor.OnHandshakeComplete -= HandshakeCompleteHandler;
        }

        if (_handShakeComplete)
        {
            return KoviraLoginResult.Succeeded;
        }

        if (_handShakeFailed)
        {
            return KoviraLoginResult.HandshakeFailed;
        }

        if (_loginFailed)
        {
            Log.Error("Kovira >>> The sign-in failed");
            return KoviraLoginResult.HandshakeFailed;
        }

        Log.Error("Kovira >>> No sign-in and handshake within " + timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
        return KoviraLoginResult.TimedOut;
    }

    private void LoginSuccessHandler()
    {
        var processor = _requestsProcessor!;
        processor.OnLoginSuccess -= LoginSuccessHandler;
        processor.OnHandshakeComplete += HandshakeCompleteHandler;
        processor.DoHandshake();
    }

    private void LoginFailedHandler() => _loginFailed = true;

    private void HandshakeCompleteHandler(bool success)
    {
        _requestsProcessor!.OnHandshakeComplete -= HandshakeCompleteHandler;
        if (success)
        {
            _handShakeComplete = true;
            Log.Info("Kovira >>> HandshakeCompleteHandler");
        }
        else
        {
            _handShakeFailed = true;
        }
    }
}
