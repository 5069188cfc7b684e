using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// What an agent carries, one object per body slot. A hand object always empties both hands; an object
/// for a slot the visual has no place for stays where it is and is not recorded.
/// </summary>
public sealed class AgentItemHandler : Behaviour
{
    /// <summary>Where on the body each slot's object is attached.</summary>
    public Dictionary<Item.EquipSlot, Transform> itemSlotMap = [];

    /// <summary>Whether items this handler lets go of are kept to be made again (a customer's, which nobody else holds once sold) instead of destroyed.</summary>
    public bool recyclesItems;

    private readonly Dictionary<Item.EquipSlot, Component> _carriedItems = [];

    public IReadOnlyDictionary<Item.EquipSlot, Component> CarriedItems => _carriedItems;

    /// <summary>Fills the slot map from the character of this visual (head, body, hands, the carry place in front).</summary>
    public AgentItemHandler BindCharacterSlots()
    {
        if (GetComponentInChildren<Character>(true) is not { } character)
        {
            return this;
        }

        itemSlotMap[Item.EquipSlot.HeadGeneric] = character.GetSlot(CharacterSlot.Head);
        itemSlotMap[Item.EquipSlot.HeadGear] = character.GetSlot(CharacterSlot.Head);
        itemSlotMap[Item.EquipSlot.BodyGeneric] = character.GetSlot(CharacterSlot.CarriedItem);
        itemSlotMap[Item.EquipSlot.BodyGear] = character.GetSlot(CharacterSlot.Body);
        itemSlotMap[Item.EquipSlot.LeftHand] = character.GetSlot(CharacterSlot.LeftHand);
        itemSlotMap[Item.EquipSlot.RightHand] = character.GetSlot(CharacterSlot.RightHand);
        return this;
    }

    public Component? GetCarriedItem(Item.EquipSlot slot) => _carriedItems.GetValueOrDefault(slot);

    /// <summary>Takes an item in hand (or where its data puts it), its value label hidden.</summary>
    public void HandleItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.HideValueText();
        AttachObject(item, item.GetEquipSlot());
    }

    /// <summary>Attaches an object to a body slot, replacing what the slot (or, for a hand, either hand) held.</summary>
    public void AttachObject(Component item, Item.EquipSlot slot)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (slot == Item.EquipSlot.None)
        {
            Discard(item.GameObject);
            return;
        }

        if (!itemSlotMap.TryGetValue(slot, out var place) || place.GameObject.IsDestroyed)
        {
            return;
        }

        item.Transform.SetParent(place, false);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalScale = Vector3.One;
        CheckCarried(slot, item);
        _carriedItems[slot] = item;
    }

    /// <summary>Destroys what the slot holds; for a hand, what both hands hold (right first).</summary>
    public void CheckCarried(Item.EquipSlot slot) => CheckCarried(slot, null);

    public void DestroyCarriedItemInSlot(Item.EquipSlot slot) => DestroyCarriedItemInSlot(slot, null);

    /// <summary>Destroys every child of every slot place (also objects attached there by other means) and forgets the record.</summary>
    public void RemoveAllItems()
    {
        // Several slots may share a place; each place is cleared once, without a set made for it every call.
        var seen = 0;
        foreach (var place in itemSlotMap.Values)
        {
            if (place.GameObject.IsDestroyed || SeenBefore(place, seen++))
            {
                continue;
            }

            for (var i = place.ChildCount - 1; i >= 0; i--)
            {
                var child = place.GetChild(i).GameObject;
                if (IsCarriedObject(child))
                {
                    child.SetActive(false);
                    child.Transform.SetParent(null, true);
                    Discard(child);
                }
            }
        }

        _carriedItems.Clear();
    }

    private bool SeenBefore(Transform place, int index)
    {
        var i = 0;
        foreach (var earlier in itemSlotMap.Values)
        {
            if (i++ >= index)
            {
                return false;
            }

            if (ReferenceEquals(earlier, place))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsCarriedObject(GameObject child) =>

        // The character's own body parts live on the same slot transforms; they are not carried.
        !child.Name.EndsWith("Part", StringComparison.Ordinal);

    private void CheckCarried(Item.EquipSlot slot, Component? keep)
    {
        if (slot is Item.EquipSlot.LeftHand or Item.EquipSlot.RightHand)
        {
            DestroyCarriedItemInSlot(Item.EquipSlot.RightHand, keep);
            DestroyCarriedItemInSlot(Item.EquipSlot.LeftHand, keep);
        }
        else
        {
            DestroyCarriedItemInSlot(slot, keep);
        }
    }

    private void DestroyCarriedItemInSlot(Item.EquipSlot slot, Component? keep)
    {
        if (!_carriedItems.Remove(slot, out var held) || ReferenceEquals(held, keep) || held.IsDestroyed)
        {
            return;
        }

        held.GameObject.SetActive(false);
        held.Transform.SetParent(null, true);
        Discard(held.GameObject);
    }

    private void Discard(GameObject carried)
    {
        if (recyclesItems && carried.GetComponent<Item>() is { } item && item.Recycle())
        {
            return;
        }

        GameObject.Destroy(carried);
    }
}
