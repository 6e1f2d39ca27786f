/*
 * Passes a zombie's clips to the one AudioSource on its object, which Initialize looks up; with no
 * live source both play methods do nothing.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>The zombie's voice: hurt and attack sounds that never cut each other off, and the death sound.</summary>
public sealed class NekroZombieSFX
{
    public List<AudioClip> _hurtSFX = new();
    public List<AudioClip> _attackSFX = new();
    public NekroZombieStateManager? _Nekro;
    public AudioSource? _source;

    public void Initialize(NekroZombieStateManager stateManager)
    {
        _Nekro = stateManager;
        _source = stateManager.GetComponent<AudioSource>();
    }

    public void PlaySFX(AudioClip clip)
    {
        // A clip asked for while another is playing is dropped, not queued.
        if (_source == null || _source.IsDestroyed || _source.isPlaying) return;
        _source.clip = clip;
        _source.Play();
    }

    public void PlayDeathSound(AudioClip? clip)
    {
        // No isPlaying test here, so death sounds even during a hurt clip.
        if (_Nekro?.deathSound == null || clip == null || _source == null || _source.IsDestroyed) return;
        _source.PlayOneShot(clip);
    }
}
