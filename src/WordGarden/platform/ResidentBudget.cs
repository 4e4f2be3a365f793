namespace WordGarden.Platform;

/// Objects kept within a byte budget (the loader's textures and sounds), least recently used first: once the budget
/// is passed the oldest are let go, except those that must stay (a sound that is still playing).
public sealed class ResidentBudget<T>(long budgetBytes) where T : notnull
{
    private readonly LinkedList<T> recent = new();
    // Its places as a class: a dictionary of references runs the runtime's precompiled code, where one of tuples
    // would be compiled in the frame that first lets a picture go.
    private readonly Dictionary<T, Place> resident = [];

    public long Bytes { get; private set; }

    /// A newly made object: the most recently used.
    public void Add(T item, long bytes)
    {
        if (resident.ContainsKey(item)) return;
        resident[item] = new Place(recent.AddLast(item), bytes);
        Bytes += bytes;
    }

    /// A use: the object becomes the most recently used. False when it is not resident (let go, or never added).
    public bool Touch(T item)
    {
        if (!resident.TryGetValue(item, out var entry)) return false;
        recent.Remove(entry.Node);
        recent.AddLast(entry.Node);
        return true;
    }

    /// Takes out and gives the objects to let go, oldest first, until the rest fit the budget or must all stay.
    public List<T> OverBudget(Func<T, bool> mustStay)
    {
        var gone = new List<T>();
        for (var node = recent.First; node is not null && Bytes > budgetBytes;)
        {
            var next = node.Next;
            if (!mustStay(node.Value))
            {
                Bytes -= resident[node.Value].Bytes;
                resident.Remove(node.Value);
                recent.Remove(node);
                gone.Add(node.Value);
            }
            node = next;
        }
        return gone;
    }

    private sealed record Place(LinkedListNode<T> Node, long Bytes);
}
