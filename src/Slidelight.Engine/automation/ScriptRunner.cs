using System.Numerics;

namespace Slidelight.Engine;

/// <summary>
/// Plays an input script as the world's input source, one frame at a time, in the window or headless.
/// Points in the script are world units on the board plane; they reach the game as screen positions through the
/// main camera, exactly where a finger would touch. Every press and every release gets a frame of its own, since
/// the game reads "went down" and "went up" once a frame. When the script ends, input passes to
/// <see cref="After"/> (the window's mouse), or the run ends when <see cref="QuitWhenDone"/> is set.
/// </summary>
public sealed class ScriptRunner : IInputSource
{
    /// <summary>Depth of the blocks: the board plane that script coordinates lie on.</summary>
    public const float BoardZ = 0.12f;

    /// <summary>Game time an <c>idle</c> may wait for input to be accepted before the run fails.</summary>
    public const double IdleLimitSeconds = 30.0;

    private const double Epsilon = 1e-6;

    private readonly World _world;
    private readonly InputScript _script;
    private int _next;
    private IEnumerator<bool>? _current;
    private bool _down;
    private Vector2 _position;
    private bool _back;
    private readonly List<KeyPress> _keys = new();
    private string _text = "";
    private double? _startedAt;
    private ScriptCommand? _running;

    public ScriptRunner(World world, InputScript script)
    {
        _world = world;
        _script = script;
    }

    /// <summary>Where input comes from once the script has ended.</summary>
    public IInputSource? After { get; set; }

    /// <summary>Ask the world to quit when the last command has run.</summary>
    public bool QuitWhenDone { get; set; }

    public bool Finished { get; private set; }

    /// <summary>Why the run stopped early, naming the script's file and line; null while all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised as each command begins (the trace lists them).</summary>
    public event Action<ScriptCommand>? CommandStarted;

    /// <summary>Raised when an <c>idle</c> has seen input accepted again (the trace writes the board's state).</summary>
    public event Action<ScriptCommand>? Idled;

    /// <summary>Makes this runner the world's input source; the source it replaces takes over when it ends.</summary>
    public void Install()
    {
        if (_world.Input.Source is { } previous && previous != this) After ??= previous;
        _world.Input.Source = this;
    }

    /// <summary>
    /// Installs the runner once the first frame has ended. A window host puts its mouse in place when it starts
    /// running; taking over after that frame leaves the mouse to carry on when the script ends.
    /// </summary>
    public void InstallAfterFirstFrame()
    {
        void OnFrameEnded()
        {
            _world.FrameEnded -= OnFrameEnded;
            Install();
        }
        _world.FrameEnded += OnFrameEnded;
    }

    public void Poll(InputFrame frame)
    {
        if (Finished && After is not null)
        {
            After.Poll(frame);
            return;
        }
        _back = false;
        _keys.Clear();
        _text = "";
        _startedAt ??= FrameStart;
        if (!Finished && FrameStart - _startedAt > InputScript.MaxRunSeconds + Epsilon && _running is { } late)
            Fail(late, $"the script has run for {InputScript.MaxRunSeconds:0} seconds of game time, the most a script may run");
        while (!Finished)
        {
            if (_current is null)
            {
                if (_next >= _script.Commands.Count)
                {
                    Finish();
                    break;
                }
                var command = _script.Commands[_next++];
                _running = command;
                CommandStarted?.Invoke(command);
                _current = Run(command).GetEnumerator();
            }
            if (_current.MoveNext()) break; // the command holds this frame
            _current = null;
        }
        if (Finished && After is not null && !_world.App.QuitRequested)
        {
            After.Poll(frame);
            return;
        }
        frame.PointerIsDown = _down;
        frame.PointerPosition = _position;
        frame.BackPressed = _back;
        frame.Keys.AddRange(_keys);
        frame.Text.Append(_text);
    }

    /// <summary>Game time at which the frame being polled began.</summary>
    private double FrameStart => _world.Time.Time - _world.Time.DeltaTime;

    /// <summary>Each <c>yield</c> hands the current frame to the game with the pointer as set; the code after it runs next frame.</summary>
    private IEnumerable<bool> Run(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
            {
                double end = FrameStart + c.Seconds;
                while (FrameStart < end - Epsilon) yield return true;
                break;
            }
            case ScriptCommandKind.Idle:
            {
                double start = FrameStart;
                while (!InputAccepted())
                {
                    if (FrameStart - start >= IdleLimitSeconds - Epsilon)
                    {
                        Fail(c, $"input was still not accepted after {IdleLimitSeconds:0} s of game time{ModalHint()}");
                        yield break;
                    }
                    yield return true;
                }
                Idled?.Invoke(c);
                break;
            }
            case ScriptCommandKind.Down:
                if (!Aim(c, c.Point)) yield break;
                _down = true;
                yield return true;
                break;
            case ScriptCommandKind.Move:
                if (!Aim(c, c.Point)) yield break;
                yield return true;
                break;
            case ScriptCommandKind.Up:
                _down = false;
                yield return true;
                break;
            case ScriptCommandKind.Tap:
                if (!Aim(c, c.Point)) yield break;
                _down = true;
                yield return true;
                _down = false;
                yield return true;
                break;
            case ScriptCommandKind.Swipe:
                if (!Aim(c, c.Point)) yield break;
                _down = true;
                yield return true;
                if (!Aim(c, c.Point + c.Direction * (c.Units / 2f))) yield break;
                yield return true;
                if (!Aim(c, c.Point + c.Direction * c.Units)) yield break;
                yield return true;
                _down = false;
                yield return true;
                break;
            case ScriptCommandKind.KeyEscape:
                _back = true;
                _keys.Add(new KeyPress(Key.Escape));
                yield return true;
                break;
            case ScriptCommandKind.Key:
                _keys.Add(c.Key);
                if (c.Key.Key == Key.Escape) _back = true;
                yield return true;
                break;
            case ScriptCommandKind.Type:
                _text = c.Argument;
                yield return true;
                break;
            case ScriptCommandKind.Ui:
                if (!ClickButton(c)) yield break;
                yield return true;
                break;
            case ScriptCommandKind.Screenshot:
                _world.App.RequestScreenshot(Path.GetFullPath(c.Argument));
                yield return true;
                break;
            case ScriptCommandKind.Quit:
                _world.App.Quit();
                Finished = true;
                yield return true;
                break;
        }
    }

    private bool InputAccepted()
    {
        if (_world.Scenes.IsLoadPending) return false;
        return _world.Automation.InputAccepted();
    }

    /// <summary>A panel that waits for a click never closes by itself: the message says which one to close.</summary>
    private string ModalHint()
    {
        if (!(_world.Automation.ModalOverlay?.Invoke() ?? false)) return "";
        var panel = _world.GetInstance<PublisherSdk>()?.OpenPanels.LastOrDefault(p => p != PublisherOverlay.BannerPanel);
        return panel is null ? "; a publisher panel takes every touch" : $"; the publisher panel {panel} takes every touch (ui {PublisherOverlay.CloseButtonOf(panel)} closes it)";
    }

    private bool Aim(ScriptCommand c, Vector2 point)
    {
        var camera = _world.MainCamera;
        if (camera is null)
        {
            Fail(c, "there is no camera to aim through");
            return false;
        }
        _position = camera.WorldToScreenPoint(new Vector3(point, BoardZ));
        return true;
    }

    private bool ClickButton(ScriptCommand c)
    {
        var go = _world.FindByName(c.Argument);
        if (go is null)
        {
            Fail(c, $"no visible object named '{c.Argument}'");
            return false;
        }
        var button = go.GetComponent<Button>();
        if (button is null)
        {
            Fail(c, $"'{c.Argument}' is not a button");
            return false;
        }
        if (!button.CanClick)
        {
            Fail(c, $"the button '{c.Argument}' is not usable now");
            return false;
        }
        // A click goes to what lies on top: behind a panel that covers the game, the player's click is swallowed.
        if (!_world.Ui.TakesClickAtItsMiddle(button))
        {
            Fail(c, $"the button '{c.Argument}' is covered, so a click would not reach it{ModalHint()}");
            return false;
        }
        // The click runs with the frame's other main-thread work, not in the middle of reading input.
        _world.MainThread.Post(() => button.Click());
        return true;
    }

    private void Fail(ScriptCommand c, string problem)
    {
        Error = $"{PlainText.Escape(_script.Source)}:{c.Line}: {PlainText.ForMessage($"'{c.Text}': {problem}")}";
        _world.Log.Error($"input script stopped: {Error}");
        _down = false;
        Finished = true;
        _world.App.Quit();
    }

    private void Finish()
    {
        Finished = true;
        if (QuitWhenDone) _world.App.Quit();
    }
}
