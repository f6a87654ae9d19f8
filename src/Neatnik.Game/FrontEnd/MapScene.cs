using System.Collections;
using Neatnik.Game.Audio;
using Neatnik.Game.Controls;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>The map of the rooms: the unlocked ones can be opened; back goes home.</summary>
public sealed class MapScene : FrontEndScene
{
    public SceneObject? PopUpAreYouSure { get; set; }

    /// <summary>Rooms whose pictures are not in yet cannot be opened, whatever is unlocked.</summary>
    public Func<int, bool> RoomIsReady { get; set; } = _ => true;

    protected override void Start()
    {
        base.Start();
        SceneObject? newestOpen = null;
        for (int i = 1; i <= GameData.RoomCount; i++)
        {
            if (Engine.Find(ObjectNames.RoomTile(i))?.GetComponent<Button>() is not { } button) continue;
            button.Interactable = i <= GameData.LastLevel && RoomIsReady(i);
            if (!button.Interactable) GreyOut(button.Object);
            else
            {
                newestOpen = button.Object;
                // Every clear earns the same three stars: there is no rating to fall short of.
                if (GameData.IsCleared(i)) button.Object.Transform.Find(StarsName)?.Object.SetActive(true);
            }
        }
        // The keys start where a child goes on playing, not on a locked room that only wiggles.
        (newestOpen ?? Engine.Find(ObjectNames.RoomTile(1)))?.AddComponent<FocusStart>();
    }

    /// <summary>Parts of a room tile that a locked or a cleared room changes.</summary>
    public const string PictureName = "Picture";
    public const string FrameName = "Frame";
    public const string LockName = "Lock";
    public const string StarsName = "Stars";

    private static readonly Color LockedGrey = Color.FromHex("#B8C4CC");

    /// <summary>A room that cannot be opened yet shows faded on a grey tile with a padlock, and a tap on it only wiggles it.</summary>
    private static void GreyOut(SceneObject tile)
    {
        tile.AddComponent<RefusedTap>();
        if (tile.GetComponent<Image>() is { } back) back.Color = LockedGrey;
        if (Part(tile, FrameName) is { } frame) frame.Color = LockedGrey;
        if (Part(tile, PictureName) is { } picture) picture.Color = picture.Color.WithAlpha(0.35f);
        if (Part(tile, LockName) is { } padlock) padlock.Enabled = true;
    }

    private static Image? Part(SceneObject tile, string name) => tile.Transform.Find(name)?.Object.GetComponent<Image>();

    public void btnPlayClick(int roomNo)
    {
        SoundManager.Instance?.Play_ButtonClick();
        GameData.CurrentLevel = roomNo;
        GameData.SelectedRoom = roomNo;
        StartRoutine(nameof(PlayRoom));
        if (BlockAll is not null) BlockAll.BlocksInput = true;
    }

    private IEnumerator PlayRoom()
    {
        yield return Wait.Seconds(0.3f);
        Engine.Scenes.Load(SceneNames.Room);
    }

    public void btnBackClick() => btnBackYes();

    /// <summary>
    /// Leaves the map for the home scene. The rooms unlocked stay unlocked: a child who went home has not lost them.
    /// </summary>
    public void btnBackYes()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (BlockAll is not null) BlockAll.BlocksInput = true;
        menuManager?.ClosePopUpMenu(PopUpAreYouSure);
        StartRoutine(nameof(Back));
    }

    private IEnumerator Back()
    {
        yield return Wait.Seconds(0.8f);
        Engine.Scenes.Load(SceneNames.Home);
    }

    public void btnBackNo()
    {
        SoundManager.Instance?.Play_ButtonClick();
        menuManager?.ClosePopUpMenu(PopUpAreYouSure);
    }
}
