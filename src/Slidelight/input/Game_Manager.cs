using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Input;

/// <summary>
/// The touch controller of a level. Once a frame it reads the pointer: a press picks what is under the finger (a
/// block directly, an outside button, or an enlarged touch area), a drag past the threshold swipes the held block
/// at once, and a release taps it or presses the outside button. While an action runs (<see cref="IsPaused"/>: the
/// gate that <see cref="ActionRunner"/> raises and lowers) or the level is ending, every touch is ignored, including
/// one that began during the gate and is still down.
/// </summary>
public sealed class Game_Manager : Behaviour
{
    public bool isElementClicked;
    internal int layerMaskElement = Layers.ElementMask;
    internal int layerMaskBigCollider = Layers.BigColliderMask;
    public ElementManager? pickedElementManager;
    internal float minSwipeLength;

    /// <summary>
    /// The swipe sectors' bounds in degrees from the right: a swipe up to 35 degrees above or below the horizontal
    /// is right (or left from 145), between them up or down; see <see cref="SwipeDirection"/>.
    /// </summary>
    public const float RightUpBound = 35f;
    public const float UpLeftBound = 145f;

    /// <summary>How far the pointer must travel, in viewport units, before a press becomes a swipe.</summary>
    public const float SwipeThreshold = 0.045f;

    private const float DegreesPerRadian = 57.29578f;
    internal RaycastHit hit;
    internal Direction currentDirection = Direction.Right;
    internal Camera? mainCam;
    internal Vector3 touchDownPosition;
    internal Vector3 currentMousePos;
    internal bool switchOutsiderClicked;
    internal bool rotateOutsiderClicked;
    internal float radAngle;
    internal float degAngle;
    internal bool tooShortSwipe;
    internal ILevelFlow? levelManager;
    internal ActionRunner? actionRunner;
    internal SwitchButtonOutsider? switchButtonOutsider;
    internal RotateButtonOutsider? rotateButtonOutsider;

    /// <summary>
    /// Raised for every move the player makes that changes the board: a swipe that slides a block, a tap that turns
    /// or presses, a press of an outside button. The move log (undo, redo, the resume after a quit) listens here;
    /// every way of playing, the pointer and the keyboard alike, reaches the board through the methods that raise it.
    /// </summary>
    public event Action<PlayerMove>? Moved;

    protected override void Awake()
    {
        mainCam = World.MainCamera;
        levelManager = World.FindObjectOfType<ILevelFlow>();
        actionRunner = World.FindObjectOfType<ActionRunner>();
        minSwipeLength = SwipeThreshold;

        var automation = World.Automation;
        automation.IsInputAccepted = () => !IsPaused() && !CheckIsLevelEnding();
        automation.Gate = () => new Dictionary<string, bool>
        {
            ["paused"] = IsPaused(),
            ["levelEnding"] = CheckIsLevelEnding(),
        };
        automation.State = () => BoardSnapshot.Capture(World);
    }

    /// <summary>The input gate: an action on the board is under way.</summary>
    public bool IsPaused() => actionRunner is not null && actionRunner.IsRunning;

    /// <summary>Whether the pointer is over any element of the screen UI.</summary>
    public bool IsPointerOverUIObject() => World.Ui.AnyHit(World.Input.PointerPosition);

    private bool CheckIsLevelEnding() => levelManager is not null && levelManager.IsLevelEnding();

    /// <summary>Whether a move would be taken now: no animation is running and the level is not ending.</summary>
    public bool AcceptsMoves => !IsPaused() && !CheckIsLevelEnding();

    /// <summary>The move check of a swipe (the block slides or shakes); a slide is a move of the player's.</summary>
    public bool SwipeBlock(ElementManager block, Direction direction)
    {
        bool slid = block.Check(direction);
        if (slid) Moved?.Invoke(new PlayerMove(block.GameObject.Name, direction));
        return slid;
    }

    /// <summary>A tap: a rotator turns, then a block with a switch button presses it; true if either happened.</summary>
    public bool TapBlock(ElementManager block)
    {
        bool acted = false;
        if (block.IsRotator())
        {
            block.Rotate();
            acted = true;
        }
        if (block.IsSwitchButton())
        {
            block.PressSwitchButton();
            acted = true;
        }
        if (acted) Moved?.Invoke(PlayerMove.Tap(block.GameObject.Name));
        return acted;
    }

    /// <summary>Presses the outside buttons one object carries (a switch, then a rotate-all button).</summary>
    public bool PressOutsideButton(GameObject button)
    {
        var switchOutsider = button.GetComponent<SwitchButtonOutsider>();
        var rotateOutsider = button.GetComponent<RotateButtonOutsider>();
        if (switchOutsider is null && rotateOutsider is null) return false;
        switchOutsider?.Press();
        rotateOutsider?.Press();
        Moved?.Invoke(PlayerMove.Tap(button.Name));
        return true;
    }

    /// <summary>
    /// Plays one move as the player would have made it, by the names in the move: false when the board has no
    /// piece of that name that can make it. Replays and the keyboard come here; the gates are the caller's to check.
    /// </summary>
    public bool Play(PlayerMove move)
    {
        var go = World.FindByName(move.Name);
        if (go is null) return false;
        var block = go.GetComponent<ElementManager>();
        if (block is not null)
        {
            if (move.IsTap) return TapBlock(block);
            SwipeBlock(block, move.Direction);
            return true;
        }
        return move.IsTap && PressOutsideButton(go);
    }

    protected override void Update()
    {
        if (CheckIsLevelEnding() || IsPaused()) return;
        var input = World.Input;

        if (input.PointerDown) Press(input.PointerPosition);

        if (input.PointerHeld && isElementClicked)
        {
            if (Hold(input.PointerPosition)) return;
        }

        if (input.PointerUp) Release();
    }

    private void Press(Vector2 screen)
    {
        // A press the interface takes (a button, the menu's card, the level select, a panel over the board) is the
        // interface's alone: a click on "Choose a level" must not also tap the block drawn under it.
        if (IsPointerOverUIObject()) return;
        // With the menu open, a press beside it closes the menu and does nothing else, as a click beside the level
        // select closes that: the player meant to close it, not to move the block they clicked on to do so.
        if (levelManager is not null && levelManager.IsMenuOn())
        {
            levelManager.TurnMenu(false);
            return;
        }

        switchOutsiderClicked = false;
        rotateOutsiderClicked = false;
        touchDownPosition = Viewport(screen);
        if (mainCam is null) return;
        var ray = mainCam.ScreenPointToRay(screen);
        var physics = World.Physics;

        if (physics.Raycast(ray, out hit, float.PositiveInfinity, layerMaskElement))
        {
            pickedElementManager = hit.GameObject.GetComponent<ElementManager>();
            pickedElementManager?.Highlight(true);
            isElementClicked = true;
            World.Audio.Play("block-tap");
            return;
        }

        if (physics.Raycast(ray, out hit, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers)
            && ArmOutsideButtons(hit.GameObject))
            return;

        // Enlarged touch areas count only when the finger lies in exactly one: where two overlap, nothing is taken.
        var areas = physics.RaycastAll(ray, float.PositiveInfinity, layerMaskBigCollider);
        if (areas.Length == 1 && areas[0].Parent is { } owner)
        {
            var element = owner.GameObject.GetComponent<ElementManager>();
            if (element is not null) pickedElementManager = element;
            ArmOutsideButtons(owner.GameObject);
        }

        if (pickedElementManager is not null)
        {
            pickedElementManager.Highlight(true);
            isElementClicked = true;
        }
    }

    /// <summary>Arms the outside switch or rotate button the object carries, to be pressed on release; true if any.</summary>
    private bool ArmOutsideButtons(GameObject go)
    {
        var switchOutsider = go.GetComponent<SwitchButtonOutsider>();
        if (switchOutsider is not null)
        {
            switchButtonOutsider = switchOutsider;
            switchOutsiderClicked = true;
        }
        var rotateOutsider = go.GetComponent<RotateButtonOutsider>();
        if (rotateOutsider is not null)
        {
            rotateButtonOutsider = rotateOutsider;
            rotateOutsiderClicked = true;
        }
        return switchOutsider is not null || rotateOutsider is not null;
    }

    /// <summary>One held frame; true when it recognised a swipe, which ends this frame's handling.</summary>
    private bool Hold(Vector2 screen)
    {
        currentMousePos = Viewport(screen);
        float dx = currentMousePos.X - touchDownPosition.X;
        float dy = currentMousePos.Y - touchDownPosition.Y;
        radAngle = MathF.Atan2(dy, dx);

        if (MathF.Sqrt(dx * dx + dy * dy) > minSwipeLength)
        {
            tooShortSwipe = false;
            degAngle = radAngle * DegreesPerRadian;
            currentDirection = SwipeDirection(degAngle, RightUpBound, UpLeftBound, currentDirection);
            var picked = pickedElementManager;
            if (picked is not null)
            {
                SwipeBlock(picked, currentDirection);
                picked.Highlight(false);
            }
            pickedElementManager = null;
            isElementClicked = false;
            return true;
        }

        tooShortSwipe = true;
        return false;
    }

    /// <summary>
    /// The swipe sector of an angle in degrees, tested in order: right from 0 to A, up from A to B, left from B
    /// round to −B, down from −B to −A, right from −A to 0. An angle in none of them keeps the previous direction.
    /// </summary>
    internal static Direction SwipeDirection(float angle, float a, float b, Direction previous)
    {
        if (angle >= 0 && angle < a) return Direction.Right;
        if (angle >= a && angle < b) return Direction.Up;
        if ((angle >= b && angle <= 180) || (angle >= -180 && angle < -b)) return Direction.Left;
        if (angle >= -b && angle < -a) return Direction.Down;
        if (angle >= -a && angle < 0) return Direction.Right;
        return previous;
    }

    private void Release()
    {
        if (pickedElementManager is not null && tooShortSwipe) TapBlock(pickedElementManager);
        PressArmedOutsideButtons();
        pickedElementManager?.Highlight(false);

        pickedElementManager = null;
        isElementClicked = false;
        switchOutsiderClicked = false;
        rotateOutsiderClicked = false;
    }

    /// <summary>
    /// The armed outside button, pressed on release wherever the finger is lifted. A press arms every outside button
    /// its object carries, so pressing the object is pressing what was armed.
    /// </summary>
    private void PressArmedOutsideButtons()
    {
        var pressed = switchOutsiderClicked ? switchButtonOutsider?.GameObject : null;
        pressed ??= rotateOutsiderClicked ? rotateButtonOutsider?.GameObject : null;
        if (pressed is not null) PressOutsideButton(pressed);
    }

    private Vector3 Viewport(Vector2 screen)
    {
        if (mainCam is null) return Vector3.Zero;
        var v = mainCam.ScreenToViewportPoint(screen);
        return new Vector3(v.X, v.Y, 0);
    }
}
