namespace Strikepoint.Game.Content;

/// <summary>The families of gun that each get their own shot sound.</summary>
public enum WeaponSound { Pistol, Rifle, Smg, MachineGun, Shotgun, Sniper }
