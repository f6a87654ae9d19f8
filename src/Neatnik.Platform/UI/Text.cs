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
        set
        {
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            NoteDrawChange();
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value) return;
            fontSize = value;
            NoteDrawChange();
        }
    }
    public TextAlignment Alignment
    {
        get => alignment;
        set
        {
            if (alignment == value) return;
            alignment = value;
            NoteDrawChange();
        }
    }
    public bool Bold
    {
        get => bold;
        set
        {
            if (bold == value) return;
            bold = value;
            NoteDrawChange();
        }
    }
    public Color OutlineColor
    {
        get => outlineColor;
        set
        {
            if (outlineColor == value) return;
            outlineColor = value;
            NoteDrawChange();
        }
    }
    public float OutlineWidth
    {
        get => outlineWidth;
        set
        {
            if (outlineWidth == value) return;
            outlineWidth = value;
            NoteDrawChange();
        }
    }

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
