using Drevn.Data;

namespace Drevn.UI;

/// <summary>
/// The previews a bar was raised since it last showed them, each copied into a record the queue keeps: a dragged
/// card previews on every target it passes, and the sender may refill what it raised for the next one.
/// </summary>
public sealed class DamagePreviewQueue
{
    readonly List<Damage> _records = new();

    public int Count { get; private set; }

    public Damage this[int index] => (uint)index < (uint)Count ? _records[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(Damage source)
    {
        if (Count == _records.Count) _records.Add(new Damage());
        _records[Count++].CopyFrom(source);
    }

    public void Clear() => Count = 0;
}
