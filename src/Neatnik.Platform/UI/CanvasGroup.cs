namespace Neatnik.Platform;

/// <summary>
/// Alpha and input switches for a whole branch of the interface. With <see cref="BlocksInput"/> off, nothing in
/// the branch is hit by the pointer; a full-screen group with it on stops every touch on what lies beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => SetDrawn(ref alpha, value);
    }
    public bool BlocksInput { get; set; } = true;
    public bool Interactable { get; set; } = true;

    /// <summary>Product of the alphas of the enabled groups on the object and above it.</summary>
    internal static float AlphaOf(SceneObject obj)
    {
        float alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsDestroyed: false, Enabled: true } g) alpha *= g.Alpha;
            }
        }
        return alpha;
    }

    internal static bool AllowsInput(SceneObject obj) => Every(obj, g => g.BlocksInput);

    internal static bool AllowsInteraction(SceneObject obj) => Every(obj, g => g.Interactable);

    private static bool Every(SceneObject obj, Func<CanvasGroup, bool> test)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsDestroyed: false, Enabled: true } g && !test(g)) return false;
            }
        }
        return true;
    }
}
