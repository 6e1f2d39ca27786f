/*
 * Plays real gunshots and clips in a WeaponsFixture world and reads what SoundCaptions shows for
 * them. Mission puts the player on the firing point, Around turns offsets from the player into
 * world points, and Soldier spawns a shooter whose AI is switched off. Each test lets the world
 * step between making a sound and reading the captions. The checks cover the caption's kind, text,
 * side, arrow, merging and fading.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Tests.Weapons;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Access;

/// <summary>Captions for what is heard, raised by the sounds the mission really plays.</summary>
public class SoundCaptionTests
{
    static WeaponsFixture Mission(bool captions)
    {
        var f = new WeaponsFixture(profile: () =>
        {
            Settings.SetInt(ProfileKeys.SfxVolume, 1);
            Settings.SetInt(ProfileKeys.SfxVolumeFirst, 1);
            // When false, the key is left unwritten instead of set to 0, so the test of the
            // default meets the real default.
            if (captions) Settings.SetInt(AccessOptions.CaptionsKey, 1);
        });
        f.Place(ShootingRange.FiringPoint, ShootingRange.FiringYaw);
        return f;
    }

    /// <summary>A point <paramref name="right"/> metres to the player's right and <paramref name="ahead"/> ahead, on the ground.</summary>
    static Vector3 Around(WeaponsFixture f, float right, float ahead)
    {
        var t = f.player.transform;
        var p = t.position + t.right * right + t.forward * ahead;
        // The height is put back to the player's own, so a tilted forward or right axis cannot
        // lift the point off that level.
        return p with { Y = t.position.Y };
    }

    static SoldierWeapon Soldier(WeaponsFixture f, Template template, Vector3 at)
    {
        var root = f.world.Instantiate(template, at, Quaternion.Identity);
        // Switched off before the first step, so the shots under test come from the explicit Fire
        // calls. The step then lets the new soldier settle into the world before its weapon is
        // used.
        root.GetComponent<SoldierAI>()!.activated = false;
        f.world.Step(1.0 / 60.0);
        return root.GetComponent<SoldierWeapon>()!;
    }

    /// <summary>
    /// Both teams fire from both sides, so a caption that tied its side to the shooter's team would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(false, -12f, CaptionKind.EnemyFire)]
    [InlineData(false, 12f, CaptionKind.EnemyFire)]
    [InlineData(true, 12f, CaptionKind.AllyFire)]
    [InlineData(true, -12f, CaptionKind.AllyFire)]
    public void A_shot_raises_a_caption_on_the_side_it_came_from_naming_who_fired(bool ally, float right, CaptionKind expected)
    {
        using var f = Mission(captions: true);
        var captions = f.world.FindFirst<SoundCaptions>()!;
        var gun = Soldier(f, ally ? SoldierTemplates.Ally : SoldierTemplates.A, Around(f, right, 2f));
        // The target is straight ahead of the player, with no sideways offset, so the side checked
        // below can only come from where the gun stands.
        gun.Fire(Around(f, 0f, 30f));
        f.world.Step(1.0 / 60.0);

        var shown = captions.Showing(expected);
        Assert.NotNull(shown);
        Assert.Null(captions.Showing(ally ? CaptionKind.EnemyFire : CaptionKind.AllyFire));
        Assert.Equal(expected == CaptionKind.EnemyFire ? "ENEMY GUNFIRE" : "ALLY GUNFIRE", shown!.text!.text);
        // Only the sign counts: a gun 12 metres to the left gives -1, so the label must lie left
        // of its anchor.
        Assert.Equal(Math.Sign(right), Math.Sign(shown.label!.anchoredPosition.X));
        Assert.True(shown.arrow!.sceneObject.activeSelf);
    }

    [Fact]
    public void Repeated_shots_from_one_side_merge_and_the_caption_fades_after_two_seconds()
    {
        using var f = Mission(captions: true);
        var captions = f.world.FindFirst<SoundCaptions>()!;
        var gun = Soldier(f, SoldierTemplates.A, Around(f, -12f, 0f));
        // The shots fall at about 0, 0.2 and 0.4 seconds, and the loop ends at 0.6.
        for (int i = 0; i < 3; i++) { gun.Fire(Around(f, 0f, 30f)); f.world.RunSeconds(0.2); }

        Assert.Single(captions.slots, s => s.root!.activeSelf);
        Assert.Equal("ENEMY GUNFIRE x3", captions.Showing(CaptionKind.EnemyFire)!.text!.text);
        // Now about 2.1 seconds after the first shot but only 1.7 after the last. A caption still
        // showing means that each merged shot renewed its time.
        f.world.RunSeconds(1.5);
        var fading = captions.Showing(CaptionKind.EnemyFire)!;
        // The bounds shut out both a fully opaque and a fully vanished caption, so the fade must
        // be under way.
        Assert.InRange(fading.group!.alpha, 0.01f, 0.99f);
        // About 2.2 seconds after the last shot, past the two seconds a caption lasts.
        f.world.RunSeconds(0.5);
        Assert.Null(captions.Showing(CaptionKind.EnemyFire));
    }

    [Fact]
    public void Captions_are_off_by_default_and_the_option_turns_them_on_in_play()
    {
        using var f = Mission(captions: false);
        var captions = f.world.FindFirst<SoundCaptions>()!;
        var gun = Soldier(f, SoldierTemplates.A, Around(f, -12f, 0f));
        gun.Fire(Around(f, 0f, 30f));
        f.world.Step(1.0 / 60.0);
        Assert.All(captions.slots, s => Assert.False(s.root!.activeSelf));

        Settings.SetInt(AccessOptions.CaptionsKey, 1);
        // Gives the running mission one frame to take up the changed setting before the next shot.
        f.world.Step(1.0 / 60.0);
        gun.Fire(Around(f, 0f, 30f));
        f.world.Step(1.0 / 60.0);
        Assert.NotNull(captions.Showing(CaptionKind.EnemyFire));
    }

    /// <summary>
    /// Distance and direction weigh differently by kind: a groan 10 metres ahead gets no caption,
    /// while a blast 6 right and 6 ahead, about 8.5 metres off, does.
    /// </summary>
    [Theory]
    [InlineData("groan", 0f, -10f, CaptionKind.Zombie)]   // behind
    [InlineData("groan", 0f, 10f, CaptionKind.None)]      // in sight ahead: no caption
    [InlineData("groan", 0f, -60f, CaptionKind.None)]     // too far to matter
    [InlineData("blast", 6f, 6f, CaptionKind.Grenade)]
    [InlineData("blast", 80f, 0f, CaptionKind.None)]
    [InlineData("siren", 0f, 0f, CaptionKind.BossSiren)]
    public void Moans_grenades_and_the_siren_are_captioned_only_where_they_matter(string sound, float right, float ahead, CaptionKind expected)
    {
        using var f = Mission(captions: true);
        var captions = f.world.FindFirst<SoundCaptions>()!;
        var at = Around(f, right, ahead);
        switch (sound)
        {
            case "groan": AudioSource.PlayClipAtPoint(ZombieSounds.GroanSounds()[0], at); break;
            case "blast": AudioSource.PlayClipAtPoint(SoldierSounds.Blast, at); break;
            default:
                // The siren's source is given no position and the computed point goes unused,
                // which is why its case carries zero offsets.
                var source = new SceneObject(f.world, "Siren", null).AddComponent<AudioSource>();
                source.PlayOneShot(EffectSounds.For(AudioType.BossComing)[0]);
                break;
        }
        f.world.Step(1.0 / 60.0);
        var shown = captions.slots.Where(s => s.root!.activeSelf).ToList();
        // No slot of any kind may be active here, and with none there is nothing further to
        // inspect.
        if (expected == CaptionKind.None) { Assert.Empty(shown); return; }
        var s = Assert.Single(shown);
        Assert.Equal(expected, s.kind);
        // A siren has no place: it sits under the crosshair with no arrow.
        Assert.Equal(expected != CaptionKind.BossSiren, s.arrow!.sceneObject.activeSelf);
        // A sound from behind is shown below the centre, hence the negative Y.
        if (expected == CaptionKind.Zombie) Assert.True(s.label!.anchoredPosition.Y < 0f);
    }
}
