/*
 * Fills two gun slots by matching stored names against the objects in Weapons, then keeps the
 * chosen slot's object active and the other slots' objects inactive. Begin resolves the guns once
 * and selects slot 0. After that, Tick turns wheel movement into NextWeapon or PreviousWeapon, and
 * both go through SelectWeapon, which records the slot in selectedWeapon. Only the five slot
 * fields are switched; Weapons serves name lookup alone.
 */
using Rendlow.Game.Core;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Weapons;

/// <summary>
/// The five hand-held item slots: 0 primary gun, 1 secondary gun, 2 melee, 3 tool gun, 4 camera.
/// The two guns are chosen by object name from the settings; the mouse wheel cycles the slots.
/// </summary>
public sealed class WeaponSwitching : Component
{
    public const int SlotCount = 5;
    public const int ToolGunSlot = 3;
    public const string PrimaryKey = SettingKeys.PrimaryGun;
    public const string SecondaryKey = SettingKeys.SecondaryGun;
    public const string DefaultPrimary = "AK74";
    public const string DefaultSecondary = "M1911";

    public int selectedWeapon;
    public GameObject[] Weapons = [];
    public string Primary = "";
    public string Secondary = "";
    public GameObject? PrimaryGun;
    public GameObject? SecondaryGun;
    public GameObject? Melee;
    public GameObject? ToolGun;
    public GameObject? Camera;
    public AudioSource? AS;

    protected override void Begin()
    {
        Primary = Settings.GetString(PrimaryKey, DefaultPrimary);
        Secondary = Settings.GetString(SecondaryKey, DefaultSecondary);
        foreach (GameObject weapon in Weapons)
        {
            if (!weapon.Exists()) continue;
            // Names are compared exactly, and with duplicates the last match wins, as in Named.
            // One object can fill both gun slots if the two settings agree.
            if (weapon.Name == Primary) PrimaryGun = weapon;
            if (weapon.Name == Secondary) SecondaryGun = weapon;
        }
        // A stored name that no item carries (a gun since removed) falls back to the built-in choice.
        if (PrimaryGun is null && Primary != DefaultPrimary) PrimaryGun = Named(Primary = DefaultPrimary);
        // The inner assignment also updates the name field, so it matches the gun looked up; the
        // stored setting is not rewritten.
        if (SecondaryGun is null && Secondary != DefaultSecondary) SecondaryGun = Named(Secondary = DefaultSecondary);
        // Comes last because it switches the gun fields resolved above.
        SelectWeapon(0);
    }

    protected override void Tick()
    {
        if (Input.GetAxis("Mouse ScrollWheel") > 0f) NextWeapon();
        if (Input.GetAxis("Mouse ScrollWheel") < 0f) PreviousWeapon();
    }

    /// <summary>
    /// A number outside 0 to 4 is still recorded but switches no object, and the wheel then does
    /// nothing until a valid slot is selected here.
    /// </summary>
    public void SelectWeapon(int weaponInt)
    {
        if (AS.Exists()) AS.Play();
        selectedWeapon = weaponInt;
        switch (weaponInt)
        {
            // The other gun goes off before this one comes on, so an object that fills both gun
            // slots ends up active.
            case 0: Switch(SecondaryGun, false); Switch(PrimaryGun, true); Switch(Melee, false); Switch(ToolGun, false); Switch(Camera, false); break;
            case 1: Switch(PrimaryGun, false); Switch(SecondaryGun, true); Switch(Melee, false); Switch(ToolGun, false); Switch(Camera, false); break;
            case 2: Switch(PrimaryGun, false); Switch(SecondaryGun, false); Switch(Melee, true); Switch(ToolGun, false); Switch(Camera, false); break;
            case 3: Switch(PrimaryGun, false); Switch(SecondaryGun, false); Switch(Melee, false); Switch(ToolGun, true); Switch(Camera, false); break;
            case 4: Switch(PrimaryGun, false); Switch(SecondaryGun, false); Switch(Melee, false); Switch(ToolGun, false); Switch(Camera, true); break;
        }
    }

    public void NextWeapon()
    {
        if (selectedWeapon is >= 0 and < SlotCount) SelectWeapon((selectedWeapon + 1) % SlotCount);
    }

    public void PreviousWeapon()
    {
        // Adding SlotCount first keeps the remainder from going negative: from slot 0, (0 + 5 - 1)
        // % 5 gives 4.
        if (selectedWeapon is >= 0 and < SlotCount) SelectWeapon((selectedWeapon + SlotCount - 1) % SlotCount);
    }

    private GameObject? Named(string name)
    {
        GameObject? found = null;
        foreach (GameObject weapon in Weapons)
            if (weapon.Exists() && weapon.Name == name) found = weapon;
        return found;
    }

    // An empty slot shows nothing; the others still switch.
    private static void Switch(GameObject? item, bool on)
    {
        if (item.Exists()) item.SetActive(on);
    }
}
