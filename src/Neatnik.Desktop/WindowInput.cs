using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>
/// Reads the mouse, touch screens and keys once per update and turns them into the engine's input frame.
/// The mouse is pointer 0; each finger gets its own number. While fingers are down the mouse that the
/// system makes up from them is ignored.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    private InputFrame pending = new();
    private MouseState lastMouse;
    private KeyboardState lastKeys;

    public bool FullScreenToggled { get; private set; }

    public void Poll()
    {
        var keys = Keyboard.GetState();
        if (Pressed(keys, Keys.Escape)) pending.KeysPressed.Add(InputFrame.BackKey);
        FullScreenToggled = Pressed(keys, Keys.F11);
        lastKeys = keys;

        var touches = TouchPanel.GetState();
        foreach (var touch in touches)
        {
            var action = touch.State switch
            {
                TouchLocationState.Pressed => PointerAction.Press,
                TouchLocationState.Released => PointerAction.Release,
                _ => PointerAction.Move,
            };
            pending.Pointer.Add(new PointerSample(touch.Id + 1, action, new(touch.Position.X, touch.Position.Y)));
        }

        var mouse = Mouse.GetState();
        // The mouse is read whether or not the window has the keyboard focus: a press on it is meant for it.
        if (touches.Count == 0)
        {
            var position = new System.Numerics.Vector2(mouse.X, mouse.Y);
            bool down = mouse.LeftButton == ButtonState.Pressed, wasDown = lastMouse.LeftButton == ButtonState.Pressed;
            if (mouse.X != lastMouse.X || mouse.Y != lastMouse.Y) pending.Pointer.Add(new PointerSample(0, PointerAction.Move, position));
            if (down && !wasDown) pending.Pointer.Add(new PointerSample(0, PointerAction.Press, position));
            if (!down && wasDown) pending.Pointer.Add(new PointerSample(0, PointerAction.Release, position));
        }
        lastMouse = mouse;
    }

    public InputFrame Take()
    {
        var frame = pending;
        pending = new InputFrame();
        return frame;
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !lastKeys.IsKeyDown(key);
}
