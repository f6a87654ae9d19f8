using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// Sits on every pop-up panel: plays its open and close animations through the triggers "tOpen" and "tClose"
/// and holds the scene's input blocker ("Canvas/BlockAll") while one plays. The animations end by calling
/// <see cref="MenuOpened"/> and <see cref="MenuClosed"/>, which let input through again. A close under way while the
/// game's time is held (one of the game's advert cards is up) ends at once: its animation would stand still half done
/// behind the card, the panel showing through the card's backdrop until the card had gone.
/// </summary>
public sealed class Menu : Component, IUpdatable
{
    public const string OpenTrigger = "tOpen";
    public const string CloseTrigger = "tClose";
    public const string BlockerName = ObjectNames.InputBlocker;
    public const string BlockerPath = ObjectNames.InputBlockerPath;

    /// <summary>The panel's animation controller, taken when the panel is first switched on.</summary>
    private Animator? _animtor;

    /// <summary>From <see cref="CloseMenu"/> until <see cref="MenuClosed"/>, unless an open turns the panel back first.</summary>
    private bool closing;

    /// <summary>The group of the scene's input blocker.</summary>
    public CanvasGroup? BlockAll { get; set; }

    protected override void Awake()
    {
        _animtor = Object.GetComponent<Animator>();
        Object.Rect?.Stretch();
    }

    protected override void Start()
    {
        BlockAll ??= Engine.Find(BlockerPath)?.GetComponent<CanvasGroup>();
    }

    public void OpenMenu()
    {
        closing = false;
        FindBlocker();
        _animtor ??= Object.GetComponent<Animator>();
        if (_animtor is null)
        {
            Engine.Log.Once($"menu-animator:{Object.Id}", LogLevel.Error, $"Pop-up '{Object.Name}' has no animator; it opens and closes without animation.");
            MenuOpened();
            return;
        }
        _animtor.SetTrigger(OpenTrigger);
        _animtor.ResetTrigger(CloseTrigger);
        Block(true);
    }

    public void CloseMenu()
    {
        FindBlocker();
        if (!Object.ActiveInHierarchy)
        {
            // Hidden already (or never shown): no close animation can run to let input through again,
            // so the blocker is left as it is rather than held for good.
            return;
        }
        _animtor ??= Object.GetComponent<Animator>();
        if (_animtor is null)
        {
            MenuClosed();
            return;
        }
        _animtor.SetTrigger(CloseTrigger);
        _animtor.ResetTrigger(OpenTrigger);
        Block(true);
        closing = true;
        EndCloseWhileTimeIsHeld();
    }

    /// <summary>An advert card may open after the close began, in the same frame or later.</summary>
    public void Update() => EndCloseWhileTimeIsHeld();

    /// <summary>Called by the open animation when it ends.</summary>
    public void MenuOpened()
    {
        FindBlocker();
        Engine.Log.Info("Menu opened");
        Block(false);
    }

    /// <summary>Called by the close animation when it ends: lets input through and switches the panel off.</summary>
    public void MenuClosed()
    {
        closing = false;
        FindBlocker();
        Engine.Log.Info("Menu closed");
        Block(false);
        ResetObject();
    }

    public void ResetObject() => Object.SetActive(false);

    /// <summary>For panel animations: switches off the active object of that name, if there is one.</summary>
    public void DisableObject(string objectName) => Engine.Find(objectName)?.SetActive(false);

    private void EndCloseWhileTimeIsHeld()
    {
        if (!closing || !Engine.Time.IsHeld) return;
        // The animator is left at rest where a finished close leaves it, so the next open pops in from its start.
        if (_animtor is not null)
        {
            _animtor.ResetTrigger(CloseTrigger);
            _animtor.Play(PopUpAnimations.ClosedState);
        }
        MenuClosed();
    }

    private void FindBlocker()
    {
        if (BlockAll is { IsDestroyed: false }) return;
        BlockAll = Engine.Find(BlockerName)?.GetComponent<CanvasGroup>();
        if (BlockAll is null)
        {
            Engine.Log.Once($"menu-blocker:{Engine.Scenes.CurrentSceneName}", LogLevel.Error,
                $"Pop-up '{Object.Name}' found no \"{BlockerName}\" input blocker; taps are not held while it animates.");
        }
    }

    private void Block(bool blocked)
    {
        if (BlockAll is not null) BlockAll.BlocksInput = blocked;
    }
}
