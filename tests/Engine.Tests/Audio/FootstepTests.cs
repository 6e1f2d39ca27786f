/*
 * Moves one walker about near a listener at the origin and counts the steps its FootstepEmitter
 * reports. The phases share one running total, so after the first walk a total still at 4 proves
 * that the later phases added none.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Audio;

public class FootstepTests
{
    [Fact]
    public void Steps_follow_distance_walked_not_standing_turning_warps_or_walkers_out_of_earshot()
    {
        using var rig = new AudioTestRig();
        new SceneObject(rig.world, "ears").AddComponent<AudioListener>();
        var walker = new SceneObject(rig.world, "walker");
        var source = walker.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        var feet = walker.AddComponent<FootstepEmitter>();
        feet.source = source;
        feet.clips.Add(AudioTestRig.Constant(0.05f, 0.3f));
        feet.clips.Add(AudioTestRig.Constant(0.05f, 0.2f));
        feet.strideLength = 1.5f;
        rig.world.Step();

        void Walk(Vector3 perFrame, int frames)
        {
            for (int i = 0; i < frames; i++) { walker.transform.position += perFrame; rig.world.Step(); }
        }

        // 6 m at a 1.5 m stride is 4 steps; with 0.05 s clips that is about 8820 sounding frames,
        // well over the 4000 asked for.
        Walk(new Vector3(0.05f, 0f, 0f), 120); // 6 m at 3 m/s
        Assert.Equal(4, feet.steps);
        Assert.True(rig.SoundingFrames() > 4000);

        for (int i = 0; i < 120; i++) { walker.transform.rotation = Transform.FromEuler(0f, i * 3f, 0f); rig.world.Step(); }
        // 3 m of climb would be 2 strides if height counted.
        Walk(new Vector3(0f, 0.05f, 0f), 60); // up and down on the spot: a lift, not a stride
        // 20 m in one frame would be 13 strides if it counted as walking.
        walker.transform.position += new Vector3(20f, 0f, 0f); // a warp
        rig.world.Step();
        Walk(new Vector3(0.005f, 0f, 0f), 60); // a shuffle at 0.3 m/s
        Assert.Equal(4, feet.steps);

        walker.transform.position = new Vector3(60f, 0f, 0f);
        rig.world.Step();
        Walk(new Vector3(0.05f, 0f, 0f), 120);
        Assert.Equal(4, feet.steps); // 60 m away: not played at all
    }
}
