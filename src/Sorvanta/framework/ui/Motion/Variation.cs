/*
 * Holds per-axis factors for speed, direction and pause that ObjectMover and ObjectRotater
 * multiply into their step every frame. StartVaritions resets the factors and starts six groups;
 * StartGroup sends a message to the X, Y and Z handlers of a group, and each handler changes its
 * axis if allowed and then invokes itself again by name after a random delay. Handlers are found
 * by group prefix plus axis letter, so their names must match those strings. CancelAllVaritions
 * cancels the timers by the same names.
 */
using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>
/// Changes a mover's or rotator's speed, pauses it and reverses it per axis at random moments, each on its own named
/// timer that re-arms itself. Ranges are (minimum, maximum), drawn uniformly; times are game seconds.
/// </summary>
public class Variation : Component
{
    /// <summary>
    /// Appended to a group's prefix to form a handler's name, as in "MoveSpeed" + "X".
    /// </summary>
    private static readonly string[] Axes = ["X", "Y", "Z"];

    public Axis _moveSpeedAllow;
    public Vector2 _changeMovSpeedAfterSec;
    /// <summary>
    /// The drawn value is a factor on the mover's own speed, not a speed in units: 0.5 halves it,
    /// and a range left at (0, 0) stops an allowed axis.
    /// </summary>
    public Vector2 _xMoveSpeedVaritions;
    public Vector2 _yMoveSpeedVaritions;
    public Vector2 _zMoveSpeedVaritions;
    public Vector3 moveSpeed = Vector3.One;
    /// <summary>
    /// Must be true for the group to start; StartGroup clears it once the first runs are done.
    /// </summary>
    public bool _isFirstTimeChangeMoveSpeed;

    public Axis _rotateSpeedAllow;
    public Vector2 _changeRotSpeedAfterSec;
    public Vector2 _xRotSpeedVaritions;
    public Vector2 _yRotSpeedVaritions;
    public Vector2 _zRotSpeedVaritions;
    public Vector3 rotSpeed = Vector3.One;
    public bool _isFirstTimeChangeRotSpeed;

    public Axis _movePauseAllow;
    public Vector2 _movePauseAfter;
    public Vector2 _moveResumeAfter;
    /// <summary>
    /// Indexed by axis, 0 to 2. Resetting puts a new array here, so read it through the field
    /// instead of keeping a reference.
    /// </summary>
    public bool[] isMovePause = new bool[3];
    public bool _isFirstTimeMovePauseResumeCall;

    public Axis _rotatePauseAllow;
    public Vector2 _rotPauseAfter;
    public Vector2 _rotResumeAfter;
    public bool[] isRotPause = new bool[3];
    public bool _isFirstTimeRotPauseResumeCall;

    public Axis _moveDirAllow;
    public Vector2 _changeMoveReverseAfterSec;
    public Vector2 _changeMoveNormalAfterSec;
    public Vector3 curMoveDir = Vector3.One;
    /// <summary>
    /// The direction that counts as normal when Direction chooses a delay. ResetValues does not
    /// touch it.
    /// </summary>
    public Vector3 _oriMoveDir = Vector3.One;
    public bool _isFirstTimeChangeMoveDir;

    public Axis _rotateDirAllow;
    public Vector2 _changeRotReverseAfterSec;
    public Vector2 _changeRotNormalAfterSec;
    public Vector3 curRotDir = Vector3.One;
    public Vector3 _oriRotDir = Vector3.One;
    public bool _isFirstTimeChangeRotDir;

    /// <summary>A uniform draw from a (minimum, maximum) range, both ends included.</summary>
    public static float Draw(Vector2 range) => range.X == range.Y ? range.X : range.X + (float)Random.Shared.NextDouble() * (range.Y - range.X);

    /// <summary>Starts every group from its first run.</summary>
    public void StartVaritions()
    {
        _isFirstTimeChangeMoveSpeed = _isFirstTimeChangeRotSpeed = _isFirstTimeMovePauseResumeCall = true;
        _isFirstTimeRotPauseResumeCall = _isFirstTimeChangeMoveDir = _isFirstTimeChangeRotDir = true;
        // Must come before the groups start, because the speed handlers store their first draw at
        // once and a later reset would wipe it.
        ResetValues();
        StartMoveVariations();
        StartRotVariations();
        StartMovePauseResume();
        StartRotPauseResume();
        StartChangeMoveDir();
        StartChangeRotDir();
    }

    /// <summary>Stops every group's timers and puts the factors back to their rest values.</summary>
    public void CancelAllVaritions()
    {
        StopMoveVariations();
        StopRotVariations();
        StopMovePauseResume();
        StopRotPauseResume();
        StopMoveDir();
        StopRotDir();
        ResetValues();
    }

    private void ResetValues()
    {
        moveSpeed = rotSpeed = curMoveDir = curRotDir = Vector3.One;
        isMovePause = new bool[3];
        isRotPause = new bool[3];
    }

    // A group starts only with an axis allowed and its first-time flag set: its three handlers run once, in order.
    private void StartGroup(Axis allow, ref bool firstTime, string prefix)
    {
        if (allow == 0 || !firstTime)
        {
            return;
        }
        foreach (var axis in Axes)
        {
            SendMessage(prefix + axis);
        }
        // Cleared only after the messages: the pause and direction handlers read the same field
        // during their first run and must still see true, so that they only arm their timers.
        firstTime = false;
    }

    /// <summary>
    /// The first-time flag is not set again here, so starting a single group after stopping it does
    /// nothing until the flag is true once more, as StartVaritions makes it.
    /// </summary>
    private void StopGroup(string prefix)
    {
        foreach (var axis in Axes)
        {
            CancelInvoke(prefix + axis);
        }
    }

    public void StartMoveVariations() => StartGroup(_moveSpeedAllow, ref _isFirstTimeChangeMoveSpeed, "MoveSpeed");

    public void StopMoveVariations() => StopGroup("MoveSpeed");

    public void StartRotVariations() => StartGroup(_rotateSpeedAllow, ref _isFirstTimeChangeRotSpeed, "RotSpeed");

    public void StopRotVariations() => StopGroup("RotSpeed");

    public void StartMovePauseResume() => StartGroup(_movePauseAllow, ref _isFirstTimeMovePauseResumeCall, "MovePause");

    public void StopMovePauseResume()
    {
        StopGroup("MovePause");
        // An axis stopped in mid-pause would otherwise stay still, with no timer left to resume
        // it.
        isMovePause = new bool[3];
    }

    public void StartRotPauseResume() => StartGroup(_rotatePauseAllow, ref _isFirstTimeRotPauseResumeCall, "RotPause");

    public void StopRotPauseResume()
    {
        StopGroup("RotPause");
        isRotPause = new bool[3];
    }

    public void StartChangeMoveDir() => StartGroup(_moveDirAllow, ref _isFirstTimeChangeMoveDir, "MoveDir");

    public void StopMoveDir() => StopGroup("MoveDir");

    public void StartChangeRotDir() => StartGroup(_rotateDirAllow, ref _isFirstTimeChangeRotDir, "RotDir");

    public void StopRotDir() => StopGroup("RotDir");

    // ---- the eighteen handlers, each re-armed under its own name ----

    public void MoveSpeedX() => Speed(0, _moveSpeedAllow, _xMoveSpeedVaritions, ref moveSpeed, _changeMovSpeedAfterSec, nameof(MoveSpeedX));

    public void MoveSpeedY() => Speed(1, _moveSpeedAllow, _yMoveSpeedVaritions, ref moveSpeed, _changeMovSpeedAfterSec, nameof(MoveSpeedY));

    public void MoveSpeedZ() => Speed(2, _moveSpeedAllow, _zMoveSpeedVaritions, ref moveSpeed, _changeMovSpeedAfterSec, nameof(MoveSpeedZ));

    public void RotSpeedX() => Speed(0, _rotateSpeedAllow, _xRotSpeedVaritions, ref rotSpeed, _changeRotSpeedAfterSec, nameof(RotSpeedX));

    public void RotSpeedY() => Speed(1, _rotateSpeedAllow, _yRotSpeedVaritions, ref rotSpeed, _changeRotSpeedAfterSec, nameof(RotSpeedY));

    public void RotSpeedZ() => Speed(2, _rotateSpeedAllow, _zRotSpeedVaritions, ref rotSpeed, _changeRotSpeedAfterSec, nameof(RotSpeedZ));

    public void MovePauseX() => Pause(0, _movePauseAllow, isMovePause, _isFirstTimeMovePauseResumeCall, _moveResumeAfter, _movePauseAfter, nameof(MovePauseX));

    public void MovePauseY() => Pause(1, _movePauseAllow, isMovePause, _isFirstTimeMovePauseResumeCall, _moveResumeAfter, _movePauseAfter, nameof(MovePauseY));

    public void MovePauseZ() => Pause(2, _movePauseAllow, isMovePause, _isFirstTimeMovePauseResumeCall, _moveResumeAfter, _movePauseAfter, nameof(MovePauseZ));

    public void RotPauseX() => Pause(0, _rotatePauseAllow, isRotPause, _isFirstTimeRotPauseResumeCall, _rotResumeAfter, _rotPauseAfter, nameof(RotPauseX));

    public void RotPauseY() => Pause(1, _rotatePauseAllow, isRotPause, _isFirstTimeRotPauseResumeCall, _rotResumeAfter, _rotPauseAfter, nameof(RotPauseY));

    public void RotPauseZ() => Pause(2, _rotatePauseAllow, isRotPause, _isFirstTimeRotPauseResumeCall, _rotResumeAfter, _rotPauseAfter, nameof(RotPauseZ));

    /// <summary>
    /// The normal delay goes before the reverse one; both are Vector2, so a swap would compile
    /// unnoticed.
    /// </summary>
    public void MoveDirX() => Direction(0, _moveDirAllow, ref curMoveDir, _oriMoveDir, _isFirstTimeChangeMoveDir, _changeMoveNormalAfterSec, _changeMoveReverseAfterSec, nameof(MoveDirX));

    public void MoveDirY() => Direction(1, _moveDirAllow, ref curMoveDir, _oriMoveDir, _isFirstTimeChangeMoveDir, _changeMoveNormalAfterSec, _changeMoveReverseAfterSec, nameof(MoveDirY));

    public void MoveDirZ() => Direction(2, _moveDirAllow, ref curMoveDir, _oriMoveDir, _isFirstTimeChangeMoveDir, _changeMoveNormalAfterSec, _changeMoveReverseAfterSec, nameof(MoveDirZ));

    public void RotDirX() => Direction(0, _rotateDirAllow, ref curRotDir, _oriRotDir, _isFirstTimeChangeRotDir, _changeRotNormalAfterSec, _changeRotReverseAfterSec, nameof(RotDirX));

    public void RotDirY() => Direction(1, _rotateDirAllow, ref curRotDir, _oriRotDir, _isFirstTimeChangeRotDir, _changeRotNormalAfterSec, _changeRotReverseAfterSec, nameof(RotDirY));

    public void RotDirZ() => Direction(2, _rotateDirAllow, ref curRotDir, _oriRotDir, _isFirstTimeChangeRotDir, _changeRotNormalAfterSec, _changeRotReverseAfterSec, nameof(RotDirZ));

    /// <summary>
    /// With X and Z allowed the flags are 5; index 1 tests 5 &amp; 2, which is 0, so Y is refused.
    /// </summary>
    private static bool Allowed(Axis allow, int index) => (allow & (Axis)(1 << index)) != 0;

    /// <summary>
    /// Draws a new factor on the first run too. A refused axis keeps its factor but still re-arms,
    /// so allowing it later takes effect at its next tick. With a range of 0.5 to 1.5, a random
    /// 0.25 gives 0.75.
    /// </summary>
    private void Speed(int index, Axis allow, Vector2 range, ref Vector3 speed, Vector2 after, string name)
    {
        if (Allowed(allow, index))
        {
            speed = With(speed, index, Draw(range));
        }
        Invoke(name, Draw(after));
    }

    private void Pause(int index, Axis allow, bool[] paused, bool firstRun, Vector2 resumeAfter, Vector2 pauseAfter, string name)
    {
        if (Allowed(allow, index) && !firstRun)
        {
            paused[index] = !paused[index];
        }
        // Chosen after the toggle, so the delay fits the state just entered. With pauses after 2
        // seconds and resumes after 1, the axis stops at 2, moves at 3 and stops again at 5.
        Invoke(name, Draw(paused[index] ? resumeAfter : pauseAfter));
    }

    private void Direction(int index, Axis allow, ref Vector3 current, Vector3 original, bool firstRun, Vector2 normalAfter, Vector2 reverseAfter, string name)
    {
        // Chosen before the flip, so it is the state being left that selects the range. With
        // normal 1 and reverse 4, the first run only waits 1 second; the axis reverses at 1,
        // returns at 2 and reverses again at 6.
        var delay = Draw(Get(current, index) == Get(original, index) ? normalAfter : reverseAfter);
        if (Allowed(allow, index) && !firstRun)
        {
            current = With(current, index, -Get(current, index));
        }
        Invoke(name, delay);
    }

    /// <summary>
    /// An index other than 0 or 1 reads Z, and With follows the same rule.
    /// </summary>
    internal static float Get(Vector3 v, int index) => index switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Returns a changed copy, so the caller must assign the result.
    /// </summary>
    internal static Vector3 With(Vector3 v, int index, float value) => index switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
