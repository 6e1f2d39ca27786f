using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>Local positions and rotations for an animator's channels, with which of them were written.</summary>
internal sealed class PoseBuffer
{
    public Vector3[] position = new Vector3[16];
    public Quaternion[] rotation = new Quaternion[16];
    public bool[] hasPosition = new bool[16];
    public bool[] hasRotation = new bool[16];
    public int count;

    /// <summary>Starts a pose over <paramref name="channels"/> channels with nothing written.</summary>
    public void Begin(int channels)
    {
        Reserve(channels);
        count = channels;
        Array.Clear(hasPosition, 0, channels);
        Array.Clear(hasRotation, 0, channels);
    }

    /// <summary>Adds unwritten channels at the end (a pose met a new transform midway).</summary>
    public void Grow(int channels)
    {
        if (channels <= count) return;
        Reserve(channels);
        Array.Clear(hasPosition, count, channels - count);
        Array.Clear(hasRotation, count, channels - count);
        count = channels;
    }

    void Reserve(int channels)
    {
        if (channels <= position.Length) return;
        int n = Math.Max(channels, position.Length * 2);
        Array.Resize(ref position, n);
        Array.Resize(ref rotation, n);
        Array.Resize(ref hasPosition, n);
        Array.Resize(ref hasRotation, n);
    }

    public bool Touched(int i) => hasPosition[i] || hasRotation[i];

    /// <summary>
    /// Blends <paramref name="over"/> onto this buffer by <paramref name="weight"/>, channel by channel; a
    /// channel one side lacks is taken from the rest pose.
    /// </summary>
    public void BlendOver(PoseBuffer over, float weight, Vector3[] restPosition, Quaternion[] restRotation)
    {
        for (int i = 0; i < count; i++)
        {
            if (over.hasPosition[i])
            {
                Vector3 from = hasPosition[i] ? position[i] : restPosition[i];
                position[i] = Vector3.Lerp(from, over.position[i], weight);
                hasPosition[i] = true;
            }
            if (over.hasRotation[i])
            {
                Quaternion from = hasRotation[i] ? rotation[i] : restRotation[i];
                rotation[i] = Quaternion.Slerp(from, over.rotation[i], weight);
                hasRotation[i] = true;
            }
        }
    }

    /// <summary>This buffer becomes the blend of <paramref name="a"/> and <paramref name="b"/> (t = 0 is all a).</summary>
    public void Mix(PoseBuffer a, PoseBuffer b, float t, Vector3[] restPosition, Quaternion[] restRotation)
    {
        for (int i = 0; i < count; i++)
        {
            bool pa = a.hasPosition[i], pb = b.hasPosition[i];
            hasPosition[i] = pa || pb;
            if (pa || pb) position[i] = Vector3.Lerp(pa ? a.position[i] : restPosition[i], pb ? b.position[i] : restPosition[i], t);
            bool ra = a.hasRotation[i], rb = b.hasRotation[i];
            hasRotation[i] = ra || rb;
            if (ra || rb) rotation[i] = Quaternion.Slerp(ra ? a.rotation[i] : restRotation[i], rb ? b.rotation[i] : restRotation[i], t);
        }
    }

    public void CopyFrom(PoseBuffer other)
    {
        for (int i = 0; i < count; i++)
        {
            hasPosition[i] = other.hasPosition[i];
            hasRotation[i] = other.hasRotation[i];
            position[i] = other.position[i];
            rotation[i] = other.rotation[i];
        }
    }
}
