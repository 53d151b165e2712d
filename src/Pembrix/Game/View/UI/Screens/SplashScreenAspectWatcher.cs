/*
 * Recomputes the splash picture's rect offsets on each update, so a changed screen size or canvas
 * scale takes effect at the next one. Update first finds and keeps the image and its parent canvas
 * scaler, trying again later while either is missing. It then passes the sizes and scale to
 * OffsetsFor, which keeps no state, and applies the result.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>Stretches the splash picture so it covers the screen, shifted down on wide screens.</summary>
public sealed class SplashScreenAspectWatcher : Component
{
    private Image? _image;
    private CanvasScaler? _scaler;
    private (int Width, int Height) _originalImageSize;

    public float AdditionalHorizontalAR { get; set; } = 2f;

    public float VerticalCenterNormalized { get; set; } = 0.3f;

    /// <summary>The lower-left and upper-right offsets of the picture for a screen of W×H pixels at scale s.</summary>
    public static (Vector2 Min, Vector2 Max) OffsetsFor(float textureWidth, float textureHeight, float width, float height, float scale, float additionalHorizontalAR, float verticalCenterNormalized)
    {
        var a = textureWidth / textureHeight;
        var r = width / height;
        if (a < r)
        {
            // Runs from 0 at the picture's own ratio to 1 once the screen's ratio reaches
            // additionalHorizontalAR.
            var t = Math.Clamp((r - a) / (additionalHorizontalAR - a), 0f, 1f);
            var c = ((verticalCenterNormalized - 0.5f) * t) + 0.5f;
            var e = (width / scale / a) - (height / scale);
            // A 1000x2000 picture on a 1250x1000 screen at scale 1, with the default settings,
            // gives t 0.5, c 0.4 and e 1500: offsets -1800 and 1200.
            return (new Vector2(0f, -2f * e * (1f - c)), new Vector2(0f, 2f * e * c));
        }

        // Equal ratios also come here and give 0.
        var b = (a * (height / scale)) - (width / scale);
        return (new Vector2(-b, 0f), new Vector2(b, 0f));
    }

    protected override void Update()
    {
        if (_image == null)
        {
            _image = GetComponent<Image>();
            if (_image?.Sprite == null)
            {
                // Cleared so the next update searches again; a kept image without a sprite would
                // skip this block and leave the size unread.
                _image = null;
                Log.Error("[SplashScreenAspectWatcher] this script needs an image to work properly");
                return;
            }

            _originalImageSize = (_image.Sprite.Width, _image.Sprite.Height);
            Log.Info("[SplashScreenAspectWatcher] original image size: " + _originalImageSize);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[SplashScreenAspectWatcher] screen size: {0}x{1}", Engine.Input.ScreenWidth, Engine.Input.ScreenHeight));
        }

        if (_scaler == null)
        {
            _scaler = GetComponentInParent<CanvasScaler>();
            if (_scaler == null)
            {
                Log.Error("[SplashScreenAspectWatcher] this script needs to be a child of a canvas scaler");
                return;
            }
        }

        var canvas = _scaler.GetComponent<Canvas>();
        var (min, max) = OffsetsFor(_originalImageSize.Width, _originalImageSize.Height, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight, canvas?.ScaleFactor ?? 1f, AdditionalHorizontalAR, VerticalCenterNormalized);
        ((RectTransform)Transform).SetOffsets(min, max);
    }
}
