/*
 * Holds the words and style of a drawn text and turns them into a single DrawItem when Emit is
 * called. Each setter hands its backing field by reference to SetDrawn, and Emit reads the values
 * back through the properties, so an item carries the state of that moment. Placement comes from
 * the inherited Transform and Rect.
 */
namespace Neatnik.Platform;

/// <summary>Words laid out inside the rectangle. Texts let the pointer through unless told otherwise.</summary>
public sealed class Text : Graphic
{
    private string text = "";
    private float fontSize = 48f;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private bool bold = true;
    private Color outlineColor = Color.Clear;
    private float outlineWidth;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => text;
        set => SetDrawn(ref text, value);
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetDrawn(ref fontSize, value);
    }
    public TextAlignment Alignment
    {
        get => alignment;
        set => SetDrawn(ref alignment, value);
    }
    public bool Bold
    {
        get => bold;
        set => SetDrawn(ref bold, value);
    }
    public Color OutlineColor
    {
        get => outlineColor;
        set => SetDrawn(ref outlineColor, value);
    }
    public float OutlineWidth
    {
        get => outlineWidth;
        set => SetDrawn(ref outlineWidth, value);
    }

    internal override void Emit(DrawListBuilder.Emitter emit, float alpha, RectF? clip, SortKey key)
    {
        // Empty text adds nothing to the draw list. Value must not be null by now, as its length
        // is read.
        if (Value.Length == 0) return;
        // The alpha passed in scales fill and outline alike: a colour with A 0.5 under alpha 0.5
        // goes out at 0.25.
        emit.Add(new DrawItem
        {
            Kind = DrawKind.Text,
            World = Transform.WorldMatrix,
            Rect = Rect.Rect,
            Color = Color.WithAlpha(Color.A * alpha),
            OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * alpha),
            OutlineWidth = OutlineWidth,
            Clip = clip,
            Text = Value,
            FontSize = FontSize,
            Alignment = Alignment,
            Bold = Bold,
            Key = key,
            Source = this,
        });
    }
}
