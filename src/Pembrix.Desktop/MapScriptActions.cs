using System.Globalization;
using System.Numerics;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;

namespace Pembrix.Desktop;

/// <summary>
/// The map's script words, played through the engine's input as a finger would: <c>tap</c> an
/// object by name (world or UI), <c>drag</c> between two window points, turn the <c>wheel</c>.
/// </summary>
public sealed class MapScriptActions
{
    /// <summary>Frames a drag moves per second (the window's frame rate).</summary>
    public const int DragFramesPerSecond = 60;

    private readonly GameEngine _engine;
    private readonly ScriptedInputSource _input;

    public MapScriptActions(GameEngine engine, ScriptedInputSource input)
    {
        _engine = engine;
        _input = input;
    }

    public void RegisterWith(ScriptRunner runner)
    {
        runner.Register("tap", Tap);
        runner.Register("drag", Drag);
        runner.Register("wheel", Wheel);
        runner.Register("focus", Focus);
    }

    /// <summary>
    /// <c>focus name</c>: glides the map's camera to frame the first active world object whose name
    /// holds the text, as the game's own guide does, and waits until it is there. A drag's pan
    /// depends on the frame rate (a touch must move far enough in one frame), a focus does not.
    /// </summary>
    public async Task<bool> Focus(string text)
    {
        var found = new List<SceneObject>();
        Collect(_engine.Scenes.ActiveScene, text, found);
        var target = found.Find(o => o.Transform is not RectTransform);
        var controller = _engine.Scenes.ActiveScene.FindObjectOfType<Pembrix.Game.Controllers.PlayerController>();
        if (target == null || controller == null)
        {
            Log.Error("[Script] focus: " + (target == null ? "no world object matches '" + text + "'" : "there is no map camera here"));
            return false;
        }

        var there = false;
        controller.CameraFocusOn(target.Transform.Position, null, () => there = true);
        for (var frames = 0; !there && frames < 600; frames++)
        {
            await EngineAsync.NextFrame();
        }

        Log.Info("[Script] Focused on '" + target.Name + "'");
        return there;
    }

    /// <summary>Taps the screen point of the first active object whose name holds the text; fails when none is on screen.</summary>
    public async Task<bool> Tap(string text)
    {
        if (text.Length == 0)
        {
            Log.Error("[Script] tap needs the name of an object");
            return false;
        }

        if (!TryFindScreenPoint(text, out var name, out var point))
        {
            Log.Error("[Script] No visible object matches '" + text + "'");
            return false;
        }

        Log.Info("[Script] Tapping '" + name + "' at " + point.X.ToString("0", CultureInfo.InvariantCulture) + ", " + point.Y.ToString("0", CultureInfo.InvariantCulture));
        _input.Tap(point.X, point.Y).Wait(1);
        await WaitForInput();
        return true;
    }

    /// <summary><c>drag x1 y1 x2 y2 [seconds]</c> in window pixels (y down), 0.3 s by default.</summary>
    public async Task<bool> Drag(string argument)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = new float[5];
        values[4] = 0.3f;
        if (parts.Length is < 4 or > 5)
        {
            Log.Error("[Script] drag needs x1 y1 x2 y2 [seconds]");
            return false;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                Log.Error("[Script] drag: '" + parts[i] + "' is not a number");
                return false;
            }
        }

        if (values[4] <= 0f || values[4] > 30f)
        {
            Log.Error("[Script] drag: the time must be above 0 and at most 30 seconds");
            return false;
        }

        var height = _engine.Input.ScreenHeight;
        var from = new Vector2(values[0], height - values[1]);
        var to = new Vector2(values[2], height - values[3]);
        var moves = Math.Max(1, (int)MathF.Round(values[4] * DragFramesPerSecond));
        _input.Drag(from, to, moves).Wait(1);
        await WaitForInput();
        return true;
    }

    /// <summary><c>wheel steps</c>: positive turns away from the player (zoom in), one notch a frame.</summary>
    public async Task<bool> Wheel(string argument)
    {
        if (!int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var steps) || steps == 0 || Math.Abs(steps) > 100)
        {
            Log.Error("[Script] wheel needs a whole number of steps (not 0, at most 100 either way)");
            return false;
        }

        var centre = new Vector2(_engine.Input.ScreenWidth / 2f, _engine.Input.ScreenHeight / 2f);
        _input.MoveTo(centre.X, centre.Y);
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            _input.Wheel(MathF.Sign(steps));
        }

        _input.Wait(1);
        await WaitForInput();
        return true;
    }

    /// <summary>
    /// Where the first active object whose name holds the text shows on screen (y up): a UI object's
    /// rectangle centre, a point of a world object's collider that a tap there would hit (else the
    /// collider's centre, or the position without a collider) through the main camera. Objects off
    /// screen are passed over.
    /// </summary>
    public bool TryFindScreenPoint(string text, out string name, out Vector2 point)
    {
        var found = new List<SceneObject>();
        Collect(_engine.Scenes.ActiveScene, text, found);
        Collect(_engine.Scenes.PersistentScene, text, found);
        var camera = _engine.World.MainCamera;
        var size = new Vector2(_engine.Input.ScreenWidth, _engine.Input.ScreenHeight);
        foreach (var obj in found)
        {
            if (obj.Transform is RectTransform rect)
            {
                var r = rect.WorldRect;
                if (r.Width > 1f && r.Height > 1f && IsOnScreen(r.Center, size))
                {
                    name = obj.Name;
                    point = r.Center;
                    return true;
                }

                continue;
            }

            if (camera == null)
            {
                continue;
            }

            var collider = obj.GetComponent<Collider>();
            if (collider is { IsActiveAndEnabled: true } && TryFindVisiblePoint(camera, collider, size, out point))
            {
                name = obj.Name;
                return true;
            }

            // Wholly hidden (under a window, say): the finger lands where the object is drawn, on what covers it.
            var screen = camera.WorldToScreenPoint(collider is { IsActiveAndEnabled: true } ? collider.Bounds.Center : obj.Transform.Position);
            var at = new Vector2(screen.X, screen.Y);
            if (screen.Z > 0f && IsOnScreen(at, size))
            {
                name = obj.Name;
                point = at;
                return true;
            }
        }

        name = string.Empty;
        point = default;
        return false;
    }

    /// <summary>
    /// A screen point (y up) where a finger would touch the collider: inside its picture on screen,
    /// not under the HUD or a window, and with the map's tap ray meeting this collider first. The
    /// centre of the collider's picture comes first, then points ever farther from it.
    /// </summary>
    private bool TryFindVisiblePoint(Camera camera, Collider collider, Vector2 size, out Vector2 point)
    {
        var bounds = collider.Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var world = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = camera.WorldToScreenPoint(world);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        var centre = camera.WorldToScreenPoint(bounds.Center);
        var candidates = new List<Vector2>();
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                candidates.Add(new Vector2(min.X + (max.X - min.X) * i / steps, min.Y + (max.Y - min.Y) * j / steps));
            }
        }

        var first = new Vector2(centre.X, centre.Y);
        candidates.Sort((a, b) => Vector2.DistanceSquared(a, first).CompareTo(Vector2.DistanceSquared(b, first)));
        candidates.Insert(0, first);
        var mask = LayerMask.GetMask(Pembrix.Game.Controllers.PlayerController.InteractiveLayer);
        var hits = new RaycastHit[8];
        foreach (var candidate in candidates)
        {
            if (!IsOnScreen(candidate, size) || _engine.Ui.Events.IsPointOverUi(candidate))
            {
                continue;
            }

            var count = _engine.World.Physics.RaycastNonAlloc(camera.ScreenPointToRay(candidate), hits, 1000f, mask);
            if (count > 0 && ReferenceEquals(hits[0].Collider, collider))
            {
                point = candidate;
                return true;
            }
        }

        point = default;
        return false;
    }

    private static bool IsOnScreen(Vector2 p, Vector2 size) => p.X >= 0f && p.Y >= 0f && p.X < size.X && p.Y < size.Y;

    private static void Collect(Scene scene, string text, List<SceneObject> into)
    {
        foreach (var root in scene.RootObjects)
        {
            Walk(root, text, into);
        }
    }

    private static void Walk(SceneObject obj, string text, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Name.Contains(text, StringComparison.OrdinalIgnoreCase))
        {
            into.Add(obj);
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            Walk(obj.GetChild(i), text, into);
        }
    }

    private Task WaitForInput() => ScriptActions.PlayOut(_input);
}
