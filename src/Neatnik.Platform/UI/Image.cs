namespace Neatnik.Platform;

/// <summary>A picture (or a flat colour when it has none) stretched over its rectangle, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    private FillMethod fill;
    private int fillOrigin;
    private bool preserveAspect;

    private Picture? sprite;

    public Picture? Sprite
    {
        get => sprite;
        set => SetDrawn(ref sprite, value);
    }
    public FillMethod Fill
    {
        get => fill;
        set => SetDrawn(ref fill, value);
    }
    public int FillOrigin
    {
        get => fillOrigin;
        set => SetDrawn(ref fillOrigin, value);
    }

    private float fillAmount = 1f;

    /// <summary>How much of the picture shows, 0 to 1, for fill methods other than none.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => SetDrawn(ref fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Keeps the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => SetDrawn(ref preserveAspect, value);
    }

    internal override void Emit(DrawListBuilder.Emitter emit, float alpha, RectF? clip, SortKey key)
    {
        var rect = Rect.Rect;
        if (PreserveAspect && Sprite is { IsUsable: true })
        {
            float scale = MathF.Min(rect.Width / Sprite.Size.X, rect.Height / Sprite.Size.Y);
            float w = Sprite.Size.X * scale, h = Sprite.Size.Y * scale;
            rect = new RectF(rect.Center.X - w / 2, rect.Center.Y - h / 2, w, h);
        }
        emit.Add(new DrawItem
        {
            Kind = Sprite is null ? DrawKind.Solid : DrawKind.Picture,
            Picture = Sprite,
            World = Transform.WorldMatrix,
            Rect = rect,
            Color = Color.WithAlpha(Color.A * alpha),
            Clip = clip,
            Fill = Fill,
            FillAmount = Fill == FillMethod.None ? 1f : FillAmount,
            FillOrigin = FillOrigin,
            Key = key,
            Source = this,
        });
    }
}
