/*
 * Assembles the home scene's present pop-up as a tree of scene objects and gives it the animations
 * that open, hold and close it. Build makes the panel with two animated children, the dim and the
 * holder, and puts the visible content under the holder's body so that one scale moves it all.
 * PanelMoves and DayPulse supply the controllers, whose tracks find their objects by name or path,
 * so a renamed or reparented child must still match its track. Object and state names come from
 * DailyRewards, the component added here that also handles the collect button.
 */
using System.Globalization;
using System.Numerics;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// The daily-reward panel of the home scene: six day stars in a row, the coin counter and a collect button.
/// At rest it is folded away (scale zero), so it neither shows nor catches taps until a day is due.
/// </summary>
internal static class DailyRewardPanel
{
    /// <summary>
    /// Used both for the holder's rectangle and for PopUpFit, so the size that is fitted to the
    /// window is the size that is drawn.
    /// </summary>
    private static readonly Vector2 BodySize = new(1100, 640);

    public static void Build(Engine engine, Transform canvas)
    {
        var panel = new SceneObject(engine, DailyRewards.PanelName, canvas, isRect: true);
        panel.Rect!.Stretch();
        // The present takes the same share of a tall or square window as of a 16:9 one, as every other pop-up does.
        panel.AddComponent(new PopUpFit { Panel = BodySize });
        panel.AddComponent(new Animator { Controller = PanelMoves() });

        // Home goes dim behind the present and its buttons wait, as behind every other pop-up; folded away with the
        // panel, so it catches no tap while no day is due.
        var dim = new SceneObject(engine, PopUpAnimations.DimPath, panel.Transform, isRect: true);
        dim.Rect!.Stretch();
        // Starts at the same zero scale and zero alpha as the hidden state, so nothing shows
        // before the animator has played anything.
        dim.Transform.LocalScale = new Vector3(0, 0, 1);
        dim.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Dim"), Color = Color.White.WithAlpha(0) });

        var holder = new SceneObject(engine, DailyRewards.HolderName, panel.Transform, isRect: true);
        holder.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, BodySize, new Vector2(0.5f, 0.5f));
        holder.Transform.LocalScale = new Vector3(0, 0, 1);
        var body = new SceneObject(engine, DailyRewards.BodyName, holder.Transform, isRect: true);
        body.Rect!.Stretch();
        body.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Panel") });

        var title = new SceneObject(engine, "Title", body.Transform, isRect: true);
        title.Rect!.AnchorAt(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 100), new Vector2(0.5f, 0.5f));
        title.AddComponent(new Text { Value = "A present for coming back!", FontSize = 54, Color = UiPalette.Text });

        for (int day = 1; day <= 6; day++)
        {
            var marker = new SceneObject(engine, DailyRewards.DayName(day), body.Transform, isRect: true);
            // Centres run from -400 for day 1 to 400 for day 6, symmetrical about 3.5. With stars
            // 140 wide and 160 apart, the row spans -470 to 470 and leaves 80 free at each side of
            // the body.
            marker.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2((day - 3.5f) * 160, 60), new Vector2(140, 140), new Vector2(0.5f, 0.5f));
            marker.AddComponent(new Animator { Controller = DayPulse() });
            var image = new SceneObject(engine, DailyRewards.DayImageName, marker.Transform, isRect: true);
            image.Rect!.Stretch();
            // The star starts faint and takes no taps itself.
            image.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/Star"), Color = Color.White.WithAlpha(0.35f), PreserveAspect = true, RaycastTarget = false });
            var label = new SceneObject(engine, "Label", marker.Transform, isRect: true);
            label.Rect!.Stretch();
            label.AddComponent(new Text { Value = day.ToString(CultureInfo.InvariantCulture), FontSize = 44, Color = UiPalette.Text });
        }

        var coins = new SceneObject(engine, DailyRewards.CoinsName, body.Transform, isRect: true);
        // The counter and the button side by side, the pair in the middle of the panel.
        coins.Rect!.AnchorAt(new Vector2(0.5f, 0), new Vector2(-210, 150), new Vector2(320, 110), new Vector2(0.5f, 0.5f));
        var counterHolder = new SceneObject(engine, DailyRewards.HolderName, coins.Transform, isRect: true);
        counterHolder.Rect!.Stretch();
        counterHolder.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/TaskCounter") });
        var count = new SceneObject(engine, DailyRewards.CoinTextName, counterHolder.Transform, isRect: true);
        count.Rect!.Stretch();
        // Moves only the left edge in, so the number is laid out in the right-hand 220 of the
        // counter's 320 units.
        count.Rect.OffsetMin = new Vector2(100, 0);
        count.AddComponent(new Text { Value = "0", FontSize = 56, Color = UiPalette.Text });

        // The click handlers below are bound to this instance, so it has to exist before the
        // button is wired.
        var rewards = panel.AddComponent<DailyRewards>();
        var collect = PopUpBuilder.CreateButton(body.Transform, "BtnCollect", "UI/BtnWideGreen", PopUpBuilder.WideButtonSize, "Collect", UiPalette.GreenButtonOutline);
        collect.Rect!.AnchorAt(new Vector2(0.5f, 0), new Vector2(170, 150), PopUpBuilder.WideButtonSize, new Vector2(0.5f, 0.5f));
        collect.RequireComponent<Button>().AddClick(rewards.Collect);
        // The sixth day gives no coins: collecting it just puts the panel away.
        collect.RequireComponent<Button>().AddClick(() => { if (DailyRewards.LevelReward > 5) rewards.HideAfterSixtDay(); });
    }

    /// <summary>
    /// Only arriving and departing move on by themselves, to shown and hidden. Those two have
    /// length zero and no way out here, so each holds until another state is played from elsewhere.
    /// </summary>
    private static AnimatorController PanelMoves()
    {
        var c = new AnimatorController();
        const string holder = DailyRewards.HolderName, dim = PopUpAnimations.DimPath;
        // Full size from the first moment: the dim covers the screen at once and only its alpha
        // fades. Scale values sit in X, Y and Z, with Z kept at 1.
        var up = new Keyframe(0, new Vector4(1, 1, 1, 0));
        // The dim's scale has to return to zero here, because departing ends with it transparent
        // but still full size, where it could go on catching taps.
        c.AddState(DailyRewards.HiddenState, 0)
            .Track(holder, AnimatedProperty.Scale, new Keyframe(0, new Vector4(0, 0, 1, 0)))
            .Track(dim, AnimatedProperty.Scale, new Keyframe(0, new Vector4(0, 0, 1, 0)))
            .Track(dim, AnimatedProperty.Alpha, new Keyframe(0, Alpha(0)));
        // The holder grows from 0.2 past its size to 1.06 at 0.3 s, then settles at 1 by 0.45 s.
        // The dim is at full strength by 0.3 s, and the shown state repeats these end values so
        // the change of state makes no jump.
        c.AddState(DailyRewards.ArrivalState, 0.45f).Track(holder, AnimatedProperty.Scale,
            new Keyframe(0, new Vector4(0.2f, 0.2f, 1, 0)), new Keyframe(0.3f, new Vector4(1.06f, 1.06f, 1, 0), Ease.Out), new Keyframe(0.45f, new Vector4(1, 1, 1, 0), Ease.InOut))
            .Track(dim, AnimatedProperty.Scale, up)
            .Track(dim, AnimatedProperty.Alpha, new Keyframe(0, Alpha(0)), new Keyframe(0.3f, Alpha(PopUpAnimations.DimAlpha), Ease.Out));
        c.AddState(DailyRewards.ShownState, 0)
            .Track(holder, AnimatedProperty.Scale, up)
            .Track(dim, AnimatedProperty.Scale, up)
            .Track(dim, AnimatedProperty.Alpha, new Keyframe(0, Alpha(PopUpAnimations.DimAlpha)));
        c.AddState(DailyRewards.DepartingState, 0.3f).Track(holder, AnimatedProperty.Scale,
            new Keyframe(0, new Vector4(1, 1, 1, 0)), new Keyframe(0.3f, new Vector4(0, 0, 1, 0), Ease.In))
            .Track(dim, AnimatedProperty.Scale, up)
            .Track(dim, AnimatedProperty.Alpha, new Keyframe(0, Alpha(PopUpAnimations.DimAlpha)), new Keyframe(0.3f, Alpha(0), Ease.In));
        c.OnEnd(DailyRewards.ArrivalState, DailyRewards.ShownState).OnEnd(DailyRewards.DepartingState, DailyRewards.HiddenState);
        return c;
    }

    /// <summary>
    /// An alpha track carries its single value in X.
    /// </summary>
    private static Vector4 Alpha(float a) => new(a, 0, 0, 0);

    private static AnimatorController DayPulse()
    {
        var c = new AnimatorController();
        c.AddState(DailyRewards.DayIdleState, 0);
        // Begins and ends at scale 1, so the loop has no seam. At its peak a 140 star is 161 wide,
        // which still clears a resting neighbour 160 away, and the empty track path scales the
        // marker itself, taking star and number together.
        c.AddState(DailyRewards.DayState, 0.9f, loop: true).Track("", AnimatedProperty.Scale,
            new Keyframe(0, new Vector4(1, 1, 1, 0)), new Keyframe(0.45f, new Vector4(1.15f, 1.15f, 1, 0), Ease.InOut), new Keyframe(0.9f, new Vector4(1, 1, 1, 0), Ease.InOut));
        return c;
    }
}
