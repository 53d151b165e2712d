using System.Numerics;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Desktop;

/// <summary>
/// What a script can do as a person would: click a button by its label or its object's name,
/// type into the focused input field, press a key. Input goes through the engine's input, so a
/// click lands on whatever is on top at the button's centre.
/// </summary>
public sealed class ScriptActions
{
    private readonly GameEngine _engine;
    private readonly ScriptedInputSource _input;

    public ScriptActions(GameEngine engine, ScriptedInputSource input)
    {
        _engine = engine;
        _input = input;
    }

    public void RegisterWith(ScriptRunner runner)
    {
        runner.Register("click", Click);
        runner.Register("type", Type);
        runner.Register("key", Key);
        runner.Register("waitfor", WaitFor);
        runner.Register("expect", Expect);
        runner.Register("locate", Locate);
        runner.Register("waitgone", WaitGone);
    }

    /// <summary>How long <c>waitfor</c> and <c>expect</c> wait, in real seconds.</summary>
    /// <summary>The input the script plays through.</summary>
    public ScriptedInputSource Input => _input;

    public TimeSpan WaitLimit { get; set; } = TimeSpan.FromSeconds(40);

    /// <summary>Waits until a visible, interactable button matches the text.</summary>
    public async Task<bool> WaitFor(string text)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (FindButton(text) == null)
        {
            if (clock.Elapsed > WaitLimit)
            {
                Log.Error("[Script] No button matching '" + text + "' appeared within " + WaitLimit.TotalSeconds + " s");
                return false;
            }

            await EngineAsync.NextFrame();
        }

        // Let the layout of the new button settle before a click looks at it.
        await EngineAsync.DelayFrames(2);
        return true;
    }

    /// <summary>
    /// Waits for a button as <c>waitfor</c> does and logs its centre in window pixels (y down, as
    /// tools that drive the window from outside count), with an input field's text.
    /// </summary>
    public async Task<bool> Locate(string text)
    {
        if (!await WaitFor(text))
        {
            return false;
        }

        var button = FindButton(text);
        if (button == null)
        {
            Log.Error("[Script] The button matching '" + text + "' went away");
            return false;
        }

        var center = ((RectTransform)button.Transform).WorldRect.Center;
        var x = (int)MathF.Round(center.X);
        var y = (int)MathF.Round(_engine.Input.ScreenHeight - center.Y);
        var value = button is InputField field ? " value '" + field.Value + "'" : string.Empty;
        Log.Info("[Script] Located '" + button.SceneObject.Name + "' at " + x + "," + y + value);
        return true;
    }

    /// <summary>Waits until no visible, interactable button matches the text any more.</summary>
    public async Task<bool> WaitGone(string text)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (FindButton(text) != null)
        {
            if (clock.Elapsed > WaitLimit)
            {
                Log.Error("[Script] The button matching '" + text + "' was still there after " + WaitLimit.TotalSeconds + " s");
                return false;
            }

            await EngineAsync.NextFrame();
        }

        return true;
    }

    /// <summary>Waits until an active object of that name is in the active scene, and logs where it was found.</summary>
    public async Task<bool> Expect(string name)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var scene = _engine.Scenes.ActiveScene;
            foreach (var root in scene.RootObjects)
            {
                if (root.ActiveInHierarchy && (root.Name == name || root.Find(name) is { ActiveInHierarchy: true }))
                {
                    Log.Info("[Script] Found '" + name + "' in scene " + scene.Name);
                    return true;
                }
            }

            if (clock.Elapsed > WaitLimit)
            {
                Log.Error("[Script] No active object '" + name + "' appeared within " + WaitLimit.TotalSeconds + " s");
                return false;
            }

            await EngineAsync.NextFrame();
        }
    }

    /// <summary>The first visible, interactable button (or input field or toggle) whose label or object name holds the text, topmost canvas first.</summary>
    public Selectable? FindButton(string text)
    {
        Selectable? best = null;
        var bestOrder = int.MinValue;
        var buttons = new List<Selectable>();
        Collect(_engine.Scenes.PersistentScene, buttons);
        Collect(_engine.Scenes.ActiveScene, buttons);
        foreach (var button in buttons)
        {
            if (button is not (Button or InputField or Toggle) || !button.IsInteractable() || !Matches(button, text) || !IsVisible(button))
            {
                continue;
            }

            var order = SortOrderOf(button);
            if (best == null || order > bestOrder)
            {
                best = button;
                bestOrder = order;
            }
        }

        return best;
    }

    public async Task<bool> Click(string text)
    {
        if (text.Length == 0)
        {
            Log.Error("[Script] click needs the text of a button");
            return false;
        }

        var button = FindButton(text);
        if (button == null)
        {
            Log.Error("[Script] No visible, interactable button matches '" + text + "'");
            return false;
        }

        // A button that has just appeared may need a frame or two of layout before it can be hit.
        var center = Vector2.Zero;
        Graphic? hit = null;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            center = ((RectTransform)button.Transform).WorldRect.Center;
            hit = _engine.Ui.Events.Raycast(center);
            if (hit != null && (hit.SceneObject == button.SceneObject || hit.SceneObject.IsDescendantOf(button.SceneObject)))
            {
                break;
            }

            hit = null;
            await EngineAsync.NextFrame();
        }

        if (hit == null)
        {
            var cover = _engine.Ui.Events.Raycast(center);
            Log.Error("[Script] The button '" + button.SceneObject.Name + "' is covered by '" + (cover?.SceneObject.Name ?? "nothing") + "'");
            return false;
        }

        Log.Info("[Script] Clicking '" + button.SceneObject.Name + "'");
        _input.Tap(center.X, center.Y).Wait(1);
        await WaitForInput();
        return true;
    }

    public async Task<bool> Type(string text)
    {
        if (!HasFocusedField())
        {
            Log.Error("[Script] type needs a focused input field (click it first)");
            return false;
        }

        _input.Type(text).Wait(1);
        await WaitForInput();
        return true;
    }

    public async Task<bool> Key(string name)
    {
        if (!Enum.TryParse<InputKey>(name, ignoreCase: true, out var key) || !Enum.IsDefined(key))
        {
            Log.Error("[Script] Unknown key '" + name + "' (try Escape, Enter, Backspace, Tab)");
            return false;
        }

        _input.Key(key).Wait(1);
        await WaitForInput();
        return true;
    }

    private Task WaitForInput() => PlayOut(_input);

    /// <summary>Waits until the script's queued input has been played, and one frame more for its effects.</summary>
    internal static async Task PlayOut(ScriptedInputSource input)
    {
        while (!input.IsIdle)
        {
            await EngineAsync.NextFrame();
        }

        await EngineAsync.NextFrame();
    }

    private bool HasFocusedField()
    {
        var fields = new List<InputField>();
        foreach (var root in _engine.Scenes.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(fields);
        }

        foreach (var root in _engine.Scenes.PersistentScene.RootObjects)
        {
            root.GetComponentsInChildren(fields);
        }

        foreach (var field in fields)
        {
            if (field.IsFocused)
            {
                return true;
            }
        }

        return false;
    }

    private static void Collect(Scene scene, List<Selectable> into)
    {
        var found = new List<Selectable>();
        foreach (var root in scene.RootObjects)
        {
            found.Clear();
            root.GetComponentsInChildren(found);
            into.AddRange(found);
        }
    }

    private static bool Matches(Selectable button, string text)
    {
        if (button.SceneObject.Name.Contains(text, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        var label = button.GetComponentInChildren<Text>();
        return label != null && label.Value.Contains(text, StringComparison.OrdinalIgnoreCase);
    }

    private static bool IsVisible(Selectable button)
    {
        if (!button.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var canvas = button.GetComponentInParent<Canvas>();
        if (canvas is { Enabled: false })
        {
            return false;
        }

        var groups = new List<CanvasGroup>();
        button.GetComponentsInParent(groups);
        foreach (var group in groups)
        {
            if (group.Alpha <= 0.01f)
            {
                return false;
            }
        }

        var rect = ((RectTransform)button.Transform).WorldRect;
        return rect.Width > 1f && rect.Height > 1f;
    }

    private static int SortOrderOf(Selectable button)
    {
        var order = int.MinValue;
        var canvases = new List<Canvas>();
        button.GetComponentsInParent(canvases);
        foreach (var canvas in canvases)
        {
            order = Math.Max(order, canvas.SortOrder);
        }

        return order;
    }
}
