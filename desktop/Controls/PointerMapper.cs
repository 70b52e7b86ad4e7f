using System.Numerics;

namespace Shearly.Desktop.Controls;

/// <summary>
/// Turns a mouse into fingers: the left button is finger 0; the right button alone drags two fingers side by side
/// (a two-finger swipe); the right button while the left is held adds finger 1 mirrored about the left press point
/// (pinch and turn). When the left button has carried the pointer away from its press point (an item dragged out of
/// the box), that mirror would land far behind, on the table, so the pivot is the pointer's place when the right
/// button went down instead, and finger 1 comes down once the pointer has moved a little away from it. The wheel with no button held is passed on as wheel notches, never as fingers, so it cannot
/// stroke the customer; while the left button is held, each notch moves a second finger away from (up) or toward
/// (down) the held point over a few frames, a pinch about it. Positions are engine screen pixels (origin bottom-left).
/// </summary>
sealed class PointerMapper
{
    public interface ISink
    {
        void Down(int finger, Vector2 position);
        void Move(int finger, Vector2 position);
        void Up(int finger, Vector2 position);
        /// <summary>Wheel notches with no button held (positive: away from the user).</summary>
        void Wheel(Vector2 position, int steps);
    }

    enum RightMode { None, Swipe, Mirror }

    /// <summary>Half the distance between the two fingers of a right-button swipe.</summary>
    public const float SwipeHalfGap = 30f;
    /// <summary>Distance of the pinch's second finger from the held point when it comes down.</summary>
    public const float PinchStartGap = 80f;
    public const float PinchStepPixels = 60f;
    public const int PinchFrames = 8;
    /// <summary>Farther than this from the left press point, the right button mirrors about its own press point.</summary>
    public const float CarryReach = 60f;
    /// <summary>How far the pointer moves from a carried mirror's pivot before finger 1 comes down.</summary>
    public const float MirrorStartGap = 40f;
    /// <summary>Distance of a carried turn's finger 1 from the pointer: where the mirror puts it as it comes down.</summary>
    public const float CarriedTurnGap = 2 * MirrorStartGap;

    readonly ISink sink;
    readonly Vector2?[] last = new Vector2?[2];
    bool leftHeld;
    // A button still held from a gesture that ended waits for its release before it starts another.
    bool leftLatched, rightLatched;
    Vector2 pressPoint;
    RightMode right;
    Vector2 mirrorPivot;
    // A carried mirror's finger 1 is not down yet.
    bool mirrorWaiting;
    // The mirror of an item carried away from its press point: it only turns, at a fixed gap, so circling the
    // pointer never resizes what it carries (the wheel does that).
    bool carriedTurn;
    int pinchFramesLeft;
    float pinchGap, pinchStep;
    bool pinchDown;
    Vector2 pinchCentre;

    public PointerMapper(ISink sink) => this.sink = sink;

    /// <summary>Whether any finger made from the mouse is down.</summary>
    public bool Active => leftHeld || right != RightMode.None || pinchDown;

    /// <summary>One frame of mouse state.</summary>
    public void Update(bool leftButton, bool rightButton, Vector2 position, int wheelSteps)
    {
        if (!leftButton) leftLatched = false;
        if (!rightButton) rightLatched = false;
        if (right == RightMode.Swipe) leftLatched |= leftButton;
        if (leftButton && !leftHeld && !leftLatched)
        {
            leftHeld = true;
            pressPoint = position;
            Down(0, position);
        }
        else if (leftButton && leftHeld) Move(0, position);
        else if (!leftButton && leftHeld)
        {
            leftHeld = false;
            Up(0, position);
            if (right == RightMode.Mirror)
            {
                if (!mirrorWaiting) Up(1, Mirror(position));
                mirrorWaiting = false;
                right = RightMode.None;
                rightLatched = rightButton;
            }
        }

        if (rightButton && right == RightMode.None && !rightLatched)
        {
            if (leftHeld)
            {
                // The wheel's pinch finger goes first: finger 1 now belongs to the turn, starting from where it lands.
                if (pinchDown) EndPinch();
                right = RightMode.Mirror;
                mirrorWaiting = Vector2.Distance(position, pressPoint) > CarryReach;
                carriedTurn = mirrorWaiting;
                mirrorPivot = mirrorWaiting ? position : pressPoint;
                if (!mirrorWaiting) Down(1, Mirror(position));
            }
            else
            {
                right = RightMode.Swipe;
                Down(0, position - new Vector2(SwipeHalfGap, 0));
                Down(1, position + new Vector2(SwipeHalfGap, 0));
            }
        }
        else if (rightButton && right != RightMode.None)
        {
            if (right == RightMode.Mirror) MoveMirror(position);
            else
            {
                Move(0, position - new Vector2(SwipeHalfGap, 0));
                Move(1, position + new Vector2(SwipeHalfGap, 0));
            }
        }
        else if (right != RightMode.None)
        {
            if (right == RightMode.Mirror)
            {
                if (!mirrorWaiting) Up(1, Mirror(position));
                mirrorWaiting = false;
            }
            else
            {
                Up(0, position - new Vector2(SwipeHalfGap, 0));
                Up(1, position + new Vector2(SwipeHalfGap, 0));
            }
            right = RightMode.None;
        }

        if (pinchDown && (!leftHeld || right != RightMode.None)) EndPinch();
        if (wheelSteps != 0 && right == RightMode.None)
        {
            if (!leftHeld) sink.Wheel(position, wheelSteps);
            else
            {
                if (!pinchDown) StartPinch(last[0] ?? position);
                ExtendPinch(wheelSteps);
            }
        }
        if (pinchDown && pinchFramesLeft > 0) StepPinch();
    }

    /// <summary>Lifts every finger the mouse holds (a real touch takes over, or the window loses focus).</summary>
    public void ReleaseAll()
    {
        if (pinchDown) EndPinch();
        if (leftHeld) Up(0, last[0] ?? pressPoint);
        if (right != RightMode.None)
        {
            if (right == RightMode.Swipe && !leftHeld) Up(0, last[0] ?? pressPoint);
            if (!(right == RightMode.Mirror && mirrorWaiting)) Up(1, last[1] ?? pressPoint);
        }
        mirrorWaiting = false;
        leftHeld = false;
        right = RightMode.None;
        leftLatched = rightLatched = true;
    }

    /// <summary>Finger 1's place for the turn about the pivot: the mirror, or for a carried item the mirror's direction at the fixed gap.</summary>
    Vector2 Mirror(Vector2 position)
    {
        var mirror = 2 * mirrorPivot - position;
        if (!carriedTurn) return mirror;
        var away = mirrorPivot - position;
        return away.LengthSquared() < 1e-6f ? mirror : position + Vector2.Normalize(away) * CarriedTurnGap;
    }

    void MoveMirror(Vector2 position)
    {
        if (!mirrorWaiting)
        {
            Move(1, Mirror(position));
            return;
        }
        // Both fingers on one spot give the turn no direction; wait until they are apart.
        if (Vector2.Distance(position, mirrorPivot) < MirrorStartGap) return;
        mirrorWaiting = false;
        Down(1, Mirror(position));
    }

    void StartPinch(Vector2 heldPoint)
    {
        pinchCentre = heldPoint;
        pinchGap = PinchStartGap;
        pinchFramesLeft = 0;
        pinchStep = 0;
        pinchDown = true;
        Down(1, pinchCentre + new Vector2(pinchGap, 0));
    }

    void ExtendPinch(int steps)
    {
        // The remaining travel and the new steps spread over a fresh run of frames.
        var remaining = pinchStep * pinchFramesLeft;
        pinchFramesLeft = PinchFrames;
        pinchStep = (remaining + steps * PinchStepPixels) / PinchFrames;
    }

    void StepPinch()
    {
        pinchGap = MathF.Max(4f, pinchGap + pinchStep);
        Move(1, pinchCentre + new Vector2(pinchGap, 0));
        pinchFramesLeft--;
    }

    void EndPinch()
    {
        pinchFramesLeft = 0;
        pinchDown = false;
        Up(1, pinchCentre + new Vector2(pinchGap, 0));
    }

    void Down(int finger, Vector2 p)
    {
        last[finger] = p;
        sink.Down(finger, p);
    }

    void Move(int finger, Vector2 p)
    {
        if (last[finger] == p) return;
        last[finger] = p;
        sink.Move(finger, p);
    }

    void Up(int finger, Vector2 p)
    {
        last[finger] = null;
        sink.Up(finger, p);
    }
}
