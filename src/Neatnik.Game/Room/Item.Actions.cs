using System.Collections;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>What a tapped item does (straighten, take its finished look, vanish) and the fades of bin and dirt.</summary>
public sealed partial class Item : ITapHandler
{
    public void OnTap(PointerEvent pointer)
    {
        if (Meaning.Gesture == ItemGesture.Drag)
        {
            LiftAt(pointer.Position);
            return;
        }
        if (bTaskCompleted || bFading || RoomScene.bPause || CleaningTool.activeToolNo > 0 || GameData.ActiveMenu != "") return;
        if (Tutorial.IsGuiding)
        {
            if (IsTutorialTapTarget())
            {
                Tutorial.TutorialPhase = 5;
                ChangeSprite();
                SoundManager.Instance?.Play_ToolClick();
            }
            else Tutorial.Refuse(Object);
            return;
        }
        if (GameData.bOutOfTime || Meaning.Gesture != ItemGesture.Tap) return;
        // A tap that closes nothing straightens the item; a holder changes to its finished look or vanishes.
        if (!Meaning.ClosesHolder)
        {
            Rotate();
            SoundManager.Instance?.Play_ToolClick();
        }
        else
        {
            AfterWhatIsGoingIn(Meaning.TakesFinishedLook ? ChangeSprite : EraseSprite);
        }
    }

    /// <summary>
    /// A holder that closes may do so once everything it waits for is inside: a changed one counts what it recorded,
    /// an erased one looks at its children.
    /// </summary>
    public bool HasEverythingInside() => !Meaning.ClosesHolder || DepnedentItemsList.Split(';', StringSplitOptions.RemoveEmptyEntries).All(name =>
        Meaning.TakesFinishedLook ? ContainingItemsList.Contains(name + ";", StringComparison.Ordinal) : Transform.Find(name) is not null);

    /// <summary>
    /// A drawer or door tapped while the last thing for it still glides in closes once that thing is inside,
    /// instead of refusing: the child saw it go in.
    /// </summary>
    private void AfterWhatIsGoingIn(Action close)
    {
        if (IsSomethingGoingIn()) StartRoutine(CloseWhenInside(close));
        else close();
    }

    private IEnumerator CloseWhenInside(Action close)
    {
        while (IsSomethingGoingIn()) yield return null;
        if (!bTaskCompleted) close(); // a second tap may have waited too
    }

    private bool IsSomethingGoingIn() =>
        Engine.FindComponents<Item>().Any(i => i.bGoingIn && !i.IsDestroyed && i.itemHolder == Object.Name);

    public void Rotate()
    {
        if (bRotated) return;
        bRotated = true;
        StartRoutine(nameof(RotateSprite), (0.05f, 0.2f));
    }

    /// <summary>Called by a cleaning tool on each dirt item it wipes.</summary>
    public void FadeOut_CleaningTool()
    {
        if (Object.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        StartRoutine(nameof(FadeOutSprite), (0.3f, 1.0f));
    }

    private void ChangeSprite()
    {
        if (!HasEverythingInside())
        {
            RefusalShake.Refuse(Object);
            return;
        }
        if (GameData.CompletedTasks + 1 == GameData.TotalTasks) RoomScene.bPause = true;
        if (EndPosition is not null) PlaceFinishedLook(ItemsData.FinishedLookName(Object.Name), EndPosition);
        bTaskCompleted = true;
        RoomScene.bTaskAnim = true;
        ReportTask();
        SoundManager.Instance?.Play_ToolClick();
        StartRoutine(nameof(CiscenjeJeUToku));
        if (sprite is not null) sprite.Enabled = false;
    }

    private IEnumerator CiscenjeJeUToku()
    {
        bCleaning = true;
        yield return Wait.Seconds(0.5f);
        bCleaning = false;
        if (sprite is { Enabled: false }) Object.Destroy();
    }

    public void EraseSprite()
    {
        if (!HasEverythingInside())
        {
            RefusalShake.Refuse(Object);
            return;
        }
        SoundManager.Instance?.Play_ToolClick();
        bTaskCompleted = true;
        RoomScene.bTaskAnim = true;
        SetGlow();
        if (Object.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        StartRoutine(nameof(FadeOutSprite), (0f, 1.0f));
    }

    private IEnumerator RotateSprite((float Wait, float Turn) times)
    {
        bTaskCompleted = true;
        RoomScene.bTaskAnim = true;
        bCleaning = true;
        SetGlow();
        if (GameData.CompletedTasks + 1 == GameData.TotalTasks) RoomScene.bPause = true;
        yield return Wait.Seconds(times.Wait);
        float startR = startRotation, endR = endRotation, elapsed = 0;
        for (int i = 0; i < 1000 && elapsed <= 1; i++)
        {
            elapsed += Engine.Time.DeltaTime / times.Turn;
            yield return Wait.EndOfFrame;
            Transform.Rotation = startR + (endR - startR) * Math.Clamp(elapsed, 0f, 1f);
        }
        ReportTask();
        Disable(Object);
        ReleaseGlow();
        yield return Wait.Seconds(0.5f);
        bCleaning = false;
    }

    private IEnumerator FadeOutSprite((float Wait, float Fade) times)
    {
        bCleaning = true;
        if (GameData.CompletedTasks + 1 == GameData.TotalTasks) RoomScene.bPause = true;
        yield return Wait.Seconds(times.Wait);
        var children = Transform.Children.Select(c => c.Object.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>().ToList();
        float fadeStep = 0.05f / times.Fade;
        float alpha = sprite?.Color.A ?? 0;
        while (alpha > 0)
        {
            yield return Wait.Seconds(0.05f);
            alpha -= fadeStep;
            var color = new Color(1, 1, 1, alpha);
            if (sprite is not null) sprite.Color = color;
            foreach (var child in children) child.Color = color;
        }
        ReportTask();
        ReleaseGlow();
        yield return Wait.Seconds(0.5f);
        bCleaning = false;
        Object.Destroy();
    }
}
