using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Art;

namespace Pembrix.Game.View.UI.Tutorial;

/// <summary>
/// The tutorial's pointing arrow, made by the arrow factory in the pointers' container. Its object
/// stands at the point it shows and is turned by its step's angle (counter-clockwise, degrees): at 0
/// the arrow hangs above the point and points down at it, its tip <see cref="TipGap"/> short of it,
/// so it never lies over what it shows. The picture is drawn turned, and the picture's own object is
/// kept upright so that the UI draws it as it is.
/// </summary>
public sealed partial class ArrowPointer : Component
{
    public const string Key = "ArrowPointer";

    /// <summary>Reference units between the arrow's tip and the point it shows.</summary>
    public const float TipGap = 12f;

    // Pictures made so far, by angle in whole degrees and size in pixels; a lesson uses a handful.
    private static readonly Dictionary<(int Degrees, int Side), Sprite> Pictures = new();

    private Image _picture = null!;
    private int _degrees = int.MinValue;
    private int _side;

    /// <summary>The angle the arrow is drawn at, in whole degrees from 0 to 359.</summary>
    public int Degrees => _degrees;

    /// <summary>The angle of a rotation about the axis out of the screen, in whole degrees from 0 to 359.</summary>
    public static int DegreesOf(Quaternion rotation)
    {
        var degrees = 2f * MathF.Atan2(rotation.Z, rotation.W) * 180f / MathF.PI;
        var whole = (int)MathF.Round(degrees) % 360;
        return whole < 0 ? whole + 360 : whole;
    }

    /// <summary>The arrow's own space (tip at the origin, pointing down) in the pointer object's space.</summary>
    public static Vector2 ArrowToLocal(Vector2 arrow) => arrow + new Vector2(0f, TipGap + PointerArt.Rounding);

    /// <summary>
    /// The screen rectangle (pixels, y up) of an arrow shown at <paramref name="point"/> turned by
    /// <paramref name="degrees"/>, at <paramref name="scale"/> pixels a reference unit; with
    /// <paramref name="withTarget"/> it also takes in one arrow's length beyond the tip, where the
    /// thing it shows lies.
    /// </summary>
    public static RectF ScreenBounds(Vector2 point, float degrees, float scale, bool withTarget)
    {
        var turn = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(turn);
        var sin = MathF.Sin(turn);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Take(Vector2 arrow)
        {
            var local = ArrowToLocal(arrow);
            var world = point + scale * new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            min = Vector2.Min(min, world);
            max = Vector2.Max(max, world);
        }

        foreach (var corner in PointerArt.Outline())
        {
            Take(corner);
        }

        if (withTarget)
        {
            var below = -PointerArt.Length - TipGap - PointerArt.Rounding;
            Take(new Vector2(-PointerArt.HeadHalfWidth, below));
            Take(new Vector2(PointerArt.HeadHalfWidth, below));
        }

        return RectF.MinMax(min, max);
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Keeps the picture upright and drawn at the object's angle and the canvas's scale.</summary>
    public void Refresh()
    {
        var node = _picture.SceneObject.Transform;
        if (node.Rotation != Quaternion.Identity)
        {
            node.Rotation = Quaternion.Identity;
        }

        var degrees = DegreesOf(Transform.Rotation);
        var scale = GetComponentInParent<Canvas>(true)?.ScaleFactor ?? 1f;
        var side = Math.Max(1, (int)MathF.Ceiling(PointerArt.PictureSide * scale));
        if (degrees == _degrees && side == _side)
        {
            return;
        }

        _degrees = degrees;
        _side = side;
        _picture.Sprite = PictureOf(degrees, side);
    }

    private static Sprite PictureOf(int degrees, int side)
    {
        if (!Sprite.CanCreate)
        {
            return Sprite.Placeholder(Key);
        }

        if (!Pictures.TryGetValue((degrees, side), out var sprite))
        {
            sprite = Sprite.FromPixels(Key + degrees, side, side, PointerArt.Draw(degrees, side));
            Pictures[(degrees, side)] = sprite;
        }

        return sprite;
    }
}
