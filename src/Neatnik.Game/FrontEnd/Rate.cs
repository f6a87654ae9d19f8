using System.Collections;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// The rate prompt on the home scene: five stars and a decline button. Four or five stars offer the game's page
/// (an https address from the settings, if one is set) behind the grown-ups' gate, once the prompt has closed: a
/// child who tapped the stars never leaves the game. Any answer is remembered for good.
/// </summary>
public sealed class Rate : Component
{
    public const string AlreadyRatedKey = "alreadyRated";
    public const string AppStartedNumberKey = "appStartedNumber";

    /// <summary>The stored setting with the address of the game's page; empty means there is none to open.</summary>
    public const string RateUrlKey = "RateUrl";

    // The prompt's stars, as its layout names them: a slot to tap for each, with its star picture under it.
    public const string StarsName = "StarsHolder";
    public const string StarSlotPrefix = "StarBG";
    public const string StarPath = PopUpBuilder.ContentPath + "/" + StarsName + "/" + StarSlotPrefix;

    public static string StarSlotName(int star) => StarSlotPrefix + star;

    public static string StarName(int star) => "Star" + star;

    public string rateUrlAndroid { get; set; } = "";
    public string rateURL { get; private set; } = "";
    private bool rateClicked;

    /// <summary>The grown-ups' gate the page waits behind; set by the scene's layout.</summary>
    public ParentalGate? Gate { get; set; }

    protected override void Start()
    {
        if (rateUrlAndroid == "") rateUrlAndroid = Engine.Settings.GetString(RateUrlKey);
        rateURL = rateUrlAndroid;
    }

    /// <summary>A star's tap clicks at once, as every button does; the stars it lights answer for the rating.</summary>
    public void RateClicked(int number)
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (rateClicked) return;
        Remember();
        rateClicked = true;
        StartRoutine(nameof(ActivateStars), number);
    }

    public void NoThanks()
    {
        SoundManager.Instance?.Play_ButtonClick();
        Remember();
        HideRateMenu(Object);
    }

    public void HideRateMenu(SceneObject menu) => Engine.Find(ObjectNames.Canvas)?.GetComponent<MenuManager>()?.ClosePopUpMenu(menu);

    public void ShowRateMenu() => Object.GetComponent<Animator>()?.Play("Open");

    private IEnumerator ActivateStars(int number)
    {
        if (number is >= 1 and <= 5)
        {
            for (int i = 1; i <= number; i++)
            {
                if (Transform.Find($"{StarPath}{i}/{StarName(i)}")?.Object.GetComponent<Image>() is { } star) star.Enabled = true;
            }
            yield return Wait.Seconds(0.5f);
            HideRateMenu(Object);
            if (number >= 4)
            {
                yield return Wait.Seconds(0.5f);
                OfferPage();
            }
        }
        yield return null;
        Remember();
    }

    private void OfferPage()
    {
        if (rateURL == "")
        {
            Engine.Log.Info("No rating page is set; nothing to open.");
            return;
        }
        if (Gate is null)
        {
            Engine.Log.Error("The rate prompt has no grown-ups' gate; the game's page is not opened.");
            return;
        }
        string page = rateURL;
        Gate.Ask(() => Engine.Links.Open(page));
    }

    private void Remember()
    {
        alreadyRated = 1;
        Engine.Settings.SetInt(AlreadyRatedKey, 1);
        Engine.Settings.Flush();
    }

    private static State S => Engine.Current.State<State>();

    /// <summary>1 once the player has rated or declined; stored under "alreadyRated".</summary>
    public static int alreadyRated { get => S.AlreadyRated; set => S.AlreadyRated = value; }

    /// <summary>Launches since the prompt last opened; stored under "appStartedNumber".</summary>
    public static int appStartedNumber { get => S.AppStartedNumber; set => S.AppStartedNumber = value; }

    private sealed class State
    {
        public int AlreadyRated;
        public int AppStartedNumber;
    }
}
