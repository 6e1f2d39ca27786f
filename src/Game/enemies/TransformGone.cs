using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

internal static class TransformGone
{
    /// <summary>Whether the transform is missing or its object has been destroyed.</summary>
    public static bool Gone(this Transform? t) => t == null || t.sceneObject.IsDestroyed;
}
