namespace Strikepoint.Game;

/// <summary>A camera move that follows the bullet, chosen only for shots longer than <see cref="minDistance"/> and shorter than <see cref="maxDistance"/>.</summary>
public sealed class BulletTrackingSetup : TargetTrackingSetup
{
    public float minDistance;
    public float maxDistance;
}
