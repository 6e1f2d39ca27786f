using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A fingerprint of the simulation: the game clock, the random source's state and every object's name,
/// activity, position and rotation, in creation order. Two runs that hash alike at a moment are, as far as
/// anyone could see, in the same state. FNV-1a over exact float bits; no allocation.
/// </summary>
public static class WorldHash
{
    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        ulong h = Offset;
        Mix(ref h, BitConverter.DoubleToUInt64Bits(world.Time.frameTime));
        Mix(ref h, world.Random.StateHash);
        var objects = world.Objects;
        Mix(ref h, (ulong)objects.Count);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            foreach (char c in o.name) Mix(ref h, c);
            bool active = o.activeInHierarchy;
            Mix(ref h, active ? 1UL : 0UL);
            if (!active) continue;
            Vector3 p = o.transform.position;
            Quaternion q = o.transform.rotation;
            Mix(ref h, Bits(p.X, p.Y));
            Mix(ref h, BitConverter.SingleToUInt32Bits(p.Z));
            Mix(ref h, Bits(q.X, q.Y));
            Mix(ref h, Bits(q.Z, q.W));
        }
        return h;
    }

    static ulong Bits(float a, float b) => (ulong)BitConverter.SingleToUInt32Bits(a) << 32 | BitConverter.SingleToUInt32Bits(b);

    static void Mix(ref ulong h, ulong v)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= Prime;
        }
    }
}
