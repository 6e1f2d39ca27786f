using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Whether the player is aiming: while the aim control is held, or, with the toggle option on, from one
/// press to the next. Every reader of aim (the guns, the look speed) asks here, so they agree in a frame.
/// </summary>
public static class AimInput
{
    sealed class Latch
    {
        public bool on, wasHeld;
        public long frame = -1;
    }

    /// <summary>The aim control itself: the aim button or the pad's trigger.</summary>
    public static bool Raw() => Input.GetButton("Fire2") || Input.GetAxis("Aim") > 0.1f;

    public static bool Held()
    {
        bool raw = Raw();
        if (!AccessOptions.ToggleAim()) return raw;
        var world = World.Current;
        var latch = world.State<Latch>();
        if (latch.frame != world.Time.frameCount)
        {
            latch.frame = world.Time.frameCount;
            if (raw && !latch.wasHeld) latch.on = !latch.on;
            latch.wasHeld = raw;
        }
        return latch.on;
    }

    /// <summary>Drops a toggled aim (the gun was put away or the player died).</summary>
    public static void Release()
    {
        if (World.HasCurrent) World.Current.State<Latch>().on = false;
    }
}
