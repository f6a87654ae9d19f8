using System.Collections;
using System.Globalization;
using Neatnik.Game.Core;
using Neatnik.Game.Audio;
using Neatnik.Platform;

namespace Neatnik.Game.Room;

/// <summary>The hint: the tidy room shown for a moment, three times free, then for a video each time.</summary>
public sealed class RoomHints : RoomPart
{
    // Scene references, set by the scene's layout.
    public CanvasGroup HintBg { get; set; } = null!;
    public Button? btnHintsLeft { get; set; }
    public Text? txtHintsLeft { get; set; }
    public Image imgHintsLeft { get; set; } = null!;
    public Picture? imgHintsLeftOff { get; set; }
    public Picture?[] hintsLeft { get; set; } = new Picture?[4];

    // Kept by the code.
    public List<SpriteRenderer> HintSprites { get; } = [];
    public int videoBonusHints { get; set; }
    public bool bHintActivated { get; set; }
    public bool bVideoBonusHintActivated { get; set; }

    /// <summary>Shows on the hint button how many free hints are left.</summary>
    internal void ShowHintsLeft() => imgHintsLeft.Sprite = hintsLeft[Math.Clamp(GameData.HintsLeft, 0, 3)];

    /// <summary>Bound to the hint button. It works during a pause too: a paused child may still ask.</summary>
    public void ShowHint()
    {
        if (GameData.TimeLeft < 3) return;
        SoundManager.Instance?.Play_ButtonClick();
        if (GameData.HintsLeft >= 1 && !bHintActivated)
        {
            if (!Tutorial.bTutorial) GameData.HintsLeft--;
            else if (GameData.TutorialShown == 0 && Tutorial.TutorialPhase == 9) Tutorial.TutorialPhase = 10;
            if (GameData.HintsLeft == 0)
            {
                if (btnHintsLeft?.Object.GetComponent<Image>() is { } face) face.Sprite = hintsLeft[0];
                imgHintsLeft.Enabled = false;
            }
            else
            {
                if (txtHintsLeft is not null) txtHintsLeft.Value = GameData.HintsLeft.ToString(CultureInfo.InvariantCulture);
                ShowHintsLeft();
            }
            StartHint();
        }
        else if (GameData.HintsLeft == 0 && !bHintActivated)
        {
            if (videoBonusHints >= GameData.VideoHints) ShakeTheBulb(); // every video hint of the room used
            else HintOffer.Ask();
        }
    }

    /// <summary>The bulb's "no": it shakes with the error sound.</summary>
    internal void ShakeTheBulb()
    {
        if (btnHintsLeft is { } bulb) RefusalShake.Refuse(bulb.Object);
        else SoundManager.Instance?.Play_Error();
    }

    private void StartHint()
    {
        StopRoutine(nameof(FadeInHint));
        StopRoutine(nameof(FadeOutHint));
        bHintActivated = true;
        StartRoutine(nameof(FadeInHint));
    }

    private IEnumerator FadeInHint()
    {
        if (Scene.BlockAll is { } blocker) blocker.BlocksInput = true;
        HintBg.Object.SetActive(true);
        foreach (var sprite in HintSprites) sprite.Color = Color.White;
        HintBg.Alpha = 1;
        yield return Wait.Seconds(0.02f);
        StartRoutine(nameof(FadeOutHint));
    }

    private IEnumerator FadeOutHint()
    {
        yield return Wait.Seconds(2.0f);
        if (Tutorial.TutorialPhase == 10) yield return Wait.Seconds(2.0f);
        if (bVideoBonusHintActivated)
        {
            yield return Wait.Seconds(3.0f);
            bVideoBonusHintActivated = false;
        }
        foreach (var sprite in HintSprites) sprite.Color = new Color(1, 1, 1, 0);
        HintBg.Alpha = 0;
        yield return Wait.Seconds(0.02f);
        yield return Wait.Seconds(0.5f);
        HintBg.Object.SetActive(false);
        bHintActivated = false;
        if (Scene.BlockAll is { } blocker) blocker.BlocksInput = false;
        if (Tutorial.TutorialPhase == 10)
        {
            Tutorial.bTutorial = false;
            GameData.TuturialOver();
            Tutorial.TutorialPhase = 100;
        }
    }

    /// <summary>Hides the hint layer at once.</summary>
    internal void HideAtOnce()
    {
        foreach (var sprite in HintSprites) sprite.Color = new Color(1, 1, 1, 0);
        HintBg.Alpha = 0;
        HintBg.Object.SetActive(false);
    }

    /// <summary>A video watched for a hint: the hint shows three seconds longer, and the free count stays at none.</summary>
    internal void RewardVideo()
    {
        videoBonusHints++;
        if (videoBonusHints >= GameData.VideoHints && btnHintsLeft is not null)
        {
            btnHintsLeft.Interactable = false;
            if (btnHintsLeft.Object.GetComponent<Image>() is { } face) face.Sprite = imgHintsLeftOff;
        }
        Pause.ResumeSoon();
        Engine.Log.Info("VIDEO");
        StopRoutine(nameof(FadeInHint));
        StopRoutine(nameof(FadeOutHint));
        bHintActivated = true;
        bVideoBonusHintActivated = true;
        StartRoutine(nameof(FadeInHint));
    }

    /// <summary>No video for a hint: the message says so and closes by itself.</summary>
    internal void VideoFailed()
    {
        Videos.ShowNotAvailable();
        StartRoutine(nameof(CloseNotAvailable));
    }

    /// <summary>The child closes the message: it need not close by itself any more.</summary>
    internal void StopClosingNotAvailable() => StopRoutine(nameof(CloseNotAvailable));

    private IEnumerator CloseNotAvailable()
    {
        yield return Wait.Seconds(2.5f);
        Pause.ResumeSoon();
        Videos.CloseNotAvailable();
    }
}
