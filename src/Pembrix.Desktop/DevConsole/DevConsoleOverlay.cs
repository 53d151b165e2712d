using System.Text;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Plugins.DebugConsole;

namespace Pembrix.Desktop.DevConsole;

/// <summary>
/// The development console: the backquote key opens and closes it; a typed line runs on Enter
/// and its answer joins the output under the command list. Only development runs build it.
/// </summary>
public sealed partial class DevConsoleOverlay : Component
{
    public const int MaxOutputLines = 12;

    private readonly List<string> _output = new();
    private ConsoleCommands? _commands;

    public SceneObject Panel { get; private set; } = null!;

    public InputField Field { get; private set; } = null!;

    public Text OutputText { get; private set; } = null!;

    public Text CommandList { get; private set; } = null!;

    public bool IsOpen => Panel.ActiveSelf;

    /// <summary>Opens or closes the console; an open console takes the typing.</summary>
    public void Toggle()
    {
        Panel.SetActive(!Panel.ActiveSelf);
        if (Panel.ActiveSelf)
        {
            Field.SetTextWithoutNotify(string.Empty);
            Field.Focus();
        }
        else
        {
            Field.EndEdit();
        }
    }

    /// <summary>Runs one line as if typed, and shows the answer.</summary>
    public ConsoleResult Submit(string line)
    {
        var result = _commands!.Execute(line);
        var report = "[Console] " + line + ": " + result.Message;
        if (result.Success)
        {
            Log.Info(report);
        }
        else
        {
            Log.Error(report);
        }

        AddOutput("> " + line);
        AddOutput((result.Success ? string.Empty : "Error: ") + result.Message);
        return result;
    }

    protected override void Update()
    {
        if (Engine.Input.IsKeyPressed(InputKey.Backquote))
        {
            Toggle();
        }
    }

    protected override void OnDestroy()
    {
        Field.OnEndEdit.RemoveListener(HandleEndEdit);
        Field.OnValueChanged.RemoveListener(HandleValueChanged);
    }

    private void Bind(ConsoleCommands commands)
    {
        _commands = commands;
        var list = new StringBuilder();
        foreach (var command in commands.All)
        {
            list.Append(command.Usage).Append(" - ").Append(command.Description).Append('\n');
        }

        CommandList.Value = list.ToString();
        Field.OnEndEdit.AddListener(HandleEndEdit);
        Field.OnValueChanged.AddListener(HandleValueChanged);
    }

    private void HandleEndEdit(string text)
    {
        if (!IsOpen || !Engine.Input.IsKeyPressed(InputKey.Enter))
        {
            return;
        }

        var line = text.Trim();
        if (line.Length > 0)
        {
            Submit(line);
        }

        Field.SetTextWithoutNotify(string.Empty);
        Field.Focus();
    }

    private void HandleValueChanged(string text)
    {
        // The key that opens the console is not part of a command.
        if (text.Contains('`'))
        {
            Field.SetTextWithoutNotify(text.Replace("`", string.Empty));
        }
    }

    private void AddOutput(string line)
    {
        _output.Add(line);
        if (_output.Count > MaxOutputLines)
        {
            _output.RemoveAt(0);
        }

        OutputText.Value = string.Join('\n', _output);
    }
}
