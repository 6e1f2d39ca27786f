using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A candidate camera move for the shot camera: the authored track and the cart that carries the camera along it.</summary>
public class TargetTrackingSetup
{
    public DollyPathController? avaliableTrack;
    /// <summary>Builds the cart (a <see cref="CameraCartController"/> with its virtual camera).</summary>
    public Template? avaliableDolly;
}
