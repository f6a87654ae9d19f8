/*
 * Keeps a scrolling list resting on one of a fixed set of content positions. Awake reconciles its
 * sizes with the grid's, then computes one snap position per child, and the rest of the class
 * relies on that table. Each Update works out the current element from the content's position,
 * picks a glide target once the list is slow and released, scales the elements near the centre,
 * moves the content and refreshes the buttons. The button methods choose a neighbouring target
 * themselves and leave the gliding to Update.
 */
using System.Collections;
using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.UI;

/// <summary>
/// Turns a scroll view into a carousel: one element shows at a time, a released list glides to the nearest one,
/// the centred element is drawn bigger than its neighbours, and two buttons step backward and forward.
/// It sits on the list's content object (with a grid layout); the parent holds the scroll view and is the window.
/// </summary>
public sealed class ScrollRectSnapController : Component, IUpdatable
{
    /// <summary>
    /// Content positions in descending order, one per entry of listOfCharacters. Both lists are
    /// indexed up to N - 1, so they must keep the same length.
    /// </summary>
    public List<float> snapPositions { get; private set; } = [];
    public float cellSizeX { get; set; } = 300;
    public float cellSizeY { get; set; } = 300;
    public float spacing { get; set; } = 40;
    public Vector3 newLerpPosition { get; private set; }
    /// <summary>
    /// The share of the remaining distance covered per Update, not per second: at 0.2 a glide of
    /// 340 goes to 272, then 217.6, and so on.
    /// </summary>
    public float lerpingSpeed { get; set; } = 0.2f;
    public float focusedElementScale { get; set; } = 1f;
    public float unfocusedElementsScale { get; set; } = 0.7f;
    public List<SceneObject> listOfCharacters { get; } = [];
    public bool horizontalList { get; set; } = true;
    public SceneObject? backwardButton { get; set; }
    public SceneObject? forwardButton { get; set; }
    /// <summary>
    /// Index of the child, not of the snap position; for a vertical list the two run in opposite
    /// directions.
    /// </summary>
    public int currentCharacter { get; private set; }

    /// <summary>
    /// Half the distance between neighbouring elements, set in Awake: (300 + 40) / 2 = 170.
    /// </summary>
    private float currentCharCheckTemp;
    private bool lerping;
    private bool holdingRect;
    /// <summary>
    /// True for 0.4 seconds after a button step; blocks further steps and keeps a held pointer from
    /// cancelling the glide.
    /// </summary>
    private bool buttonPressed;
    private ScrollView? scroll;

    private RectTransform Content => Object.Rect!;
    private int N => listOfCharacters.Count;
    private float P => horizontalList ? Content.LocalPosition.X : Content.LocalPosition.Y;

    protected override void Awake()
    {
        lerping = false;
        buttonPressed = false;
        currentCharacter = 0;
        var grid = Object.GetComponent<GridLayout>();
        scroll = Transform.Parent?.Object.GetComponent<ScrollView>();
        if (grid is not null)
        {
            // A cell size set on the grid wins; this component's values only fill in a grid that
            // has none.
            if (grid.CellSize == Vector2.Zero) grid.CellSize = new Vector2(cellSizeX, cellSizeY);
            else (cellSizeX, cellSizeY) = (grid.CellSize.X, grid.CellSize.Y);
        }
        if (Transform.Parent is RectTransform window) window.SizeDelta = new Vector2(cellSizeX, cellSizeY);
        if (scroll is not null)
        {
            scroll.Horizontal = horizontalList;
            scroll.Vertical = !horizontalList;
        }
        if (grid is not null)
        {
            var axisSpacing = horizontalList ? grid.Spacing.X : grid.Spacing.Y;
            if (grid.Spacing == Vector2.Zero) grid.Spacing = horizontalList ? new Vector2(spacing, 0) : new Vector2(0, spacing);
            else if (axisSpacing != 0) spacing = axisSpacing;
            grid.Constraint = horizontalList ? GridConstraint.FixedRowCount : GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 1;
        }
        float cell = horizontalList ? cellSizeX : cellSizeY;
        // Must come after the grid has had its say on cell size and spacing, since all snapping
        // and scaling is measured with it.
        currentCharCheckTemp = (cell + spacing) * 0.5f;
        snapPositions = [];
        foreach (var child in Transform.Children) listOfCharacters.Add(child.Object);

        // Math.Max keeps an empty list at length 0 instead of minus one spacing.
        float length = cell * N + spacing * Math.Max(0, N - 1);
        Content.SizeDelta = horizontalList ? new Vector2(length, cellSizeY) : new Vector2(cellSizeX, length);
        // With 3 cells of 300 and spacing 40 the length is 980, so p runs 340, 0, -340.
        float p = length * 0.5f - cell * 0.5f;
        for (int k = 0; k < N; k++)
        {
            snapPositions.Add(p);
            float s = k == 0 ? focusedElementScale : unfocusedElementsScale;
            listOfCharacters[k].Transform.LocalScale = new Vector3(s, s, 1);
            p -= cell + spacing;
        }
        // Element 0 starts in the window (the last one, for a vertical list whose positions run the other way).
        if (N > 0) Content.LocalPosition = horizontalList ? new Vector3(snapPositions[0], 0, 0) : new Vector3(0, snapPositions[N - 1], 0);
        grid?.Layout();
    }

    public void Update()
    {
        // A single element has nowhere to go, and an empty list has no snap positions to index.
        if (N < 2) return;
        if (Engine.Input.IsPointerDown && !buttonPressed)
        {
            holdingRect = true;
            SetCurrentCharacter();
            // Aiming at the present position ends a running glide in this same Update, so the list
            // stops under the pointer.
            newLerpPosition = Content.LocalPosition;
        }
        if (!Engine.Input.IsPointerDown) holdingRect = false;

        float speed = scroll is null ? 0 : horizontalList ? scroll.Velocity.X : scroll.Velocity.Y;
        // A new target is chosen only when no glide is running. During a glide the current element
        // follows the position instead, so after a button step it reads as the old element until
        // the content is about halfway across.
        if (!lerping && !holdingRect && !float.IsNaN(speed) && MathF.Abs(speed) < 100) SetLerpPositionToClosestSnapPoint();
        else SetCurrentCharacter();

        ScaleAroundCurrent();

        if (lerping)
        {
            Content.LocalPosition = Vector3.Lerp(Content.LocalPosition, newLerpPosition, Math.Clamp(lerpingSpeed, 0f, 1f));
            // The glide only approaches its target by fractions, so the last unit is closed by a
            // jump.
            if (Vector3.Distance(Content.LocalPosition, newLerpPosition) < 1.0f)
            {
                Content.LocalPosition = newLerpPosition;
                scroll?.StopMovement();
                lerping = false;
                for (int k = 0; k < N; k++)
                {
                    // ScaleAroundCurrent touches only the current element and its two neighbours,
                    // so those further off may still hold a scale from a fast scroll.
                    if (k != currentCharacter) listOfCharacters[k].Transform.LocalScale = new Vector3(unfocusedElementsScale, unfocusedElementsScale, 1);
                }
            }
        }
        UpdateButtons();
    }

    /// <summary>
    /// Sets each scale from the element's distance to the centre. With scales 1 and 0.7 and a step
    /// of 340, distance 0 gives 1, 170 gives 0.85, and 340 or more gives 0.7.
    /// </summary>
    private void ScaleAroundCurrent()
    {
        float x = Content.LocalPosition.X, y = Content.LocalPosition.Y, h2 = 2 * currentCharCheckTemp;
        int c = currentCharacter;
        for (int k = c - 1; k <= c + 1; k++)
        {
            if (k < 0 || k >= N) continue;
            float position = k == c ? snapPositions[c] : k < c ? snapPositions[c] + h2 : snapPositions[c] - h2;
            // Vertically, element k is centred at minus snapPositions[k], because the table is
            // symmetric about zero; hence the plus.
            float d = horizontalList ? position - x : position + y;
            float s = MathF.Max(unfocusedElementsScale,
                MathF.Abs(MathF.Abs(d) * (focusedElementScale - unfocusedElementsScale) / MathF.Abs(h2) - focusedElementScale));
            listOfCharacters[k].Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    private void UpdateButtons()
    {
        float p = P, half = spacing * 0.5f;
        // True once the list has left its first element; the next flag is true while it has yet to
        // reach its last. With positions 340, 0, -340 and spacing 40, a horizontal list turns
        // these at 320 and -320.
        bool first = horizontalList ? p < snapPositions[0] - half : p > snapPositions[N - 1] + half;
        bool last = horizontalList ? p > snapPositions[N - 1] + half : p < snapPositions[0] - half;
        // Horizontal: forward while not yet at the last element, backward while past the first.
        Toggle(horizontalList ? forwardButton : backwardButton, horizontalList ? last : first);
        Toggle(horizontalList ? backwardButton : forwardButton, horizontalList ? first : last);
    }

    private void Toggle(SceneObject? button, bool active)
    {
        if (button is null) return;
        if (active) SetButtonActive(button);
        else SetButtonInactive(button);
    }

    /// <summary>The first snap position whose window holds the scroll position, or -1.</summary>
    private int WindowOf(float p)
    {
        float h = currentCharCheckTemp;
        for (int j = 0; j < snapPositions.Count; j++)
        {
            // Neighbouring windows overlap by one unit so that rounding leaves no gap: around 340
            // it is 169 to 510, around 0 it is -171 to 170. In the overlap the lower index wins.
            if (snapPositions[j] - h - 1 < p && p <= snapPositions[j] + h) return j;
        }
        return -1;
    }

    private void SetLerpPositionToClosestSnapPoint()
    {
        int j = WindowOf(P);
        // Beyond both ends of the list there is no window, so the target and current element stay
        // as they were.
        if (j < 0) return;
        newLerpPosition = horizontalList ? new Vector3(snapPositions[j], 0, 0) : new Vector3(0, snapPositions[j], 0);
        currentCharacter = horizontalList ? j : N - 1 - j;
        lerping = true;
    }

    private void SetCurrentCharacter()
    {
        int j = WindowOf(P);
        if (j >= 0) currentCharacter = horizontalList ? j : N - 1 - j;
    }

    public void BackwardButtonPressed()
    {
        if (currentCharacter == 0 || buttonPressed) return;
        Step(-1);
    }

    public void ForwardButtonPressed()
    {
        if (currentCharacter >= N - 1 || buttonPressed) return;
        Step(+1);
    }

    /// <summary>
    /// Callers must have checked that the new index stays within 0 to N - 1, as it is used on
    /// snapPositions unchecked.
    /// </summary>
    private void Step(int by)
    {
        currentCharacter += by;
        buttonPressed = true;
        var at = Content.LocalPosition;
        newLerpPosition = horizontalList
            ? new Vector3(snapPositions[currentCharacter], at.Y, 0)
            : new Vector3(at.X, snapPositions[N - 1 - currentCharacter], 0);
        lerping = true;
        StartRoutine(nameof(ButtonPressed));
    }

    /// <summary>
    /// Ends the block on buttons after a fixed time, whether or not the glide has landed.
    /// </summary>
    private IEnumerator ButtonPressed()
    {
        yield return Wait.Seconds(0.4f);
        buttonPressed = false;
    }

    public static void SetButtonActive(SceneObject button)
    {
        if (button.GetComponent<Image>() is { } image) image.Color = Color.White;
        if (button.GetComponent<Button>() is { } b) b.Interactable = true;
    }

    /// <summary>
    /// Fades the image to 0.3 alpha and stops presses; a button object lacking either component
    /// just skips that half.
    /// </summary>
    public static void SetButtonInactive(SceneObject button)
    {
        if (button.GetComponent<Image>() is { } image) image.Color = new Color(1, 1, 1, 0.3f);
        if (button.GetComponent<Button>() is { } b) b.Interactable = false;
    }
}
