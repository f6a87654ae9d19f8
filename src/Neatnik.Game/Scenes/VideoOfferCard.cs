using System.Numerics;
using Neatnik.Game.FrontEnd;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// The question asked before any rewarded video, in pictures a child who cannot read follows: a film, an arrow,
/// and what the film gives (the bulb or the clock), over a big green yes and a big red no. Nothing plays until
/// the yes is pressed.
/// </summary>
public static class VideoOfferCard
{
    public const string YesName = "BtnYes";
    public const string NoName = "BtnNo";
    public const string RewardName = "Reward";

    public static readonly string[] Pictures = ["UI/Film", "UI/Arrow", "UI/Bulb", "UI/Clock", "UI/BtnYes", "UI/BtnClose"];

    /// <summary>Big enough for a small hand: half as big again as the other round buttons.</summary>
    private static readonly Vector2 AnswerSize = new(200, 200);

    /// <summary>Builds the card, switched off, under the canvas's pop-ups; the reward picture is the content's "Reward".</summary>
    internal static PopUpPanel Build(Engine engine, Transform canvas, string name, string rewardPicture, Action yes, Action no)
    {
        var card = PopUpBuilder.CreatePopUp(canvas, name, "", bodySize: new Vector2(900, 700), closeButton: false);
        // The ribbon carries a picture of what is asked about instead of a word.
        var header = card.Title.Transform.Parent!;
        card.Title.Object.SetActive(false);
        Picture(engine, header, "FilmBadge", "UI/BtnVideo", new Vector2(0, 8), new Vector2(110, 110));

        var content = card.Content.Transform;
        Picture(engine, content, "Film", "UI/Film", new Vector2(-230, 20), new Vector2(280, 220));
        var arrow = Picture(engine, content, "Arrow", "UI/Arrow", new Vector2(0, 20), new Vector2(150, 112));
        arrow.AddComponent(new Animator { Controller = Nudge() });
        Picture(engine, content, RewardName, rewardPicture, new Vector2(230, 20), new Vector2(230, 230));

        Answer(card.Buttons.Transform, NoName, "UI/BtnClose", -170, no);
        Answer(card.Buttons.Transform, YesName, "UI/BtnYes", 170, yes);
        return card;
    }

    private static void Answer(Transform holder, string name, string picture, float x, Action click)
    {
        var button = PopUpBuilder.CreateButton(holder, name, picture, AnswerSize);
        button.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(x, 10), AnswerSize, new Vector2(0.5f, 0.5f));
        button.RequireComponent<Button>().AddClick(click);
    }

    internal static SceneObject Picture(Engine engine, Transform parent, string name, string picture, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(engine, name, parent, isRect: true);
        obj.Rect!.AnchorAt(new Vector2(0.5f, 0.5f), at, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), PreserveAspect = true, RaycastTarget = false });
        return obj;
    }

    /// <summary>The arrow leans towards the reward and back, over and over: "this gives that".</summary>
    private static AnimatorController Nudge()
    {
        var c = new AnimatorController();
        c.AddState("Nudge", 1.2f, loop: true).Track("", AnimatedProperty.Position,
            new Keyframe(0, new Vector4(-12, 20, 0, 0)), new Keyframe(0.6f, new Vector4(14, 20, 0, 0), Ease.InOut),
            new Keyframe(1.2f, new Vector4(-12, 20, 0, 0), Ease.InOut));
        return c;
    }
}
