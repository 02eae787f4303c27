namespace Engine.Animation;

/// <summary>The posable instance of a <see cref="SkeletonData"/>: current skin, tint and the puppet's slots.</summary>
public sealed class Skeleton
{
    public static readonly string[] SlotNames = ["limbs", "spikes", "body", "mask", "eyes"];

    // Made when first asked for, in the setup pose: a card frame's skeleton never has a puppet part read or tinted.
    List<SkeletonSlot>? _slots;

    List<SkeletonSlot> SlotList => _slots ??= MakeSlots();

    static List<SkeletonSlot> MakeSlots()
    {
        var slots = new List<SkeletonSlot>(SlotNames.Length);
        foreach (var name in SlotNames) slots.Add(new SkeletonSlot(name));
        return slots;
    }

    public SkeletonData Data { get; }
    /// <summary>The current skin, or null for the setup look.</summary>
    public SkinDefinition? Skin { get; private set; }
    public string SkinName => Skin?.Name ?? "default";
    /// <summary>Multiplies every part.</summary>
    public Color Color { get; set; } = Color.White;
    public IReadOnlyList<SkeletonSlot> Slots => SlotList;

    public Skeleton(SkeletonData data) { Data = data; }

    public SkeletonSlot? FindSlot(string name)
    {
        foreach (var slot in SlotList)
            if (slot.Name == name) return slot;
        return null;
    }

    /// <summary>Switches skin; null, "" or "default" go back to the setup look. An unknown name is logged and ignored.</summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "default")
        {
            Skin = null;
            return true;
        }
        var skin = Data.FindSkin(name);
        if (skin == null)
        {
            Log.Error($"Skeleton '{Data}': no skin named '{name}' (skins: {string.Join(", ", Data.Skins.Select(s => s.Name))})");
            return false;
        }
        Skin = skin;
        return true;
    }

    public void SetSlotsToSetupPose()
    {
        // Slots not made yet are made in the setup pose.
        if (_slots == null) return;
        foreach (var s in _slots) s.SetToSetupPose();
    }

    /// <summary>Slots and tint back to the authored look; the skin stays.</summary>
    public void SetToSetupPose()
    {
        SetSlotsToSetupPose();
        Color = Color.White;
    }

    /// <summary>The puppet as the current skin shows it.</summary>
    public PuppetDescription? ResolvePuppet()
    {
        var puppet = Data.Puppet;
        if (puppet == null || Skin == null) return puppet;
        // Drawn every frame: the skinned copy is made again only when the skin or the puppet changes.
        if (!ReferenceEquals(_skinnedFrom, puppet) || !ReferenceEquals(_skinnedBy, Skin))
        {
            _skinned = Skin.ApplyTo(puppet);
            _skinnedFrom = puppet;
            _skinnedBy = Skin;
        }
        return _skinned;
    }

    PuppetDescription? _skinned, _skinnedFrom;
    SkinDefinition? _skinnedBy;
}
