using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>The player's footstep loops, laid out from single steps at each gait's cadence.</summary>
public static class PlayerSounds
{
    static readonly Lazy<AudioClip> Walk = new(() => StepLoop("walkloop", 0.5f, 0.7f));
    static readonly Lazy<AudioClip> Run = new(() => StepLoop("runloop", 0.32f, 0.9f));
    static readonly Lazy<AudioClip> Crouch = new(() => StepLoop("crouchloop", 0.75f, 0.35f));
    static readonly Lazy<AudioClip> Climb = new(() => StepLoop("climbloop", 0.45f, 0.55f, metallic: true));

    public static AudioClip walkloop => Walk.Value;
    public static AudioClip runloop => Run.Value;
    public static AudioClip crouchloop => Crouch.Value;
    public static AudioClip climbloop => Climb.Value;

    /// <summary>Four steps, alternating feet, spaced <paramref name="interval"/> seconds apart; the loop's length is four intervals so it repeats seamlessly.</summary>
    static AudioClip StepLoop(string name, float interval, float gain, bool metallic = false)
    {
        const int rate = 44100;
        int length = (int)(interval * 4 * rate);
        var mix = new float[length];
        for (int k = 0; k < 4; k++)
        {
            var step = metallic ? SoundLibrary.Impact : SoundLibrary.Footstep(k);
            var data = new float[step.samples * step.channels];
            step.GetData(data, 0);
            int at = (int)(k * interval * rate);
            float g = gain * (k % 2 == 0 ? 1f : 0.85f) * (metallic ? 0.5f : 1f);
            for (int i = 0; i < step.samples && at + i < length; i++)
            {
                float s = step.channels == 2 ? 0.5f * (data[2 * i] + data[2 * i + 1]) : data[i];
                mix[at + i] += s * g;
            }
        }
        for (int i = 0; i < length; i++) mix[i] = Math.Clamp(mix[i], -0.95f, 0.95f);
        return AudioClip.Create(name, mix, 1, rate);
    }

    /// <summary>The three hurt grunts, in the order the player controller rotates them.</summary>
    public static List<AudioClip> Hurts() => new() { SoundLibrary.Hurt(0), SoundLibrary.Hurt(1), SoundLibrary.Hurt(2) };
}
