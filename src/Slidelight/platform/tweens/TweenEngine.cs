using System.Numerics;

namespace Slidelight.Platform;

/// <summary>
/// The tween engine of one world, advanced by <see cref="Update"/> once a frame. A tween's start value is read when
/// it starts (after its delay). A tween of duration 0 without delay applies at once.
/// </summary>
public sealed class TweenEngine
{
    private readonly World _world;

    internal TweenEngine(World world) => _world = world;

    public int ActiveCount => throw new NotImplementedException();

    /// <summary>World position.</summary>
    public Tween Move(Transform target, Vector3 to, float duration) => throw new NotImplementedException();
    public Tween MoveX(Transform target, float to, float duration) => throw new NotImplementedException();
    public Tween MoveY(Transform target, float to, float duration) => throw new NotImplementedException();
    public Tween MoveZ(Transform target, float to, float duration) => throw new NotImplementedException();

    public Tween LocalMove(Transform target, Vector3 to, float duration) => throw new NotImplementedException();
    public Tween LocalMoveX(Transform target, float to, float duration) => throw new NotImplementedException();
    public Tween LocalMoveY(Transform target, float to, float duration) => throw new NotImplementedException();
    public Tween LocalMoveZ(Transform target, float to, float duration) => throw new NotImplementedException();

    /// <summary>Adds <paramref name="degrees"/> about the object's own local axis to its current local rotation.</summary>
    public Tween LocalRotateAdd(Transform target, Vector3 localAxis, float degrees, float duration) =>
        throw new NotImplementedException();

    /// <summary>Turns to the given world Euler angles by the shortest path.</summary>
    public Tween Rotate(Transform target, Vector3 eulerDegrees, float duration) => throw new NotImplementedException();

    /// <summary>Turns to the given local Euler angles by the shortest path.</summary>
    public Tween LocalRotate(Transform target, Vector3 eulerDegrees, float duration) => throw new NotImplementedException();

    /// <summary>A named colour property of a material.</summary>
    public Tween Color(Material material, string property, Color to, float duration) => throw new NotImplementedException();

    public Tween Fade(IAlphaTarget target, float to, float duration) => throw new NotImplementedException();

    /// <summary>Any float, read when the tween starts and written every update.</summary>
    public Tween To(Func<float> get, Action<float> set, float to, float duration) => throw new NotImplementedException();

    public Sequence Sequence() => throw new NotImplementedException();

    /// <summary>Kills without completing every tween whose target belongs to the object.</summary>
    internal void KillTargetsOf(GameObject go) { }

    public void Update(float dt) { }
}
