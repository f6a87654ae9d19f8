/*
 * Moves particle systems in a straight line between two points, one routine per flight. ShootPS
 * takes the lowest-numbered system whose flag is clear, and Fly holds that flag until arrival,
 * which keeps two flights off one system. PS1 to PS3 must be assigned before Start, which stops
 * them and sets their layer.
 */
using System.Collections;
using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The sparkle trail from a finished object to the task counter: three particle systems, so up to three
/// flights at once; a fourth task in that time gets none. The end of each flight settles the room's
/// task-animation flag.
/// </summary>
public sealed class ParticlesController : Component
{
    public ParticleSystem PS1 { get; set; } = null!;
    public ParticleSystem PS2 { get; set; } = null!;
    public ParticleSystem PS3 { get; set; } = null!;

    private bool bPS1Active;
    private bool bPS2Active;
    private bool bPS3Active;

    public int FlightsInAir => (bPS1Active ? 1 : 0) + (bPS2Active ? 1 : 0) + (bPS3Active ? 1 : 0);

    protected override void Start()
    {
        foreach (var system in new[] { PS1, PS2, PS3 })
        {
            system.SortingLayerName = RoomNames.ToolLayer;
            foreach (var child in system.Transform.Children)
            {
                if (child.Object.GetComponent<ParticleSystem>() is { } ps) ps.SortingLayerName = RoomNames.ToolLayer;
            }
            system.Stop();
        }
    }

    public void ShootPS(Vector3 startPos, Vector3 endPos)
    {
        // Both ends get the same Z, so the flight stays at one depth whatever Z the caller passes.
        var start = startPos with { Z = -1 };
        var end = endPos with { Z = -1 };
        if (!bPS1Active) StartRoutine(Fly(1, PS1, start, end));
        else if (!bPS2Active) StartRoutine(Fly(2, PS2, start, end));
        else if (!bPS3Active) StartRoutine(Fly(3, PS3, start, end));
    }

    private IEnumerator Fly(int which, ParticleSystem system, Vector3 startPos, Vector3 endPos)
    {
        SetActive(which, true);
        system.Transform.Position = startPos;
        yield return Wait.EndOfFrame;
        system.Play();
        float timeM = 0;
        while (timeM < 1)
        {
            system.Transform.Position = Vector3.Lerp(startPos, endPos, Math.Clamp(timeM, 0f, 1f));
            // Progress grows by 2 per second, so a flight lasts about half a second at any frame
            // rate.
            timeM += 2 * Engine.Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        // The last step in the loop is drawn below 1, short of the target.
        system.Transform.Position = endPos;
        system.Stop();
        // Freed before the pause, so a new flight may take this system meanwhile; the flags are
        // read again afterwards, and that flight then keeps bTaskAnim true.
        SetActive(which, false);
        yield return Wait.Seconds(CleaningTool.bCleaning ? 0.7f : 0.3f);
        RoomScene.bTaskAnim = bPS1Active || bPS2Active || bPS3Active || CleaningTool.bCleaning || Item.bCleaning;
    }

    private void SetActive(int which, bool active)
    {
        switch (which)
        {
            case 1: bPS1Active = active; break;
            case 2: bPS2Active = active; break;
            default: bPS3Active = active; break;
        }
    }
}
