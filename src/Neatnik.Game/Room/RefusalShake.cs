using Neatnik.Game.Audio;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>
/// The room's "no": whatever the child tried (a drop that does not fit, a drawer not yet full, a tool on the wrong
/// dirt, the bulb with no video to be had) wiggles side to side for a moment while the error sound plays, so the
/// child sees that the try was heard. The wiggle is added to the object's own turn and taken off again, so a
/// tilted picture stays as tilted as it was and a glide home goes on underneath.
/// </summary>
public sealed class RefusalShake : Component, IUpdatable
{
    public const float Length = 0.4f;
    public const float Degrees = 9f;

    /// <summary>Three swings each way, dying away.</summary>
    private const float Swings = 3;

    private float elapsed = Length;
    private float ownTurn;
    private float applied;

    public bool IsShaking => elapsed < Length;

    /// <summary>The error sound and the wiggle, started again from its beginning if it already runs.</summary>
    public static void Refuse(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        SoundManager.Instance?.Play_Error();
        var shake = target.GetComponent<RefusalShake>() ?? target.AddComponent<RefusalShake>();
        if (!shake.IsShaking) shake.ownTurn = shake.Transform.LocalRotation;
        shake.elapsed = 0;
    }

    public void Update()
    {
        if (!IsShaking) return;
        // Turned by something else meanwhile: that is its own turn now.
        if (Transform.LocalRotation != ownTurn + applied) ownTurn = Transform.LocalRotation;
        elapsed = Math.Min(Length, elapsed + Engine.Time.DeltaTime);
        float t = elapsed / Length;
        applied = t >= 1 ? 0 : Degrees * (1 - t) * MathF.Sin(t * Swings * MathF.Tau);
        Transform.LocalRotation = ownTurn + applied;
    }
}
