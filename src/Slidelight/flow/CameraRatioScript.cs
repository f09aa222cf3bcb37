using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>Widens the camera on screens narrower than 9:16, so the board's width always fits.</summary>
public sealed class CameraRatioScript : Behaviour
{
    public float targetaspect;

    /// <summary>The last camera fit created in this world.</summary>
    public static CameraRatioScript? instance(World world) => world.GetInstance<CameraRatioScript>();

    protected override void Awake() => World.SetInstance(this);

    protected override void Start()
    {
        targetaspect = 0.5625f;
        float aspect = (float)World.Screen.Width / World.Screen.Height;
        if (aspect / targetaspect < 1f && GetComponent<Camera>() is { } camera)
            camera.OrthographicSize *= targetaspect / aspect;
    }
}
