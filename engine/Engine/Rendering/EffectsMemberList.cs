namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// The live members of one kind, in the order they became live. Leaving leaves a hole that is closed before the
/// next pass, so members may join or leave while a pass walks the list (joiners wait for the next pass).
/// </summary>
internal sealed class EffectsMemberList<T> where T : class, IEffectsMember
{
    private readonly List<T?> _members = new();
    private bool _hasHoles;

    /// <summary>Slots in use, holes included; a pass walks the slots below the count it read at its start.</summary>
    public int Count => _members.Count;

    /// <summary>The member in <paramref name="slot"/>, or null where one left.</summary>
    public T? this[int slot] => _members[slot];

    public void Add(T member)
    {
        if (member.EffectsSlot >= 0) return;
        member.EffectsSlot = _members.Count;
        _members.Add(member);
    }

    public void Remove(T member)
    {
        int slot = member.EffectsSlot;
        if (slot < 0) return;
        _members[slot] = null;
        member.EffectsSlot = -1;
        _hasHoles = true;
    }

    /// <summary>Closes the holes, keeping the order of the members.</summary>
    public void Compact()
    {
        if (!_hasHoles) return;
        int write = 0;
        for (int read = 0; read < _members.Count; read++)
        {
            var member = _members[read];
            if (member == null) continue;
            member.EffectsSlot = write;
            _members[write++] = member;
        }
        _members.RemoveRange(write, _members.Count - write);
        _hasHoles = false;
    }
}
