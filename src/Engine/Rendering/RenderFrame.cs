using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>One mesh to draw: the mesh, where, and the material's values copied at gather time.</summary>
public struct MeshDrawItem
{
    public Mesh mesh;
    public Matrix4x4 localToWorld;
    public Color color;
    public Color emission;
    public bool unlit;
    public bool fog;
}

/// <summary>A camera-facing square (or small cube) of a particle.</summary>
public struct BillboardItem
{
    public Vector3 position;
    public float size;
    public Color color;
    public bool cube;
    public ParticleSprite sprite;
}

/// <summary>One straight piece of a line, drawn as a ribbon facing the camera.</summary>
public struct LineSegmentItem
{
    public Vector3 from, to;
    public float fromWidth, toWidth;
    public Color fromColor, toColor;
}

public struct PointLightItem
{
    public Vector3 position;
    /// <summary>Colour times intensity.</summary>
    public Color color;
    public float range;
}

/// <summary>What one camera draws: its placement and projection, and ranges into the frame's item arrays.</summary>
public struct CameraView
{
    public Camera camera;
    public Vector3 position;
    public Vector3 forward, up, right;
    /// <summary>Vertical, in degrees.</summary>
    public float fieldOfView, nearClipPlane, farClipPlane, aspect;
    /// <summary>Left-handed world-to-camera and projection (depth 0..1), as the engine uses them.</summary>
    public Matrix4x4 view, projection;
    public CameraClearFlags clearFlags;
    public Color backgroundColor;
    /// <summary>Merged opaque renderers (all opaque), in the frame's <see cref="RenderFrame.batches"/>.</summary>
    public int batchStart, batchCount;
    /// <summary>Renderers drawn one by one: big opaque meshes first, then see-through ones far to near.</summary>
    public int meshStart, opaqueCount, meshCount;
    public int billboardStart, billboardCount;
    public int lineStart, lineCount;
    public int lightStart, lightCount;
}

/// <summary>
/// Everything the backend needs to draw the frame, gathered by the render system in the render phase:
/// the cameras in depth order, each with its visible meshes (small opaque ones merged into batches, big
/// opaque ones grouped by mesh, then see-through ones far to near), particles, lines and nearest point lights, plus the sun and the scene's
/// look. Arrays are reused frame to frame; they only grow.
/// </summary>
public sealed class RenderFrame
{
    internal CameraView[] viewBuffer = new CameraView[4];
    internal MeshDrawItem[] meshBuffer = new MeshDrawItem[256];
    internal MeshBatch[] batchBuffer = new MeshBatch[64];
    internal BillboardItem[] billboardBuffer = new BillboardItem[256];
    internal LineSegmentItem[] lineBuffer = new LineSegmentItem[64];
    internal PointLightItem[] lightBuffer = new PointLightItem[16];
    internal int batchCount;
    internal int viewCount, meshCount, billboardCount, lineCount, lightCount;

    public ReadOnlySpan<CameraView> views => viewBuffer.AsSpan(0, viewCount);
    public ReadOnlySpan<MeshDrawItem> meshes => meshBuffer.AsSpan(0, meshCount);
    public ReadOnlySpan<MeshBatch> batches => batchBuffer.AsSpan(0, batchCount);
    public ReadOnlySpan<BillboardItem> billboards => billboardBuffer.AsSpan(0, billboardCount);
    public ReadOnlySpan<LineSegmentItem> lines => lineBuffer.AsSpan(0, lineCount);
    public ReadOnlySpan<PointLightItem> pointLights => lightBuffer.AsSpan(0, lightCount);

    public bool hasSun;
    /// <summary>The way sunlight travels (unit vector).</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
    /// <summary>Colour times intensity.</summary>
    public Color sunColor;
    public RenderSettings settings = new();
    /// <summary>The device's graphics quality: 0 low (no sun shadows), 1 medium, 2 high.</summary>
    public int quality;
    /// <summary>Point lights a view may carry (the quality's budget); a backend may size its shading for it.</summary>
    public int maxPointLights = RenderSystem.MaxPointLightsPerCamera;
    /// <summary>The renderer's draw distance this frame; the fog closes in before it so nothing pops.</summary>
    public float drawDistance = float.PositiveInfinity;
    public Vector2 screenSize;
    /// <summary>Counts gathered frames, so a backend can tell a fresh frame from one it already drew.</summary>
    public int frameNumber;

    /// <summary>Meshes considered in this frame over all cameras, and how many were culled by frustum or mask.</summary>
    public int consideredMeshes, culledMeshes;

    internal void Reset()
    {
        viewCount = meshCount = batchCount = billboardCount = lineCount = lightCount = 0;
        consideredMeshes = culledMeshes = 0;
        hasSun = false;
    }

    internal void PushBatch(MeshBatch batch)
    {
        if (batchCount == batchBuffer.Length) Array.Resize(ref batchBuffer, batchBuffer.Length * 2);
        batchBuffer[batchCount++] = batch;
    }

    internal static ref T Push<T>(ref T[] buffer, ref int count) where T : struct
    {
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        ref var slot = ref buffer[count++];
        slot = default;
        return ref slot;
    }
}
