using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// Keeps the room's HUD where <see cref="RoomHudPlaces"/> says it goes for the window's shape: the corner buttons grow
/// in a tall window and the tool column moves down under them, again at every resize.
/// </summary>
public sealed class HudFit : Component, IUpdatable
{
    private readonly List<(RectTransform Rect, Func<float, HudPlace> Place)> fitted = [];
    private int fittedVersion = -1;

    /// <summary>The canvas the HUD is on.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>Keeps <paramref name="rect"/> at the place <paramref name="place"/> gives for the buttons' scale.</summary>
    public void Keep(RectTransform rect, Func<float, HudPlace> place)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(place);
        fitted.Add((rect, place));
        fittedVersion = -1;
    }

    protected override void Awake() => Fit();

    public void Update() => Fit();

    private void Fit()
    {
        if (fittedVersion == Engine.Screen.Version) return;
        fittedVersion = Engine.Screen.Version;
        if (Canvas is null)
        {
            Engine.Log.Once($"hud-fit:{Object.Id}", LogLevel.Error, $"'{Object.Name}' has no canvas to fit the HUD to; it keeps its 16:9 places.");
            return;
        }
        float scale = RoomHudPlaces.ButtonScale(Canvas.Size);
        foreach (var (rect, place) in fitted)
        {
            if (!rect.Object.IsDestroyed) place(scale).Apply(rect);
        }
    }
}
