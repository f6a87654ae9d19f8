using System.Globalization;
using Neatnik.Platform;

namespace Neatnik.Game.UI;

/// <summary>A label showing the average frame rate, refreshed every <see cref="updateInterval"/> seconds, coloured by how good it is.</summary>
public sealed class FPS_Counter : Component, IUpdatable
{
    public float updateInterval { get; set; } = 0.5f;

    private float accum;
    private int frames;
    private float timeleft;
    private Text? FPS_Text;

    protected override void Start()
    {
        timeleft = updateInterval;
        FPS_Text = Object.GetComponent<Text>();
    }

    public void Update()
    {
        float frame = Engine.Time.UnscaledDeltaTime;
        // A frame of no length (time standing still) says nothing about the rate.
        if (frame <= 0) return;
        timeleft -= frame;
        accum += 1f / frame;
        frames++;
        if (timeleft > 0) return;
        // Coloured by the rate as shown, so a label reading 15.00 is never red.
        float fps = MathF.Round(accum / frames, 2);
        if (FPS_Text is not null)
        {
            FPS_Text.Value = string.Format(CultureInfo.CurrentCulture, "{0:F2} FPS", fps);
            FPS_Text.Color = fps < 15 ? Color.FromHex("#E63946") : fps < 25 ? Color.FromHex("#FFB703") : Color.FromHex("#06D6A0");
        }
        accum = 0;
        frames = 0;
        timeleft = updateInterval;
    }

    /// <summary>A small label in the top-right corner above everything, kept across scenes.</summary>
    public static FPS_Counter CreateOverlay(Engine engine)
    {
        var canvas = new SceneObject(engine, "FpsOverlay", isRect: true);
        canvas.AddComponent(new Canvas { SortingLayerName = "PopUp", SortingOrder = 100 });
        var label = new SceneObject(engine, "FPS", canvas.Transform, isRect: true);
        label.Rect!.AnchorAt(new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(-20, 20), new System.Numerics.Vector2(300, 50));
        label.AddComponent(new Text { FontSize = 36, Alignment = TextAlignment.LowerRight, OutlineColor = Color.Black, OutlineWidth = 2 });
        canvas.MarkPersistent();
        return label.AddComponent<FPS_Counter>();
    }
}
