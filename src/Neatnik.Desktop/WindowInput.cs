using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>
/// Reads the mouse, touch screens and keys once per update and turns them into the engine's input frame, with the
/// clicks and key presses the window reported in between, so that none quicker than a frame is lost.
/// The mouse is pointer 0; each finger gets its own number. While fingers are down the mouse that the
/// system makes up from them is ignored. The arrow keys repeat while held, so a thing carried by keys glides on;
/// the first game controller's buttons and left stick go into the frame as they are.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    private InputFrame pending = new();
    private MouseState lastMouse;
    // Whether the game was last told the left (the right) button is down.
    private bool toldDown, toldRightDown;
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
        ReadKeys(Keyboard.GetState(), Environment.TickCount64);
        PollPad();

        var touches = TouchPanel.GetState();
        ReadTouches(touches);

        var mouse = Mouse.GetState();
        var (presses, releases) = MouseClicks.Take();
        var (rightPresses, rightReleases) = MouseClicks.Take(right: true);
        bool down = mouse.LeftButton == ButtonState.Pressed, rightDown = mouse.RightButton == ButtonState.Pressed;
        // The mouse is read whether or not the window has the keyboard focus: a press on it is meant for it.
        if (touches.Count == 0)
        {
            var position = new System.Numerics.Vector2(mouse.X, mouse.Y);
            if (mouse.X != lastMouse.X || mouse.Y != lastMouse.Y) pending.Pointer.Add(new PointerSample(0, PointerAction.Move, position));
            foreach (var action in ButtonEdges.Between(toldDown, down, presses, releases))
            {
                pending.Pointer.Add(new PointerSample(0, action, position));
                toldDown = action == PointerAction.Press;
            }
            // The right button is heard only as it goes down.
            foreach (var action in ButtonEdges.Between(toldRightDown, rightDown, rightPresses, rightReleases))
            {
                if (action == PointerAction.Press) pending.Pointer.Add(new PointerSample(0, PointerAction.SecondaryPress, position));
                toldRightDown = action == PointerAction.Press;
            }
        }
        // The mouse made up from fingers is not the game's to hear; it is only kept track of.
        else (toldDown, toldRightDown) = (down, rightDown);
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

    /// <summary>A key the window reported going down or up, counted until the next reading.</summary>
    internal void KeyReported(Keys key, bool down) => keyPresses.Count(key, down);

    /// <summary>The keys as found at <paramref name="now"/> milliseconds, with what the window reported since the last reading.</summary>
    internal void ReadKeys(KeyboardState keys, long now)
    {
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
        foreach (var (key, code) in Arrows)
        {
            if (repeat.Fires(code, Edges(keys, key), keys.IsKeyDown(key), now)) pending.KeysPressed.Add(code);
        }
        FullScreenToggled = Pressed(keys, Keys.F11);
        lastKeys = keys;
        keyPresses.Clear();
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
