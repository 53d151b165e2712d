/*
 * Turns a currency gain into icons that fly to that currency's counter. The constructor subscribes
 * to the flying-currencies event, Initialize makes the icon factory, and a counter must be
 * registered before a request for its currency arrives. Each request becomes a Flight, which Fly
 * launches icon by icon; Animate moves and scales an icon, and Land pulses the counter and hands
 * the icon back to the factory. A Flight's flags are shared by its icons and by the failure path
 * in LandAtOnce, so that the amount is counted up once and the counter is put back once.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.FlyingCurrencies;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Game.Internal.Factories;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.Pool;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;

namespace Pembrix.Game.Internal.Managers.FlyingCurrencies;

/// <summary>
/// Flies currency icons from where a gain happened to the currency's HUD counter: up to ten icons a
/// flight, launched 0.06 s apart on a bent Bézier path, each landing making the counter pulse and
/// the first one starting its count-up. Flights are never cancelled.
/// </summary>
public sealed class FlyingResourcesManager : IFlyingResourcesManager, IDisposable
{
    /// <summary>
    /// Caps the icons, not the gain: a gain of 250 flies ten icons, yet the counter still counts up
    /// by 250.
    /// </summary>
    public const int MAX_FLYING_ITEMS = 10;
    public const float BASE_FLY_DURATION = 1f;
    /// <summary>
    /// Both angles are in degrees and both percent positions are fractions of the start-to-end
    /// distance; BuildPath places the two control points with them.
    /// </summary>
    public const float START_FLY_ANGLE = 20f;
    public const float END_FLY_ANGLE = 180f;
    public const float START_FLY_PERCENT_POSITION = 0.25f;
    public const float END_FLY_PERCENT_POSITION = 0.8f;

    /// <summary>Game time before each icon is launched, the first one included.</summary>
    public const float LaunchInterval = 0.06f;

    /// <summary>Pieces per segment with which an icon's path is measured.</summary>
    public const int PathSubdivisions = 5;

    /// <summary>
    /// After arriving, an icon shrinks to this scale in 0.1 s, and only then does it count as
    /// landed.
    /// </summary>
    private const float LandingScale = 0.1f;
    private const float LandingScaleDuration = 0.1f;
    private const float PunchDuration = 0.2f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1f;

    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ISceneObjectSystem _sceneObjectSystem;
    private readonly FlyingCurrenciesConfig _settings;
    private readonly Transform _flyingCurrenciesContainer;
    private readonly Dictionary<EntityType, IFlyingCurrencyTarget> _targetsMap = new();
    private readonly Vector3 _targetPunchScale = new(0.14f, 0.14f, 0f);
    private FlyingCurrenciesFactory? _flyingCurrenciesFactory;
    /// <summary>
    /// The latest pulse, shared by all flights, kept so that the next landing can end it before
    /// starting its own.
    /// </summary>
    private Tween? _targetPunchTween;

    public FlyingResourcesManager(IUIRootPresenter uiRootPresenter, IConfigsSystem configsSystem, IGameEventsSystem gameEventsSystem, ISceneObjectSystem sceneObjectSystem)
    {
        _gameEventsSystem = gameEventsSystem;
        _sceneObjectSystem = sceneObjectSystem;
        _flyingCurrenciesContainer = uiRootPresenter.FlyingCurrenciesContainer;
        _settings = configsSystem.Config.FlyingCurrenciesConfig;
        // Requests can arrive from here on, even before Initialize; Fly handles that case by
        // crediting the counter without icons.
        _gameEventsSystem.SubscribeFlyingCurrenciesEvent(HandleFlyingCurrencies);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The factory of icons, once initialised.</summary>
    public FlyingCurrenciesFactory? Factory => _flyingCurrenciesFactory;

    public void Initialize()
    {
        _flyingCurrenciesFactory = new FlyingCurrenciesFactory(_sceneObjectSystem, _settings);
        _flyingCurrenciesFactory.Initialize();
        IsInitialized = true;
    }

    public void RegisterFlyingCurrencyTarget(IFlyingCurrencyTarget target) => _targetsMap.TryAdd(target.Type, target);

    /// <summary>
    /// Unsubscribes first, so that no new request starts a flight on a disposed factory.
    /// </summary>
    public void Dispose()
    {
        _gameEventsSystem.UnsubscribeFlyingCurrenciesEvent(HandleFlyingCurrencies);
        _flyingCurrenciesFactory?.Dispose();
    }

    /// <summary>The path's control points from <paramref name="start"/> to <paramref name="end"/>: first control, second control, end.</summary>
    public static void BuildPath(Vector3 start, Vector3 end, Vector3[] points)
    {
        var offset = end - start;
        var length = offset.Length();
        // When start and end practically coincide, a zero direction avoids dividing by zero, and
        // the control points fall onto the two ends.
        var direction = length > 0.00001f ? offset / length : Vector3.Zero;
        // The sign follows the horizontal direction, so that level paths to the left and to the
        // right both set off towards lower Y and mirror each other.
        var angle = end.X > start.X ? -START_FLY_ANGLE : START_FLY_ANGLE;
        var endAngle = angle < 0f ? -END_FLY_ANGLE : END_FLY_ANGLE;
        // From (0, 0, 0) to (10, 0, 0) the length is 10 and the angle -20, so this point lies 2.5
        // away at about (2.35, -0.86, 0).
        points[0] = start + START_FLY_PERCENT_POSITION * length * Turn(direction, angle);
        // A half turn points back from the end, whichever its sign, so in the same example this
        // control lies 8 before the end, at about (2, 0, 0).
        points[1] = end + END_FLY_PERCENT_POSITION * length * Turn(direction, endAngle);
        points[2] = end;
    }

    /// <summary>
    /// Rotates in the XY plane, anticlockwise for positive degrees when Y points up, and leaves Z
    /// as it is.
    /// </summary>
    private static Vector3 Turn(Vector3 v, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    private void HandleFlyingCurrencies(FlyingCurrenciesParams data)
    {
        // Without a registered counter there is nothing to fly to or count up, so the request is
        // only logged.
        if (!_targetsMap.TryGetValue(data.CurrencyType, out var target))
        {
            Log.Error(string.Format("FlyingCurrency target {0} not found", data.CurrencyType));
            return;
        }

        if (data.ShowTargetInForeground)
        {
            target.ShowInForeground();
        }

        Fly(new Flight(target, data)).Forget();
    }

    private async Task Fly(Flight flight)
    {
        var data = flight.Params;
        CurrencyViewData view;
        try
        {
            view = _settings.GetCurrencyConfig(data.CurrencyType);
        }
        catch (KeyNotFoundException ex)
        {
            // Without icons to fly the gain still reaches the counter.
            Log.Error("[FlyingResourcesManager] " + ex.Message + "; the counter is updated at once");
            LandAtOnce(flight);
            return;
        }

        // Written as a negated comparison so that NaN ends here too, along with zero and negative
        // amounts; none of them reaches UpdateAmount.
        if (!(flight.Amount > 0f))
        {
            // Nothing lands, so the lifted counter is put back now.
            if (data.ShowTargetInForeground)
            {
                flight.Target.ShowDefault();
            }

            return;
        }

        try
        {
            // Thrown inside the try, so that a request made before Initialize still updates its
            // counter through the catch below.
            var factory = _flyingCurrenciesFactory ?? throw new InvalidOperationException("The flying resources manager is not initialised.");
            var time = EngineAsync.CurrentEngine.Time;
            var started = time.Time;
            // Amount may be fractional: 2.5 gives i = 0, 1 and 2, so three icons.
            for (var i = 0; i < flight.Amount; i++)
            {
                // Each launch is due on a fixed schedule, so frame steps do not add up to a drift.
                var wait = (float)(started + LaunchInterval * (i + 1) - time.Time);
                // Icons are due 0.06, 0.12, 0.18 s and so on after the start. If the first leaves
                // at 0.07, the next waits 0.05; a launch already overdue waits 0, never a negative
                // time.
                await EngineAsync.Delay(MathF.Max(wait, 0f));
                var item = factory.Create(data.CurrencyType, _flyingCurrenciesContainer);
                var offset = _settings.StartPointMaxOffset;
                var random = EngineAsync.CurrentEngine.Random;
                var r1 = random.Range(-offset, offset);
                var r2 = random.Range(-offset, offset);
                // Zero scale hides the icon until its first path update sets a size. The position
                // must be set before Animate, which reads it as the start of the path.
                item.Transform.LocalScale = Vector3.Zero;
                item.Transform.Position = data.StartPoint + new Vector3(r1, r2, 0f);
                Animate(item, view, flight, i == 0);
            }
        }
        catch (Exception ex)
        {
            // Icons already launched fly on after this; the flags set by LandAtOnce stop them from
            // counting up or restoring the counter again.
            Log.Exception("[FlyingResourcesManager] A flight of " + data.CurrencyType + " failed; the counter is updated at once", ex);
            LandAtOnce(flight);
        }
    }

    private static void LandAtOnce(Flight flight)
    {
        if (!flight.CountedUp)
        {
            flight.CountedUp = true;
            flight.Target.UpdateAmount(flight.Params.CurrencyAmount);
        }

        if (flight.Params.ShowTargetInForeground && !flight.ReturnedToDefault)
        {
            flight.ReturnedToDefault = true;
            flight.Target.ShowDefault();
        }
    }

    private void Animate(IPoolableComponent item, CurrencyViewData view, Flight flight, bool isFirst)
    {
        var icon = item.Transform;
        var progress = 0f;
        var curve = view.FlyScaleCurve;
        // Progress has a tween of its own, as long as the path's, so the scale curve does not
        // follow the path's InSine easing.
        var progressTween = Tween.To(() => progress, v => progress = v, 1f, BASE_FLY_DURATION).SetTarget(icon);

        var points = new Vector3[3];
        // The target's position is read once, at launch; a counter that moves later does not
        // redirect the icon.
        BuildPath(icon.Position, flight.Target.TargetTransform.Position, points);
        var path = new PathTween(() => icon.Position, v => icon.Position = v, points, BASE_FLY_DURATION) { ArcLengthSubdivisions = PathSubdivisions }
            .SetEase(Ease.InSine)
            .OnUpdate(() =>
            {
                var scale = curve.Evaluate(progress);
                icon.LocalScale = new Vector3(scale, scale, scale);
            });
        var shrink = new Vector3Tween(() => icon.LocalScale, v => icon.LocalScale = v, new Vector3(LandingScale), LandingScaleDuration);
        Tween.Sequence()
            .Append(path)
            .Append(shrink)
            .SetTarget(icon)
            .OnComplete(() =>
            {
                // Ended before Land gives the icon back, so that no tween of this flight still has
                // it as its target when it is reused.
                progressTween.Kill();
                Land(item, flight, isFirst);
            });
    }

    private void Land(IPoolableComponent item, Flight flight, bool isFirst)
    {
        var target = flight.Target.TargetTransform;
        // Landings come about 0.06 s apart while a pulse lasts 0.2 s, so the last one is often
        // still running. Ending it and resetting the scale lets the new pulse start from full
        // size, not from a half-way one.
        _targetPunchTween?.Kill();
        target.LocalScale = Vector3.One;
        _targetPunchTween = target.PunchScale(_targetPunchScale, PunchDuration, PunchVibrato, PunchElasticity).SetEase(Ease.OutSine);
        _flyingCurrenciesFactory?.ReturnToPool(item);

        // The first icon brings the whole gain, not a tenth of it; the flag covers a flight that
        // LandAtOnce has already credited.
        if (isFirst && !flight.CountedUp)
        {
            flight.CountedUp = true;
            flight.Target.UpdateAmount(flight.Params.CurrencyAmount);
        }

        flight.Completed++;
        // With an amount of 2.5 the third landing satisfies 2.5 <= 3, so the counter goes back
        // after the last icon.
        if (flight.Params.ShowTargetInForeground && flight.Amount <= flight.Completed && !flight.ReturnedToDefault)
        {
            flight.ReturnedToDefault = true;
            flight.Target.ShowDefault();
        }
    }

    /// <summary>One request's flight: its target, its icons' count and how many have landed.</summary>
    private sealed class Flight
    {
        public Flight(IFlyingCurrencyTarget target, FlyingCurrenciesParams data)
        {
            Target = target;
            Params = data;
            // Taken from the gain itself, so small gains fly about one icon per unit: 3 gives
            // three icons, 40 gives ten.
            Amount = MathF.Min(data.CurrencyAmount, MAX_FLYING_ITEMS);
        }

        public IFlyingCurrencyTarget Target { get; }

        public FlyingCurrenciesParams Params { get; }

        public float Amount { get; }

        public int Completed { get; set; }

        public bool CountedUp { get; set; }

        public bool ReturnedToDefault { get; set; }
    }
}
