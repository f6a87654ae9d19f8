using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>
/// Reads the mouse, touch screens and keys once per update and turns them into the engine's input frame.
/// The mouse is pointer 0; each finger gets its own number. While fingers are down the mouse that the
/// system makes up from them is ignored. A key pressed and let go between two readings still counts as pressed. The arrow
/// keys repeat while held, so a thing carried by keys glides on; the first game controller's buttons and left stick go
/// into the frame as they are.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    private InputFrame pending = new();
    private MouseState lastMouse;
    private KeyboardState lastKeys;
    private GamePadState lastPad;
    private readonly KeyRepeat repeat = new();
    private readonly KeyPresses keyPresses = new();
    private readonly Func<GamePadState> readPad;
    // The fingers on the panel at the last reading and where they were, and those of this reading.
    private Dictionary<int, System.Numerics.Vector2> fingersDown = [];
    private Dictionary<int, System.Numerics.Vector2> fingersNow = [];

    /// <param name="readPad">Reads the controller: the first one plugged in, unless a test leans a stick of its own.</param>
    public WindowInput(Func<GamePadState>? readPad = null) => this.readPad = readPad ?? (() => GamePad.GetState(0));

    // The keys the game hears, each under its own code.
    private static readonly (Keys Key, int Code)[] Heard =
    [
        (Keys.Escape, KeyCode.Back), (Keys.Enter, KeyCode.Enter), (Keys.Space, KeyCode.Space), (Keys.H, KeyCode.H), (Keys.P, KeyCode.P),
    ];

    private static readonly (Keys Key, int Code)[] Arrows =
    [
        (Keys.Left, KeyCode.Left), (Keys.Right, KeyCode.Right), (Keys.Up, KeyCode.Up), (Keys.Down, KeyCode.Down),
    ];

    private static readonly (Buttons Button, PadButton Pad)[] PadButtons =
    [
        (Buttons.A, PadButton.A), (Buttons.B, PadButton.B), (Buttons.Y, PadButton.Y), (Buttons.Start, PadButton.Start),
        (Buttons.DPadUp, PadButton.DPadUp), (Buttons.DPadDown, PadButton.DPadDown), (Buttons.DPadLeft, PadButton.DPadLeft),
        (Buttons.DPadRight, PadButton.DPadRight),
    ];

    public bool FullScreenToggled { get; private set; }

    /// <summary>Hears the window's key events, so a tap quicker than a frame is not lost.</summary>
    public void Listen(Microsoft.Xna.Framework.GameWindow window) => keyPresses.Listen(window);

    public void Poll()
    {
        var keys = Keyboard.GetState();
        foreach (var (key, code) in Heard)
        {
            if (Pressed(keys, key)) pending.KeysPressed.Add(code);
        }
        if (Pressed(keys, Keys.Tab))
        {
            // A quick Shift+Tab may have let go of Shift by the reading too.
            bool shift = Held(keys, Keys.LeftShift) || Held(keys, Keys.RightShift);
            pending.KeysPressed.Add(shift ? KeyCode.BackTab : KeyCode.Tab);
        }
        long now = Environment.TickCount64;
        foreach (var (key, code) in Arrows)
        {
            if (repeat.Fires(code, Edges(keys, key), keys.IsKeyDown(key), now)) pending.KeysPressed.Add(code);
        }
        FullScreenToggled = Pressed(keys, Keys.F11);
        lastKeys = keys;
        keyPresses.Clear();
        PollPad();

        var touches = TouchPanel.GetState();
        ReadTouches(touches);

        var mouse = Mouse.GetState();
        var (presses, releases) = MouseClicks.Take();
        // The mouse is read whether or not the window has the keyboard focus: a press on it is meant for it.
        if (touches.Count == 0)
        {
            var position = new System.Numerics.Vector2(mouse.X, mouse.Y);
            bool down = mouse.LeftButton == ButtonState.Pressed, wasDown = lastMouse.LeftButton == ButtonState.Pressed;
            if (mouse.X != lastMouse.X || mouse.Y != lastMouse.Y) pending.Pointer.Add(new PointerSample(0, PointerAction.Move, position));
            foreach (var action in ButtonEdges.Between(wasDown, down, presses, releases)) pending.Pointer.Add(new PointerSample(0, action, position));
            if (mouse.RightButton == ButtonState.Pressed && lastMouse.RightButton != ButtonState.Pressed)
            {
                pending.Pointer.Add(new PointerSample(0, PointerAction.SecondaryPress, position));
            }
        }
        lastMouse = mouse;
    }

    /// <summary>
    /// Turns the touch panel's fingers into pointer samples. A finger the panel calls invalid, or stops reporting without
    /// its lift, was cancelled by the system: it goes in as a cancel, so the game lets go of it rather than wait for it.
    /// </summary>
    internal void ReadTouches(TouchCollection touches)
    {
        fingersNow.Clear();
        foreach (var touch in touches)
        {
            int pointer = touch.Id + 1;
            var action = touch.State switch
            {
                TouchLocationState.Pressed => PointerAction.Press,
                TouchLocationState.Released => PointerAction.Release,
                TouchLocationState.Moved => PointerAction.Move,
                _ => PointerAction.Cancel,
            };
            var position = new System.Numerics.Vector2(touch.Position.X, touch.Position.Y);
            pending.Pointer.Add(new PointerSample(pointer, action, position));
            if (action is PointerAction.Press or PointerAction.Move) fingersNow[pointer] = position;
            fingersDown.Remove(pointer);
        }
        foreach (var (pointer, last) in fingersDown) pending.Pointer.Add(new PointerSample(pointer, PointerAction.Cancel, last));
        (fingersDown, fingersNow) = (fingersNow, fingersDown);
    }

    private void PollPad()
    {
        var pad = readPad();
        if (!pad.IsConnected)
        {
            lastPad = pad;
            return;
        }
        foreach (var (button, padButton) in PadButtons)
        {
            if (pad.IsButtonDown(button) && !lastPad.IsButtonDown(button)) pending.PadPressed.Add(padButton);
        }
        // The controller's y axis points up; the game's screen y points down.
        var stick = pad.ThumbSticks.Left;
        pending.PadStick = new System.Numerics.Vector2(stick.X, -stick.Y);
        lastPad = pad;
    }

    public InputFrame Take()
    {
        var frame = pending;
        pending = new InputFrame();
        return frame;
    }

    private PointerAction[] Edges(KeyboardState keys, Keys key)
    {
        var (presses, releases) = keyPresses.Of(key);
        return ButtonEdges.Between(lastKeys.IsKeyDown(key), keys.IsKeyDown(key), presses, releases);
    }

    private bool Pressed(KeyboardState keys, Keys key) => Edges(keys, key).Contains(PointerAction.Press);

    /// <summary>Down now, or pressed since the last reading.</summary>
    private bool Held(KeyboardState keys, Keys key) => keys.IsKeyDown(key) || keyPresses.Of(key).Presses > 0;
}
