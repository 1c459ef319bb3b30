namespace Quorrix.Engine;

/// <summary>
/// An ordered list of behaviours for one per-frame callback. Removal leaves a hole that is compacted after the
/// next pass, so behaviours may enable, disable or destroy others while the list is being walked.
/// </summary>
internal sealed class BehaviourList
{
    private readonly int slotIndex;
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;

    public BehaviourList(int slotIndex) => this.slotIndex = slotIndex;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (b.listSlots[slotIndex] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        b.listSlots[slotIndex] = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int slot = b.listSlots[slotIndex];
        if (slot < 0) return;
        items[slot] = null;
        b.listSlots[slotIndex] = -1;
        holes++;
    }

    /// <summary>Calls the action on every behaviour present when the pass began and still in the list.</summary>
    public void ForEach(Action<Behaviour> action)
    {
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b == null) continue;
            try { action(b); }
            catch (Exception e) { Log.Error($"Exception in {b.GetType().Name} on '{b.name}': {e}"); }
        }
        Compact();
    }

    private void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            b.listSlots[slotIndex] = w;
            items[w++] = b;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
