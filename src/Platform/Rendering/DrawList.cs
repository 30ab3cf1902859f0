namespace TruckGame.Platform.Rendering;

/// <summary>
/// The draws of one camera pass with a sort key each, in arrays that grow and are kept, so sorting them every
/// frame allocates nothing.
/// </summary>
internal sealed class DrawList
{
    private float[] keys = new float[256];

    public DrawItem[] Items { get; private set; } = new DrawItem[256];

    public int[] Order { get; private set; } = new int[256];

    public int Count { get; private set; }

    /// <summary>Adds a draw; <paramref name="key"/> orders it, smallest first.</summary>
    public void Add(float key, in DrawItem item)
    {
        if (Count == Items.Length)
        {
            var size = Count * 2;
            var items = Items;
            var order = Order;
            Array.Resize(ref items, size);
            Array.Resize(ref order, size);
            Array.Resize(ref keys, size);
            Items = items;
            Order = order;
        }

        Items[Count] = item;
        keys[Count] = key;
        Order[Count] = Count;
        Count++;
    }

    public void Sort() => Array.Sort(keys, Order, 0, Count);

    public void Clear()
    {
        // Drop the references so a destroyed renderer is not kept alive until the slot is reused.
        Array.Clear(Items, 0, Count);
        Count = 0;
    }
}
