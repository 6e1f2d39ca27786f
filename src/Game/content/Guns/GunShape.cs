namespace Strikepoint.Game.Content;

/// <summary>The silhouette a gun model is built from.</summary>
public enum GunShape { None, Pistol, Revolver, Smg, Carbine, Rifle, Bullpup, MachineGun, Scatter, Sniper, Pump, Minigun, Flamethrower }
