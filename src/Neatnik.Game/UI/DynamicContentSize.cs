/*
 * Sizes a list object to its children and spaces them evenly along one axis. SetSizeAndChildern
 * only starts a routine that does the work at the end of the frame, so sizes and positions are not
 * ready when it returns. The layout is worked out once per call, so call it again after children
 * are added or removed.
 */
using System.Collections;
using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.UI;

/// <summary>Lays a list's children out one after another with a fixed gap, all the size of the first, and sizes the list to fit.</summary>
public sealed class DynamicContentSize : Component
{
    public bool isVertical { get; set; }
    public float itemSpacing { get; set; } = 10;
    /// <summary>
    /// Overwritten from the first child on each run; a value set beforehand counts only when that
    /// child is not a RectTransform.
    /// </summary>
    public float itemSize { get; set; }

    public void SetSizeAndChildern() => StartRoutine(nameof(WaitAndDoWork));

    private IEnumerator WaitAndDoWork()
    {
        yield return Wait.EndOfFrame;
        var content = Object.Rect;
        if (content is null || Transform.ChildCount == 0) yield break;
        int n = Transform.ChildCount;
        var first = Transform.GetChild(0);
        first.LocalScale = Vector3.One;
        if (isVertical)
        {
            float w = content.Size.X;
            content.SizeDelta = new Vector2(w, 1);
            itemSize = (first as RectTransform)?.Size.Y ?? itemSize;
            // Gaps also go before the first and after the last item: 3 items of 100 with spacing
            // 10 need 4 * 10 + 300 = 340.
            float length = itemSpacing * (n + 1) + itemSize * n;
            content.SizeDelta = new Vector2(w, length);
            // Measured from the middle: with length 340 the three children land at 110, 0 and
            // -110.
            float y = length * 0.5f - itemSpacing - itemSize * 0.5f;
            foreach (var child in Transform.Children)
            {
                child.LocalScale = Vector3.One;
                if (child is RectTransform rect) rect.SizeDelta = new Vector2(w, itemSize);
                child.LocalPosition = new Vector3(0, y, 0);
                y -= itemSpacing + itemSize;
            }
        }
        else
        {
            float h = content.Size.Y;
            content.SizeDelta = new Vector2(1, h);
            itemSize = (first as RectTransform)?.Size.X ?? itemSize;
            float length = itemSpacing * (n + 1) + itemSize * n;
            content.SizeDelta = new Vector2(length, h);
            // The first child gets the largest x, and later ones step down from it.
            float x = length * 0.5f - itemSpacing - itemSize * 0.5f;
            foreach (var child in Transform.Children)
            {
                child.LocalScale = Vector3.One;
                if (child is RectTransform rect) rect.SizeDelta = new Vector2(itemSize, h);
                child.LocalPosition = new Vector3(x, 0, 0);
                x -= itemSpacing + itemSize;
            }
        }
    }
}
