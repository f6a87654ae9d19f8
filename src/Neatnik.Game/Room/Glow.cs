using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>The soft highlight behind the item in hand; it follows the item after everything else has moved it.</summary>
public sealed class Glow : Component, ILateUpdatable
{
    private Image? imgGlow;

    public Transform? ActiveItem { get; set; }

    protected override void Start() => imgGlow = Object.GetComponent<Image>();

    public void LateUpdate()
    {
        if (imgGlow is null) return;
        if (ActiveItem is { Object.IsDestroyed: false } item)
        {
            imgGlow.Enabled = true;
            Transform.Position = item.Position;
        }
        else
        {
            imgGlow.Enabled = false;
        }
    }
}
