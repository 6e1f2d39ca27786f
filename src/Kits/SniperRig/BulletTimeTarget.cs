using Strikepoint.Engine;

namespace Strikepoint.Kits.SniperRig;

/// <summary>Marks an object whose hit may be shown by a slow-motion shot; switched off, it no longer is.</summary>
public sealed class BulletTimeTarget : Behaviour
{
}
