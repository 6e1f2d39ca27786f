using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Scrolls a material's texture by a steady rate (conveyor belts, water); the offset keeps growing, never wrapped.</summary>
public sealed class TextureScroll : Behaviour
{
    public Vector2 uvAnimationRate = new(1f, 0f);
    public string textureName = "_MainTex";
    public Material? scrollerMat;
    public Vector2 uvOffset;

    protected override void LateUpdate()
    {
        uvOffset += uvAnimationRate * Time.deltaTime;
        scrollerMat?.SetTextureOffset(textureName, uvOffset);
    }
}
