using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// The pooled effects, one to three variants for every <see cref="AudioType"/> (a pool plays its variants
/// in turn), and a music track per scene. Built on first use, deterministically; effects are kept, music
/// tracks only for the last two scenes that asked.
/// </summary>
public static class EffectSounds
{
    static readonly Dictionary<AudioType, AudioClip[]> Cache = new();
    // A track is 5 MB of samples: keep the two asked for last (the menu and the mission one goes back and
    // forth with) rather than every scene's once it has been visited.
    static readonly RecentlyUsed<string, AudioClip> Music = new(2, BuildMusic);
    static readonly object Gate = new();

    /// <summary>The clips of an effect's pool; never empty.</summary>
    public static IReadOnlyList<AudioClip> For(AudioType type)
    {
        lock (Gate)
        {
            // The entry is stored only after Build returns, so an exception leaves nothing cached
            // and the next call tries again.
            if (!Cache.TryGetValue(type, out var clips)) Cache[type] = clips = Build(type);
            return clips;
        }
    }

    /// <summary>The looping track of a scene ("Menu", "Industrial", "Zombie", "Sniper"), each in its own key.</summary>
    public static AudioClip MusicFor(string scene)
    {
        lock (Gate)
        {
            return Music.Get(scene);
        }
    }

    /// <summary>A fresh copy of a scene's track, not cached ("TeamDeath" for the deathmatch in the campaign's scene).</summary>
    public static AudioClip BuildMusic(string scene) => MusicLoopBuilder.Build("music_" + scene.ToLowerInvariant(), MusicStyle.For(scene));

    static AudioClip[] Build(AudioType type) => type switch
    {
        // The throw: the burst itself is the grenade's own, played where it bursts.
        AudioType.Grenade => new[] { GrenadeThrow("grenade_throw", 5u), GrenadeThrow("grenade_throw_2", 6u) },
        AudioType.HeadShot => new[] { Ding("headshot", 1760f, 2637f, 0.35f), Ding("headshot_2", 1568f, 2349f, 0.35f) },
        AudioType.BodyShot => new[] { Thud("bodyshot", 1, 140f), Thud("bodyshot_2", 2, 120f), Thud("bodyshot_3", 3, 160f) },
        AudioType.HealthPickup => new[] { SoundLibrary.PickupChime },
        AudioType.HealHealth => new[] { Arpeggio("heal", new[] { 0, 4, 7, 12 }, 0.07f, Waveform.Sine, 0.5f) },
        AudioType.LevelCompleteAudio => new[] { Arpeggio("level_complete", new[] { 0, 4, 7, 12, 16, 19, 24 }, 0.11f, Waveform.Triangle, 0.8f) },
        AudioType.LevelFailAudio => new[] { Arpeggio("level_fail", new[] { 7, 3, 0, -5 }, 0.22f, Waveform.Saw, 0.7f, lowPass: 1400f) },
        AudioType.GameStartAudio => new[] { Horn("game_start", new[] { 0, 7, 12 }) },
        AudioType.BossComing => new[] { Siren("boss_coming") },
        AudioType.BossDead => new[] { Arpeggio("boss_dead", new[] { 12, 7, 4, 0, -12 }, 0.09f, Waveform.Square, 0.6f, lowPass: 2500f) },
        AudioType.Jump => new[] { Sweep("jump", 220f, 440f, 0.12f) },
        AudioType.Realod => new[] { SoundLibrary.Reload },
        AudioType.UI_Click => new[] { SoundLibrary.Click },
        AudioType.UI_Click2 => new[] { Ding("ui_click_2", 1200f, 1800f, 0.08f) },
        AudioType.UI_Click3 => new[] { Ding("ui_click_3", 900f, 1350f, 0.1f) },
        AudioType.WeaponBuy => new[] { Arpeggio("weapon_buy", new[] { 0, 7, 12, 19 }, 0.06f, Waveform.Square, 0.45f, lowPass: 3000f) },
        AudioType.TdmVoice => new[] { Voice("tdm_voice", 150f, 3), Voice("tdm_voice_2", 130f, 2) },
        AudioType.Cardopen => new[] { Swish("card_open", 0.25f, 2400f) },
        AudioType.RankUp => new[] { Arpeggio("rank_up", new[] { 0, 5, 9, 12, 17 }, 0.08f, Waveform.Triangle, 0.7f) },
        AudioType.BulletHit => new[] { SoundLibrary.Impact, Thud("bullet_hit_2", 7, 200f) },
        AudioType.FemaleDeath => new[] { Voice("death_high", 260f, 1), Voice("death_high_2", 240f, 1) },
        AudioType.DeathVoices => new[] { Voice("death_voice", 120f, 1), Voice("death_voice_2", 105f, 1), Voice("death_voice_3", 135f, 1) },
        AudioType.SnowManDeath => new[] { Sweep("snowman_death", 600f, 120f, 0.6f) },
        _ => new[] { SoundLibrary.Click },
    };

    // ---- recipes ----

    static AudioClip Ding(string name, float hz, float overtone, float seconds)
    {
        // The overtone fades faster than the base, leaving a purer tail: at 0.35 s the decay times
        // are 0.0875 s and 0.0525 s. Callers pass an overtone about 1.5 times the base, a fifth
        // above.
        var x = Synth.Tone(Waveform.Sine, seconds, hz).Shape(Envelope.Percussive(0.002f, seconds * 0.25f));
        Synth.MixInto(x, Synth.Tone(Waveform.Sine, seconds, overtone).Shape(Envelope.Percussive(0.002f, seconds * 0.15f)), 0f, 0.4f);
        return Synth.Finish(name, x, 0.7f);
    }

    /// <summary>
    /// The tone drops from 1.6 times hz to hz, so 140 starts at 224. The seed makes the noise
    /// repeatable and gives variants different textures.
    /// </summary>
    static AudioClip Thud(string name, uint seed, float hz)
    {
        var rng = new SynthRandom(seed);
        var x = Synth.Tone(Waveform.Sine, 0.25f, hz * 1.6f, hz).Shape(Envelope.Percussive(0.002f, 0.05f));
        var flesh = Synth.Noise(rng, 0.25f).Shape(Envelope.Percussive(0.001f, 0.03f));
        // Filtered before mixing, so the low pass dulls only the noise and leaves the tone alone.
        Filters.LowPass(flesh, 1200f);
        Synth.MixInto(x, flesh, 0f, 0.8f);
        return Synth.Finish(name, x, 0.8f);
    }

    /// <summary>
    /// Plays the semitones in array order, one every step seconds, each lasting ring seconds, so
    /// notes overlap when ring exceeds step. A lowPass of 0 means no filtering.
    /// </summary>
    static AudioClip Arpeggio(string name, int[] semitones, float step, Waveform wave, float ring, float lowPass = 0f)
    {
        // Room for the last note plus a tail: heal has 4 x 0.07 + 0.5 + 0.1 = 0.88 s, and its last
        // note ends at 0.21 + 0.5 = 0.71 s.
        var x = Synth.Silence(step * semitones.Length + ring + 0.1f);
        for (int k = 0; k < semitones.Length; k++)
        {
            // Note counts semitones from A, so adding 3 puts step 0 on C.
            float hz = Synth.Note(semitones[k] + 3);
            // The stages add up to 0.085 + 0.8 x ring, which fits inside the note only from a ring
            // of about 0.425 s; a shorter one would be cut off before reaching zero.
            var note = Synth.Tone(wave, ring, hz).Shape(Envelope.Adsr(0.005f, 0.08f, 0.5f, ring * 0.3f, ring * 0.5f));
            Synth.MixInto(x, note, k * step, 0.5f);
        }
        if (lowPass > 0f) Filters.LowPass(x, lowPass);
        return Synth.Finish(name, x, 0.75f);
    }

    /// <summary>
    /// Sounds the semitones together as a chord, an octave down.
    /// </summary>
    static AudioClip Horn(string name, int[] semitones)
    {
        var x = Synth.Silence(1.2f);
        foreach (int s in semitones)
        {
            var voice = Synth.Tone(Waveform.Saw, 1.1f, Synth.Note(s - 12)).Shape(Envelope.Adsr(0.06f, 0.2f, 0.7f, 0.5f, 0.3f));
            Synth.MixInto(x, voice, 0.02f, 0.35f);
        }
        // Sweeping the finished mix from 600 to 2400 Hz makes the whole chord brighten as it
        // sounds.
        Filters.LowPassSweep(x, 600f, 2400f);
        return Synth.Finish(name, x, 0.8f);
    }

    /// <summary>The pin pulled, the lever flying off and the swish of the arm.</summary>
    static AudioClip GrenadeThrow(string name, uint seed)
    {
        var rng = new SynthRandom(seed);
        var x = Synth.Silence(0.55f);
        var pin = Synth.Tone(Waveform.Sine, 0.05f, 3400f, 3000f).Shape(Envelope.Percussive(0.0005f, 0.01f));
        Synth.MixInto(x, pin, 0f, 0.5f);
        var lever = Synth.Tone(Waveform.Sine, 0.12f, 2100f + seed * 40f, 1600f).Shape(Envelope.Percussive(0.0005f, 0.03f));
        Synth.MixInto(x, lever, 0.08f, 0.35f);
        var swish = Synth.Noise(rng, 0.3f).Shape(Envelope.Adsr(0.08f, 0.08f, 0.5f, 0.04f, 0.1f));
        Filters.BandPass(swish, 600f, 2400f, 2f);
        Synth.MixInto(x, swish, 0.18f, 0.9f);
        return Synth.Finish(name, x, 0.45f);
    }

    static AudioClip Siren(string name)
    {
        var x = Synth.Silence(2.4f);
        for (int k = 0; k < 4; k++)
        {
            var up = Synth.Tone(Waveform.Square, 0.3f, 520f, 880f).Shape(Envelope.Adsr(0.01f, 0.05f, 0.8f, 0.2f, 0.04f));
            var down = Synth.Tone(Waveform.Square, 0.3f, 880f, 520f).Shape(Envelope.Adsr(0.01f, 0.05f, 0.8f, 0.2f, 0.04f));
            Synth.MixInto(x, up, k * 0.6f, 0.4f);
            Synth.MixInto(x, down, k * 0.6f + 0.3f, 0.4f);
        }
        Filters.LowPass(x, 3000f);
        // A square wave is as loud as its peak: kept well down so it warns without drowning the fight.
        return Synth.Finish(name, x, 0.3f);
    }

    /// <summary>
    /// Glides in either direction: jump rises from 220 to 440 Hz, the snowman's death falls from
    /// 600 to 120 Hz.
    /// </summary>
    static AudioClip Sweep(string name, float from, float to, float seconds)
    {
        var x = Synth.Tone(Waveform.Triangle, seconds, from, to).Shape(Envelope.Adsr(0.005f, seconds * 0.3f, 0.4f, seconds * 0.3f, seconds * 0.3f));
        return Synth.Finish(name, x, 0.6f);
    }

    static AudioClip Swish(string name, float seconds, float center)
    {
        var rng = new SynthRandom(77);
        var x = Synth.Noise(rng, seconds).Shape(Envelope.Adsr(0.03f, seconds * 0.3f, 0.5f, 0.02f, seconds * 0.4f));
        // The band climbs from half to one and a half times the centre, 1200 to 3600 Hz for the
        // card.
        Filters.BandPass(x, center * 0.5f, center * 1.5f, 2f);
        return Synth.Finish(name, x, 0.6f);
    }

    /// <summary>A short vowel-ish cry: a buzzy tone through a falling formant, in one or more syllables.</summary>
    static AudioClip Voice(string name, float hz, int syllables)
    {
        float each = 0.32f;
        var x = Synth.Silence(each * syllables + 0.15f);
        for (int k = 0; k < syllables; k++)
        {
            var v = Synth.Tone(Waveform.Saw, each, hz * 1.15f, hz * 0.8f).Shape(Envelope.Adsr(0.02f, 0.08f, 0.6f, each * 0.4f, each * 0.3f));
            // Filtered per syllable, before mixing, so the fall from 900 to 500 Hz restarts with
            // each one instead of stretching once over the whole cry.
            Filters.BandPass(v, 900f, 500f, 1.6f);
            Synth.MixInto(x, v, k * each, 0.9f);
        }
        return Synth.Finish(name, x, 0.7f);
    }
}
