using System.Collections;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>The splash: counts the launch, fills its bar in about a second, then loads the home scene.</summary>
public sealed class SplashScene : Component
{
    public const string AppStartedNumberKey = "appStartedNumber";

    public int appStartedNumber { get; private set; }
    public Image? progressBar { get; private set; }
    public float myProgress { get; private set; }
    public string sceneToLoad { get; private set; } = "";

    protected override void Start()
    {
        sceneToLoad = SceneNames.Home;
        progressBar = Engine.Find(ObjectNames.ProgressBar)?.GetComponent<Image>();
        var settings = Engine.Settings;
        // The count stops at its largest value instead of wrapping round to a negative one.
        appStartedNumber = settings.HasKey(AppStartedNumberKey) ? int.Min(settings.GetInt(AppStartedNumberKey), int.MaxValue - 1) + 1 : 1;
        settings.SetInt(AppStartedNumberKey, appStartedNumber);
        StartRoutine(nameof(LoadScene));
    }

    private IEnumerator LoadScene()
    {
        while (myProgress < 1)
        {
            myProgress += 0.05f;
            if (progressBar is not null) progressBar.FillAmount = myProgress;
            yield return Wait.Seconds(0.05f);
        }
        Engine.Scenes.Load(sceneToLoad);
    }
}
