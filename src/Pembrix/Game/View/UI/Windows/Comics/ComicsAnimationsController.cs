/*
 * Plays a story page as a set of animations shown one at a time, each flipping through its own
 * frames. Awake records the graphics' colours and collects the frames, so Animations has to be set
 * before it runs. From then on Update feeds Advance, which keeps two clocks: _frameTime steps the
 * frames and _time hands over to the next animation through Play. ToggleLockState stops both
 * clocks and tints the page from the recorded colours.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>
/// A story page that moves: its animations take turns, three seconds each, every one a looping
/// sequence of frames (its children named "Frame…"; its other children always show). A locked
/// page stands still in grey under its blur.
/// </summary>
public sealed class ComicsAnimationsController : Component
{
    public const float AnimationSeconds = 3f;
    public const string FramePrefix = "Frame";

    /// <summary>
    /// Parallel lists: _colours[i] is the colour _graphics[i] had in Awake, so neither may be
    /// changed without the other.
    /// </summary>
    private readonly List<Graphic> _graphics = new();
    private readonly List<Color> _colours = new();
    /// <summary>
    /// One entry per animation, in the same order; an animation without frame children gets an
    /// empty list, which ShowFrame skips.
    /// </summary>
    private readonly List<List<SceneObject>> _frames = new();
    private ComicsMaterial _defaultMaterial = ComicsMaterial.Default;
    private ComicsMaterial _grayscaleMaterial = ComicsMaterial.GrayscaleLook;
    private CanvasGroup? _canvasGroup;
    private float _time;
    private float _frameTime;
    private int _frame;
    private bool _frozen;

    /// <summary>Laid over the page while it is locked.</summary>
    public SceneObject? BlurOverlay { get; set; }

    /// <summary>The page's animations in their order.</summary>
    public IReadOnlyList<SceneObject> Animations { get; set; } = Array.Empty<SceneObject>();

    public float FramesPerSecond { get; set; } = 4f;

    public Color DefaultColor { get; set; } = new(1f, 1f, 1f, 1f);

    public Color LockedColor { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);

    /// <summary>The animation playing, an index into <see cref="Animations"/>.</summary>
    public int Current { get; set; }

    /// <summary>While set the page keeps looping its current animation.</summary>
    public bool Ended { get; set; }

    public bool IsFrozen => _frozen;

    public ComicsMaterial Material { get; private set; } = ComicsMaterial.Default;

    public CanvasGroup CanvasGroup => _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public void Initialize(ComicsMaterial defaultMaterial, ComicsMaterial grayscaleMaterial)
    {
        _defaultMaterial = defaultMaterial;
        _grayscaleMaterial = grayscaleMaterial;
    }

    public void FadeIn() => CanvasGroup.FadeTo(1f, 0.1f).SetUpdate(true);

    public Task FadeOut(float animationDuration) => CanvasGroup.FadeTo(0f, animationDuration).SetUpdate(true).AsTask();

    public void DisableBlur() => BlurOverlay?.SetActive(false);

    public void ToggleLockState(bool isLocked)
    {
        _frozen = isLocked;
        BlurOverlay?.SetActive(isLocked);
        Material = isLocked ? _grayscaleMaterial : _defaultMaterial;
        // The tint multiplies the recorded colour, not the current one, so repeated calls don't
        // darken the page further. A red of 0.5 becomes 0.5 * 0.4 = 0.2 under the preset locked
        // tint, and 0.5 again under the white default.
        var tint = isLocked ? LockedColor : DefaultColor;
        for (var i = 0; i < _graphics.Count; i++)
        {
            var graphic = _graphics[i];
            graphic.Grayscale = Material.Grayscale;
            var colour = _colours[i];
            graphic.Color = new Color(colour.R * tint.R, colour.G * tint.G, colour.B * tint.B, colour.A * tint.A);
        }
    }

    /// <summary>Moves the page on by <paramref name="seconds"/>, as a frame does.</summary>
    public void Advance(float seconds)
    {
        if (_frozen || Animations.Count == 0)
        {
            return;
        }

        _frameTime += seconds;
        // At 4 frames per second a frame lasts 0.25 s. The floor of 0.1 prevents a division by
        // zero and caps a frame at 10 s.
        var frameLength = 1f / MathF.Max(0.1f, FramesPerSecond);
        if (_frameTime >= frameLength)
        {
            // Subtracting keeps the surplus, so 0.27 s leaves 0.02 s for the next frame. At most
            // one frame is stepped per call.
            _frameTime -= frameLength;
            ShowFrame(_frame + 1);
        }

        // _time stands still here, so clearing Ended resumes the animation's turn where it
        // stopped.
        if (Ended)
        {
            return;
        }

        _time += seconds;
        if (_time >= AnimationSeconds)
        {
            // Current has to change before Play, as ShowFrame looks the frames up through it. A
            // single animation wraps to itself and restarts.
            Current = (Current + 1) % Animations.Count;
            Play(Current);
            _time -= AnimationSeconds;
        }
    }

    protected override void Awake()
    {
        // The page starts invisible and waits for FadeIn to show it.
        CanvasGroup.Alpha = 0f;
        // The page's own colours, kept so that the locked look can be taken off again.
        SceneObject.GetComponentsInChildren(_graphics, includeInactive: true);
        for (var i = 0; i < _graphics.Count; i++)
        {
            _colours.Add(_graphics[i].Color);
        }

        for (var a = 0; a < Animations.Count; a++)
        {
            var frames = new List<SceneObject>();
            var animation = Animations[a];
            for (var i = 0; i < animation.ChildCount; i++)
            {
                if (animation.GetChild(i).Name.StartsWith(FramePrefix, StringComparison.Ordinal))
                {
                    frames.Add(animation.GetChild(i));
                }
            }

            _frames.Add(frames);
        }

        if (Animations.Count > 0)
        {
            // Current can be set from outside before Awake, so it is brought into range first.
            Current = Math.Clamp(Current, 0, Animations.Count - 1);
            Play(Current);
        }
    }

    protected override void Update() => Advance(Time.DeltaTime);

    private void Play(int index)
    {
        for (var i = 0; i < Animations.Count; i++)
        {
            Animations[i].SetActive(i == index);
        }

        _frameTime = 0f;
        ShowFrame(0);
    }

    private void ShowFrame(int frame)
    {
        if (Current < 0 || Current >= _frames.Count)
        {
            return;
        }

        var frames = _frames[Current];
        if (frames.Count == 0)
        {
            return;
        }

        // The remainder makes the loop: with 3 frames, frame 3 becomes 0.
        _frame = frame % frames.Count;
        for (var i = 0; i < frames.Count; i++)
        {
            frames[i].SetActive(i == _frame);
        }
    }
}
