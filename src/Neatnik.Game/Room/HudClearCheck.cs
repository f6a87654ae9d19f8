using System.Numerics;
using Neatnik.Game.Scenes;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// A child must see every thing it is to tidy whole at the start: no part of it under a button, a tool slot, the
/// counter or the time, and no more than <see cref="MostOffScreen"/> of it beyond the window's edge. Measured on the
/// pictures' solid parts in the window shapes where the room comes closest to the HUD and to the edges: a 16:9
/// window, where the HUD sits on the room's own corners, a wide one, where the room is drawn a little larger, and a
/// tall one, where the HUD's buttons grow.
/// </summary>
public static class HudClearCheck
{
    /// <summary>The largest share of an item's solid picture that may start beyond the window's edge: a sliver of outline, no more.</summary>
    public const float MostOffScreen = 0.02f;

    /// <summary>The window shapes checked, in pixels: also a tall one, where the HUD's buttons are drawn larger.</summary>
    public static readonly IReadOnlyList<Vector2> Windows = [new(1280, 720), new(2560, 1080), new(720, 1280)];

    private static readonly Vector2 ReferenceArea = new(1920, 1080);

    /// <summary>
    /// One line for each start of an item with a solid part under a HUD control, and for each start with more than
    /// <see cref="MostOffScreen"/> of it off the window: the worst window shape for it, and how much. The HUD's places
    /// are asked for each window's canvas.
    /// </summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<IReadOnlyList<StartPlacement>> starts, PictureMasks masks, Func<Vector2, IReadOnlyList<HudPlace>> hudOn)
    {
        ArgumentNullException.ThrowIfNull(starts);
        ArgumentNullException.ThrowIfNull(masks);
        ArgumentNullException.ThrowIfNull(hudOn);
        var faults = new List<string>();
        foreach (var item in starts.SelectMany(row => row))
        {
            if (masks.Of(item) is not { SolidCells.Count: > 0 } mask) continue;
            (string Control, Vector2 Window, float Share)? under = null;
            (Vector2 Window, float Share)? off = null;
            foreach (var window in Windows)
            {
                var canvas = CanvasSize(window);
                float scale = RoomScene.ScreenFit(window.X, window.Y);
                var onCanvas = mask.SolidCells.Select(cell => item.ToRoom(cell) * scale).ToList();
                foreach (var control in hudOn(canvas))
                {
                    var rect = control.On(canvas);
                    float share = (float)onCanvas.Count(rect.Contains) / onCanvas.Count;
                    if (share > 0 && (under is null || share > under.Value.Share)) under = (control.Name, window, share);
                }
                var half = canvas / 2;
                float outside = (float)onCanvas.Count(p => MathF.Abs(p.X) > half.X || MathF.Abs(p.Y) > half.Y) / onCanvas.Count;
                if (outside > MostOffScreen && (off is null || outside > off.Value.Share)) off = (window, outside);
            }
            if (under is { } u)
            {
                faults.Add($"'{item.Key}' on {item.Anchor} starts {Percent(u.Share)} under the HUD's {u.Control} at {Size(u.Window)}; no part of it may be");
            }
            if (off is { } o)
            {
                faults.Add($"'{item.Key}' on {item.Anchor} starts {Percent(o.Share)} off the window at {Size(o.Window)} (at most {Percent(MostOffScreen)})");
            }
        }
        return faults;
    }

    /// <summary>The canvas of a window: the whole reference area, and the window's longer side's extra room.</summary>
    public static Vector2 CanvasSize(Vector2 window) =>
        window / MathF.Min(window.X / ReferenceArea.X, window.Y / ReferenceArea.Y);

    private static string Percent(float share) => $"{MathF.Max(1, MathF.Round(share * 100)):F0} %";

    private static string Size(Vector2 window) => $"{window.X:F0} x {window.Y:F0}";
}
