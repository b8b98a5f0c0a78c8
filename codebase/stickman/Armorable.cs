using System.Numerics;
using Codebase.Misc;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Stickman;

/// <summary>A body segment that can wear an armour drawing; once it does, projectiles glance off it.</summary>
public abstract class Armorable : Behaviour
{
    /// <summary>The armour drawing; empty means this part never wears armour.</summary>
    public Template<SpriteRenderer>? Armor;
    public float ArmorScale = 1f;
    /// <summary>Local x given to the armour drawing.</summary>
    public float ArmorPosition;
    public int ArmorOrder;

    private bool armorEquipped;

    public bool IsArmorEquipped => armorEquipped;

    /// <summary>Puts the armour drawing on (once) and tags the part "Armor".</summary>
    public void EquipArmor()
    {
        if (armorEquipped || Armor is null) return;
        armorEquipped = true;
        var sprite = Armor.CreateUnder(Transform);
        sprite.SortingOrder = ArmorOrder;
        var t = sprite.Transform;
        t.LocalScale = new Vector3(ArmorScale, ArmorScale, 0f);
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(ArmorPosition, p.Y, p.Z);
        GameObject.Tag = Tags.Armor;
    }
}
