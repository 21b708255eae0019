/*
 * Fixed tables of gun settings, which WeaponContent turns into held items and GunChooserPanel into
 * lists of names to choose from.
 */
using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Weapons;

/// <summary>The tuning of one firearm, and its model.</summary>
internal sealed record GunSpec(
    string Name, string Shot, float Damage, float FireRate, int Pellets, float Spread, int Clip, float ReloadTime,
    Func<Transform, Vector3> Model);

/// <summary>Every gun the item slots and the chooser know, by object name.</summary>
internal static class GunCatalog
{
    public static readonly GunSpec[] Primaries =
    [
        new("AK74", "RifleShot", Damage: 10, FireRate: 10, Pellets: 1, Spread: 2.5f, Clip: 30, ReloadTime: 2.2f, GunModels.Rifle),
        new("SKS", "HeavyShot", Damage: 26, FireRate: 4, Pellets: 1, Spread: 1.2f, Clip: 10, ReloadTime: 2.6f, GunModels.Carbine),
        new("Shotgun", "ShotgunShot", Damage: 8, FireRate: 1.3f, Pellets: 12, Spread: 5, Clip: 6, ReloadTime: 3f, GunModels.Shotgun),
    ];

    /// <summary>
    /// Membership also decides placement: WeaponContent.Firearm holds a gun found in this array at
    /// the handgun offset, and any other at the long-gun offset.
    /// </summary>
    public static readonly GunSpec[] Secondaries =
    [
        new("M1911", "PistolShot", Damage: 12, FireRate: 6, Pellets: 1, Spread: 2.5f, Clip: 7, ReloadTime: 1.6f, GunModels.Pistol),
        new("Revolver", "HeavyShot", Damage: 30, FireRate: 2, Pellets: 1, Spread: 1.5f, Clip: 6, ReloadTime: 3f, GunModels.Revolver),
    ];

    /// <summary>
    /// Primaries come first, then secondaries. The sequence is lazy and walks both arrays again on
    /// each enumeration.
    /// </summary>
    public static IEnumerable<GunSpec> All => Primaries.Concat(Secondaries);
}
