using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Spins its object about the vertical axis by a fixed number of degrees per frame.</summary>
public sealed class SimpleRotation : Behaviour
{
    public float rotationSpeed = 3f;

    protected override void Update()
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new System.Numerics.Vector3(e.X, e.Y + rotationSpeed, e.Z);
    }
}

/// <summary>Turns its object about the vertical axis by the look input, per frame.</summary>
public sealed class SimpleCameraRotation : Behaviour
{
    public float rotationSpeed = 3f;

    protected override void Update()
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new System.Numerics.Vector3(e.X, e.Y + rotationSpeed * Input.GetAxis("Mouse X"), e.Z);
    }
}

/// <summary>Places the player at a test position when the scene starts.</summary>
public sealed class TestRotate : Behaviour
{
    public SceneObject? Player;
    public Transform? testposition;

    protected override void Start()
    {
        if (Player == null || testposition == null) return;
        Player.transform.SetPositionAndRotation(testposition.position, testposition.rotation);
    }
}
