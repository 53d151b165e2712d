/*
 * Tracks how much the truck carries and shows it through cargo pictures and a full sign.
 * Initialize hides the pictures and sets the capacity, LoadResources then adds amounts and reveals
 * pictures from index 0 upward, and UnloadResources resets the total and hides them from the
 * highest index down. The shown pictures therefore form an unbroken run from the start of the
 * array, which ResourceItemsLookAtCamera relies on. Bind has to come before Initialize, as the
 * sign and the pictures are used there.
 */
using System.Numerics;
using Pembrix.Engine.Async;
using Pembrix.Engine.Randomness;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.World;
using Pembrix.Game.Internal.Managers.Audio;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>The truck's load: cargo pictures shown in proportion, a blinking full sign, and the unloading animation.</summary>
public sealed class TruckBodyComponent : Component
{
    public const int UNLOAD_CYCLES_COUNT = 5;

    private readonly List<Transform> _resourcesTransforms = new();
    private MeshRenderer _truckBodyFullIndicator = null!;
    private MeshRenderer[] _resources = Array.Empty<MeshRenderer>();
    private IAudioManager? _audioManager;
    private Camera? _camera;
    private FloatTween? _fullIndicatorTween;
    private int _bodyTruckViewsAmount;
    private int _truckBodyCapacity;

    public int TotalCollected { get; private set; }

    public bool IsFull { get; private set; }

    public EngineRandom? Random { get; set; }

    public MeshRenderer FullIndicator => _truckBodyFullIndicator;

    public IReadOnlyList<MeshRenderer> Resources => _resources;

    public void Bind(MeshRenderer fullIndicator, MeshRenderer[] resources)
    {
        _truckBodyFullIndicator = fullIndicator;
        _resources = resources;
    }

    public void Initialize(Camera? camera, IAudioManager audioManager, Color cargo, int capacity)
    {
        _camera = camera;
        _audioManager = audioManager;
        // At least 1, because LoadResources divides by it.
        _truckBodyCapacity = Math.Max(1, capacity);
        var random = Random ?? Engine.Random;
        _resourcesTransforms.Clear();
        for (var i = 0; i < _resources.Length; i++)
        {
            var sprite = _resources[i];
            if (random.Value < 0.5f)
            {
                var s = sprite.Transform.LocalScale;
                // Mirrors about half of the pictures for variety. Taking the absolute value first
                // means that a repeated Initialize cannot flip a mirrored picture back.
                sprite.Transform.LocalScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
            }

            sprite.SceneObject.SetActive(false);
            sprite.Color = cargo;
            _resourcesTransforms.Add(sprite.Transform);
        }

        _bodyTruckViewsAmount = _resources.Length;
        _truckBodyFullIndicator.Color = WithAlpha(_truckBodyFullIndicator.Color, 0f);
        ResourceItemsLookAtCamera();
    }

    public void LoadResources(int amount)
    {
        // The total is not capped, so it can pass the capacity when the last amount is larger than
        // the room left.
        TotalCollected += amount;
        if (TotalCollected / (float)_truckBodyCapacity >= 1f)
        {
            // Only the step into the full state starts the sign; later loads would otherwise
            // restart its blinking.
            if (!IsFull)
            {
                IsFull = true;
                ToggleFullIndicator(true);
            }

            return;
        }

        if (IsFull)
        {
            return;
        }

        // Rounds down, so a picture appears only once its share is fully collected: with capacity
        // 100 and 8 pictures, 50 collected shows 4 and 60 still shows 4.
        var shown = (int)MathF.Floor(TotalCollected / (float)_truckBodyCapacity * _bodyTruckViewsAmount);
        for (var i = 0; i < shown && i < _resources.Length; i++)
        {
            _resources[i].SceneObject.SetActive(true);
        }
    }

    public void ToggleFullIndicator(bool value)
    {
        // The running tween is stopped first, so that two tweens never write the same alpha and
        // switching off is not overwritten by the next tween step.
        _fullIndicatorTween?.Kill();
        _fullIndicatorTween = null;
        var indicator = _truckBodyFullIndicator;
        if (!value)
        {
            indicator.Color = WithAlpha(indicator.Color, 0f);
            return;
        }

        // Runs from the current alpha, which Initialize and switching off set to 0, up to 0.6 and
        // back without end, until it is killed.
        _fullIndicatorTween = Engine.Tweens.To(GetIndicatorAlpha, SetIndicatorAlpha, 0.6f, 0.8f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Empties the load at once and hides the cargo in five steps over <paramref name="time"/> seconds.</summary>
    public async Task UnloadResources(float time)
    {
        ToggleFullIndicator(false);
        _audioManager?.PlaySFX(AudioId.BoostActivation, 1f);
        // Reset before the first await, so callers see an empty truck at once while the pictures
        // are still disappearing.
        TotalCollected = 0;
        IsFull = false;
        var cycle = time / UNLOAD_CYCLES_COUNT;
        var count = _bodyTruckViewsAmount;
        // Whole division, so the steps may not reach index 0: with 8 pictures the block is 1, the
        // five steps go from index 7 down to 2, and the closing loop hides 1 and 0.
        var block = count / UNLOAD_CYCLES_COUNT;
        var index = count - 1;
        for (var c = 0; c < UNLOAD_CYCLES_COUNT; c++)
        {
            if (count > 0)
            {
                // The clamp keeps the index in the array when the blocks overshoot: with 10
                // pictures the last step would aim at -1 and stops at 0.
                var to = Math.Clamp(index - block, 0, count - 1);
                for (var i = index; i >= to; i--)
                {
                    _resources[i].SceneObject.SetActive(false);
                }

                index = to;
            }

            await EngineAsync.Delay(cycle);
            // The object can be destroyed during the delay, and its pictures must not be touched
            // after that.
            if (IsDestroyed)
            {
                return;
            }
        }

        for (var i = 0; i < _resources.Length; i++)
        {
            _resources[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>Turns the shown cargo about the vertical axis toward the camera, so it stays upright to it.</summary>
    public void ResourceItemsLookAtCamera()
    {
        if (_camera == null)
        {
            return;
        }

        var cameraPosition = _camera.Transform.Position;
        for (var i = 0; i < _resourcesTransforms.Count; i++)
        {
            var t = _resourcesTransforms[i];
            // Pictures are shown from index 0 without gaps, so the first hidden one ends the run.
            if (!t.SceneObject.ActiveSelf)
            {
                break;
            }

            var toCamera = cameraPosition - t.Position;
            // Dropping the height difference leaves a turn about the vertical axis only. With the
            // camera straight above, no direction remains, and the identity rotation is used.
            toCamera.Y = 0f;
            t.Rotation = toCamera.LengthSquared() < 1e-8f
                ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-toCamera.X, -toCamera.Z));
        }
    }

    protected override void OnDestroy()
    {
        // The blink loops without end and would go on writing to the sign after this component is
        // gone.
        _fullIndicatorTween?.Kill();
        _fullIndicatorTween = null;
    }

    private static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);

    private float GetIndicatorAlpha() => _truckBodyFullIndicator.Color.A;

    private void SetIndicatorAlpha(float a) => _truckBodyFullIndicator.Color = WithAlpha(_truckBodyFullIndicator.Color, a);
}
