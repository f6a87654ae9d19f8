using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Neatnik.Game.Audio;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// One per scene, on the root interface object "Canvas": opens and closes the scene's pop-ups, remembers the
/// one open in <see cref="activeMenu"/>, gives every pop-up opened outside the room a back-key entry, fills
/// the generic message pop-up, hides the listed objects before the first frame, and on the first arrival home
/// in a run decides whether to open the rate prompt.
/// </summary>
public sealed class MenuManager : Component
{
    public const string RatePopUpName = "PopUpRate";
    public const string RatePopUpPath = PopUpBuilder.PopUpsName + "/" + RatePopUpName;
    public const string MessagePopUpPath = PopUpBuilder.PopUpsName + "/" + PopUpBuilder.MessagePopUpName;
    public const string MessageTitlePath = MessagePopUpPath + "/" + PopUpBuilder.TitlePath;
    public const string MessageTextPath = MessagePopUpPath + "/" + PopUpBuilder.MessagePath;

    /// <summary>Launches after which the rate prompt opens again.</summary>
    public const int RateEveryLaunches = 5;

    private static State S => Engine.Current.State<State>();

    /// <summary>Name of the pop-up opened last, "" when none; items ignore taps and drags while it is set.</summary>
    public static string activeMenu { get => GameData.ActiveMenu; set => GameData.ActiveMenu = value; }

    /// <summary>Set on the first start home in a run; the rate check runs only then.</summary>
    public static bool bStartInterstitalShown { get => S.StartInterstitialShown; set => S.StartInterstitialShown = value; }

    /// <summary>Objects switched off before the scene's first frame, in this order.</summary>
    public IList<SceneObject> disabledObjects { get; } = new List<SceneObject>();

    /// <summary>The rate prompt panel in the home scene; null elsewhere.</summary>
    public SceneObject? ratePopUp { get; private set; }

    private State Mine => Engine.State<State>();
    private bool InRoom => Engine.Scenes.CurrentSceneName == SceneNames.Room;

    protected override void Start()
    {
        GameData.ActiveMenu = "";
        bool home = Engine.Scenes.CurrentSceneName == SceneNames.Home;
        if (home) ratePopUp = Transform.Find(RatePopUpPath)?.Object;
        foreach (var obj in disabledObjects)
        {
            if (obj is { IsDestroyed: false }) obj.SetActive(false);
        }
        if (home && !Mine.StartInterstitialShown)
        {
            Mine.StartInterstitialShown = true;
            CheckRatePrompt();
        }
    }

    private void CheckRatePrompt()
    {
        var settings = Engine.Settings;
        Rate.alreadyRated = settings.HasKey(Rate.AlreadyRatedKey) ? settings.GetInt(Rate.AlreadyRatedKey) : 0;
        if (Rate.alreadyRated != 0) return;
        Rate.appStartedNumber = settings.GetInt(Rate.AppStartedNumberKey, 0);
        Engine.Log.Info("appStartedNumber " + Rate.appStartedNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Rate.appStartedNumber <= RateEveryLaunches) return;
        if (ratePopUp is null)
        {
            Engine.Log.Error($"The home scene has no \"{RatePopUpPath}\" under '{Object.Name}'; the rate prompt cannot open.");
            return;
        }
        if (Engine.FindComponent<DailyRewards>() is { IsShowing: true } reward) StartRoutine(OpenRatePromptAfter(reward));
        else OpenRatePrompt();
    }

    /// <summary>
    /// One thing at a time for a child: a day's reward that arrived with the scene goes first, and the rate prompt
    /// opens once it has gone. A child who leaves home before that is asked at the next launch.
    /// </summary>
    private IEnumerator OpenRatePromptAfter(DailyRewards reward)
    {
        while (reward is { IsDestroyed: false, IsShowing: true }) yield return null;
        OpenRatePrompt();
    }

    private void OpenRatePrompt()
    {
        Rate.appStartedNumber = 0;
        var settings = Engine.Settings;
        settings.SetInt(Rate.AppStartedNumberKey, 0);
        settings.Flush();
        ShowPopUpMenu(ratePopUp);
    }

    // ---- pop-ups

    public void ShowPopUpMenu(SceneObject? menu)
    {
        if (!IsPanel(menu, nameof(ShowPopUpMenu))) return;
        menu.SetActive(true);
        if (menu.GetComponent<Menu>() is { } panel) panel.OpenMenu();
        else Engine.Log.Error($"Pop-up '{menu.Name}' has no {nameof(Menu)}; it is shown without its animation.");
        GameData.ActiveMenu = menu.Name;
        SoundManager.Instance?.Play_PopUp(SoundManager.PopUpOpenDelay);
        if (!InRoom) EscapeButtonManager.AddEscapeButonFunction(EscapeButtonManager.ClosePopUpFunction, menu.Name);
    }

    /// <summary>Closes a pop-up; the panel stays on until its close animation ends.</summary>
    public void ClosePopUpMenu(SceneObject? menu)
    {
        if (!IsPanel(menu, nameof(ClosePopUpMenu))) return;
        if (menu.GetComponent<Menu>() is { } panel) panel.CloseMenu();
        else menu.SetActive(false);
        if (GameData.ActiveMenu == menu.Name) GameData.ActiveMenu = "";
        SoundManager.Instance?.Play_PopUp(SoundManager.PopUpCloseDelay);
        // Each pop-up opened outside the room pushed one entry, so closing the newest removes its own.
        var stack = EscapeButtonManager.EscapeButonFunctionStack;
        if (!InRoom && stack.Count > 0) stack.Pop();
    }

    /// <summary>The back key's way to close a pop-up by name; nothing happens when no such object is on.</summary>
    public void ClosePopUpMenuEsc(string menuName)
    {
        var menu = Engine.Find(menuName);
        if (menu is not null) ClosePopUpMenu(menu);
    }

    /// <summary>Closes a panel a frame from now, leaving the open pop-up's name, the sound and the back key alone.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Buttons and animations call it by name on the component.")]
    public IEnumerator HidePopUp(SceneObject menu)
    {
        yield return null;
        menu.GetComponent<Menu>()?.CloseMenu();
    }

    // ---- the message pop-up

    public void ShowPopUpMessage(string messageTitleText, string messageText)
    {
        SetText(MessageTitlePath, messageTitleText);
        SetText(MessageTextPath, messageText);
        ShowMessagePopUp();
    }

    public void ShowPopUpMessageTitleText(string messageTitleText) => SetText(MessageTitlePath, messageTitleText);

    public void ShowPopUpMessageCustomMessageText(string messageText)
    {
        SetText(MessageTextPath, messageText);
        ShowMessagePopUp();
    }

    public void ShowPopUpDialog(string dialogTitleText, string dialogMessageText) => ShowPopUpMessage(dialogTitleText, dialogMessageText);

    public void ShowPopUpDialogTitleText(string dialogTitleText) => ShowPopUpMessageTitleText(dialogTitleText);

    public void ShowPopUpDialogCustomMessageText(string dialogMessageText) => ShowPopUpMessageCustomMessageText(dialogMessageText);

    private void ShowMessagePopUp()
    {
        var panel = Transform.Find(MessagePopUpPath)?.Object;
        if (panel is null)
        {
            Engine.Log.Error($"'{Object.Name}' has no \"{MessagePopUpPath}\"; the message cannot be shown.");
            return;
        }
        ShowPopUpMenu(panel);
    }

    private void SetText(string path, string value)
    {
        var text = Transform.Find(path)?.Object.GetComponent<Text>();
        if (text is null)
        {
            Engine.Log.Error($"'{Object.Name}' has no text at \"{path}\"; \"{value}\" is not shown.");
            return;
        }
        text.Value = value;
    }

    // ---- for the scenes' buttons and animations

    public void ShowMessage(string message) => Engine.Log.Info(message);

    public void LoadScene(string levelName) => Load(levelName, inBackground: false);

    public void LoadSceneAsync(string levelName) => Load(levelName, inBackground: true);

    private void Load(string levelName, bool inBackground)
    {
        if (string.IsNullOrEmpty(levelName))
        {
            Engine.Log.Error("Can't load scene: Level name to set");
            return;
        }
        if (!Engine.Scenes.IsKnown(levelName))
        {
            Engine.Log.Error($"Can't load scene: there is no scene named '{levelName}'");
            return;
        }
        if (inBackground) Engine.Scenes.LoadInBackground(levelName);
        else Engine.Scenes.Load(levelName);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Buttons and animations call it by name on the component.")]
    public void EnableObject(SceneObject? obj)
    {
        if (obj is { IsDestroyed: false, ActiveSelf: false }) obj.SetActive(true);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Buttons and animations call it by name on the component.")]
    public void DisableObject(SceneObject? obj)
    {
        if (obj is { IsDestroyed: false, ActiveSelf: true }) obj.SetActive(false);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Buttons and animations call it by name on the component.")]
    public void PlayButtonClicked()
    {
        if (!GlobalVariables.firstTimeMainScene) GlobalVariables.firstTimeMainScene = true;
    }

    private bool IsPanel([NotNullWhen(true)] SceneObject? menu, string operation)
    {
        if (menu is { IsDestroyed: false }) return true;
        Engine.Log.Error($"{operation} on '{Object.Name}' was given no pop-up panel.");
        return false;
    }

    private sealed class State
    {
        public bool StartInterstitialShown;
    }
}
