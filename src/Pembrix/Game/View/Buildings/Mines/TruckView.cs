/*
 * Keeps a mine's truck on its route in two passes a frame. OnUpdate places the root at the
 * carrier's current time, and LateUpdate then overwrites that spot while a glide is pending, so
 * the glide has to come second. The root carries the position and the direction of the road, while
 * the model container below it carries only the half turn for the way back, set from the carrier's
 * events. Bind must come before Initialize, which builds the model and subscribes to the carrier;
 * a new Initialize or the view's destruction undoes those subscriptions.
 */
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.Buildings.Mines;

/// <summary>
/// A mine's truck on the map: placed every frame along the route at its carrier's normalised
/// time, facing along the road, turned round on the way back, gliding over a few frames when
/// the trip time changes.
/// </summary>
public sealed class TruckView : ViewWithUpdate
{
    public const int TOTAL_FRAMES_FOR_TRANSITION = 10;

    private static readonly Quaternion Back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private readonly Vector3 _zeroVector = Vector3.Zero;
    private SceneObject _truckModelContainer = null!;
    private string _defaultFemaleTruckModelRef = TruckModels.DefaultFemale;
    private string _defaultMaleTruckModelRef = TruckModels.DefaultMale;
    private SplineContainer _splineContainer = null!;
    private Transform? _emojiAnchor;
    private Mine? _mineController;
    private IMineCarrierModel? _carrierModel;
    private IUserSystem? _userSystem;
    private SceneObject? _currentModel;
    /// <summary>
    /// Where a pending glide starts from; 0 means that none is pending, so a change reported at
    /// exactly 0 starts no glide.
    /// </summary>
    private float _prevNormalizedTime;
    private int _framesCount;

    /// <summary>The normalised time the truck was last placed at.</summary>
    public float PlacedNormalizedTime { get; private set; }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so a dot product near 1 and one near -1
    /// both count as turned back.
    /// </summary>
    public bool IsTurnedBack => Quaternion.Dot(_truckModelContainer.Transform.LocalRotation, Back) is > 0.999f or < -0.999f;

    /// <summary>The visible model, or none.</summary>
    public SceneObject? Model => _currentModel;

    public Transform? EmojiAnchor => _emojiAnchor;

    public SplineContainer Route => _splineContainer;

    public void Bind(SceneObject truckModelContainer, SplineContainer splineContainer, Transform? emojiAnchor)
    {
        _truckModelContainer = truckModelContainer;
        _splineContainer = splineContainer;
        _emojiAnchor = emojiAnchor;
    }

    public void Initialize(Mine mine, IUserSystem userSystem)
    {
        // Leaves the former carrier first, so a view given another mine doesn't go on listening to
        // both.
        Unsubscribe();
        _mineController = mine;
        _userSystem = userSystem;
        _carrierModel = mine.Model?.Carrier;
        // Needs the mine and the user system set above, and runs before the carrier check so that
        // a mine without a carrier still gets its model.
        RefreshTruckModel();
        if (_carrierModel == null)
        {
            return;
        }

        _carrierModel.OnCompletedAction += HandleCarrierEvent;
        _carrierModel.OnUpdateTransportationTime += HandleUpdateTransportationTime;
        _prevNormalizedTime = 0f;
        _framesCount = 0;
        // Placed once here whether or not the mine is purchased; the per-frame passes move the
        // truck only for a purchased one.
        Place(_carrierModel.NormalizedTime);
        // The facing otherwise changes only on carrier events, so a trip already under way takes
        // it from the carrier's state.
        _truckModelContainer.Transform.LocalRotation = _carrierModel.State == CarrierState.MoveToBase ? Back : Quaternion.Identity;
    }

    /// <summary>Rebuilds the visible model: the driver's truck, else the default for the player's truck type; nothing before a type is chosen.</summary>
    public void RefreshTruckModel()
    {
        // Without a user system or a chosen type, a model that is already there is left alone.
        if (_userSystem == null || _userSystem.PlayerTruckType == PlayerTruckType.None)
        {
            return;
        }

        // Runs from the last child down, so a child that leaves the list can't shift one still to
        // be visited.
        for (var i = _truckModelContainer.ChildCount - 1; i >= 0; i--)
        {
            var child = _truckModelContainer.GetChild(i);
            child.SetActive(false);
            child.Destroy();
        }

        var driver = _mineController?.Model?.AssignedDriver;
        string key;
        if (driver != null && !string.IsNullOrEmpty(driver.TruckTruckModelRef))
        {
            key = driver.TruckTruckModelRef;
        }
        else
        {
            key = _userSystem.PlayerTruckType == PlayerTruckType.FemaleTruck ? _defaultFemaleTruckModelRef : _defaultMaleTruckModelRef;
        }

        _currentModel = TruckModels.Create(_truckModelContainer, key);
    }

    /// <summary>Places the truck for a frame: the carrier's spot, or the glide after a trip-time change.</summary>
    internal void Refresh()
    {
        if (_carrierModel != null && IsOwned())
        {
            Place(_carrierModel.NormalizedTime);
        }
    }

    internal void Glide()
    {
        if (_carrierModel == null || !IsOwned() || _prevNormalizedTime == 0f)
        {
            return;
        }

        var now = _carrierModel.NormalizedTime;
        // The share of the way grows by a tenth a frame, starting at 0. From 0.8 with the carrier
        // at 0.5, the first frame gives 0.8, the second 0.77 and the tenth 0.53; then the glide
        // ends and the spot set by Refresh stands. The target is read anew each frame, so a moving
        // carrier is followed.
        var t = _prevNormalizedTime + ((now - _prevNormalizedTime) * Math.Clamp(_framesCount / (float)TOTAL_FRAMES_FOR_TRANSITION, 0f, 1f));
        Place(t);
        _framesCount++;
        if (_framesCount >= TOTAL_FRAMES_FOR_TRANSITION)
        {
            _prevNormalizedTime = 0f;
            _framesCount = 0;
        }
    }

    protected override void OnUpdate() => Refresh();

    protected override void LateUpdate() => Glide();

    protected override void OnDestruction()
    {
        base.OnDestruction();
        Unsubscribe();
        _mineController = null;
    }

    private bool IsOwned() => _mineController != null && _mineController.IsAlive() && _mineController.Model is { IsPurchased: true };

    private void Place(float t)
    {
        PlacedNormalizedTime = t;
        Transform.Position = _splineContainer.EvaluatePosition(t);
        var tangent = _splineContainer.EvaluateTangent(t);
        // A tangent of almost no length can't be normalised, so the truck moves but keeps its last
        // rotation.
        if (Vector3.DistanceSquared(tangent, _zeroVector) < 1e-10f)
        {
            return;
        }

        Transform.Rotation = LookRotation(tangent, Vector3.Transform(Vector3.UnitY, Transform.Rotation));
    }

    /// <summary>
    /// Upload gives the container its half turn; any other load event makes it face along the route
    /// again.
    /// </summary>
    private void HandleCarrierEvent(IMineCarrierModel carrier, CarrierLoadEvent loadEvent) =>
        _truckModelContainer.Transform.LocalRotation = loadEvent == CarrierLoadEvent.Upload ? Back : Quaternion.Identity;

    /// <summary>
    /// Counting from 0 again lets a change that arrives during a glide start a full one from its
    /// own previous time.
    /// </summary>
    private void HandleUpdateTransportationTime(float previousNormalizedTime)
    {
        _prevNormalizedTime = previousNormalizedTime;
        _framesCount = 0;
    }

    private void Unsubscribe()
    {
        if (_carrierModel != null)
        {
            _carrierModel.OnCompletedAction -= HandleCarrierEvent;
            _carrierModel.OnUpdateTransportationTime -= HandleUpdateTransportationTime;
            _carrierModel = null;
        }
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as near <paramref name="up"/> as it can be.</summary>
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        // Up crossed with forward gives the right axis. When the two are parallel the product is
        // almost zero, so world up is tried instead, and for a vertical forward the x axis serves.
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-8f)
        {
            r = Vector3.Cross(Vector3.UnitY, f);
            if (r.LengthSquared() < 1e-8f)
            {
                r = Vector3.UnitX;
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // System.Numerics multiplies row vectors, so the axes go in as rows: x turns to r, y to u
        // and z to f.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
