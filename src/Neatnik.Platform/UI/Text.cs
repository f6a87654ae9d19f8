namespace Neatnik.Platform;

/// <summary>Words laid out inside the rectangle. Texts let the pointer through unless told otherwise.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set { BeforeDrawnChange(); field = value; } } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set { BeforeDrawnChange(); field = value; } } = 48f;
    public TextAlignment Alignment { get; set { BeforeDrawnChange(); field = value; } } = TextAlignment.MiddleCenter;
    public bool Bold { get; set { BeforeDrawnChange(); field = value; } } = true;
    public Color OutlineColor { get; set { BeforeDrawnChange(); field = value; } } = Color.Clear;
    public float OutlineWidth { get; set { BeforeDrawnChange(); field = value; } }

    internal override void Emit(DrawListBuilder.Emitter emit, float alpha, RectF? clip, SortKey key)
    {
        if (Value.Length == 0) return;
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
