using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.Art;

/// <summary>
/// The marks of a driver's specialisations, drawn in code: a rounded badge in the
/// specialisation's colour with a light picture on it, a pick for mining speed, a truck for
/// transport speed and a banded crate for load capacity. Mark i stands for bit i of the driver's
/// specialisation flags.
/// </summary>
public static class SpecialisationMarks
{
    public const int Count = 3;

    /// <summary>The badges' colours: mining, transport, load.</summary>
    private static readonly Color[] Colours = { UiTheme.Header, UiTheme.Secondary, UiTheme.Gold };

    /// <summary>The badge colour of mark <paramref name="index"/>.</summary>
    public static Color ColourOf(int index) => Colours[index];

    /// <summary>
    /// Mark <paramref name="index"/> as a badge of <paramref name="size"/> pixels square, centred
    /// in <paramref name="parent"/>; its picture is drawn on it in pieces that take no taps.
    /// </summary>
    public static Image Build(SceneObject parent, string name, int index, float size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        var badge = SceneArt.Shape(parent, name, Colours[index], 0f, 0f, size, size, size / 4f);
        var face = badge.SceneObject;
        var u = size / 40f;
        switch (index)
        {
            case 0:
                Pick(face, u);
                break;
            case 1:
                Truck(face, u, Colours[index]);
                break;
            default:
                Crate(face, u, Colours[index]);
                break;
        }

        return badge;
    }

    /// <summary>A handle rising to the right with the head across its top end.</summary>
    private static void Pick(SceneObject face, float u)
    {
        Turned(SceneArt.Shape(face, "Handle", UiTheme.Light, -2f * u, -2f * u, 28f * u, 4.5f * u, 2f * u), 45f);
        Turned(SceneArt.Shape(face, "Head", UiTheme.Light, 6f * u, 6f * u, 26f * u, 6f * u, 3f * u), -45f);
    }

    /// <summary>A cargo box, a cab with its window, and two wheels.</summary>
    private static void Truck(SceneObject face, float u, Color badge)
    {
        SceneArt.Shape(face, "Cargo", UiTheme.Light, -5f * u, 3f * u, 18f * u, 13f * u, 1.5f * u);
        SceneArt.Shape(face, "Cab", UiTheme.Light, 9.5f * u, 0.5f * u, 9f * u, 8f * u, 2f * u);
        SceneArt.Shape(face, "Window", badge, 10.5f * u, 2f * u, 4f * u, 3f * u, 1f * u);
        foreach (var (name, x) in new[] { ("RearWheel", -8f), ("FrontWheel", 8f) })
        {
            var wheel = SceneArt.Shape(face, name, UiTheme.Ink, x * u, -7f * u, 8f * u, 8f * u, 0f, ImageShape.Ellipse);
            wheel.Style(UiTheme.Ink, 0f, null, UiTheme.Light, 1.5f * u);
        }
    }

    /// <summary>A crate held by a band each way.</summary>
    private static void Crate(SceneObject face, float u, Color badge)
    {
        SceneArt.Shape(face, "Box", UiTheme.Light, 0f, 0f, 24f * u, 22f * u, 2f * u);
        SceneArt.Shape(face, "BandAcross", badge, 0f, 0f, 24f * u, 3.5f * u);
        SceneArt.Shape(face, "BandDown", badge, 0f, 0f, 3.5f * u, 22f * u);
    }

    private static void Turned(Image piece, float degrees) =>
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
