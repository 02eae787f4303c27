/*
 * Keeps floats and colours in two small tables, each a name array and a value array sharing one
 * index and one count. The setters search for the name with IndexOf, call Grow only when it is
 * missing, then write at the index they got. Reads use the same search and give zero or the
 * default colour for an absent name. Clear resets only the counts, so later sets, including those
 * made by CopyTo, reuse the arrays.
 */
namespace Engine.Rendering;

/// <summary>Float and colour material values by name, applied to a renderer on top of its own material values.</summary>
public sealed class MaterialPropertyBlock
{
    // A block holds a handful of values, set and copied every frame of a fade: short arrays searched by name (the
    // same constant string first, by reference) cost less than hashing the name into a dictionary.
    string[] _floatNames = Array.Empty<string>();
    float[] _floatValues = Array.Empty<float>();
    /// <summary>
    /// Slots at or beyond the count may hold leftovers from before a Clear, so searches must stop
    /// at the count.
    /// </summary>
    int _floatCount;
    string[] _colorNames = Array.Empty<string>();
    Color[] _colorValues = Array.Empty<Color>();
    int _colorCount;

    public bool IsEmpty => _floatCount == 0 && _colorCount == 0;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int i = IndexOf(_floatNames, _floatCount, name);
        // Grow may replace both arrays, so the value is stored only after it returns.
        if (i < 0) i = Grow(ref _floatNames, ref _floatValues, ref _floatCount, name);
        _floatValues[i] = value;
    }

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int i = IndexOf(_colorNames, _colorCount, name);
        if (i < 0) i = Grow(ref _colorNames, ref _colorValues, ref _colorCount, name);
        _colorValues[i] = value;
    }

    public float GetFloat(string name) => TryGetFloat(name, out var v) ? v : 0f;
    public Color GetColor(string name) => TryGetColor(name, out var v) ? v : default;
    public bool HasFloat(string name) => IndexOf(_floatNames, _floatCount, name) >= 0;
    public bool HasColor(string name) => IndexOf(_colorNames, _colorCount, name) >= 0;

    public bool TryGetFloat(string name, out float value)
    {
        int i = IndexOf(_floatNames, _floatCount, name);
        value = i >= 0 ? _floatValues[i] : 0f;
        return i >= 0;
    }

    public bool TryGetColor(string name, out Color value)
    {
        int i = IndexOf(_colorNames, _colorCount, name);
        value = i >= 0 ? _colorValues[i] : default;
        return i >= 0;
    }

    public void Clear()
    {
        _floatCount = 0;
        _colorCount = 0;
    }

    internal void CopyTo(MaterialPropertyBlock other)
    {
        // Copying a block onto itself would otherwise clear it before the loops read its counts.
        if (ReferenceEquals(other, this)) return;
        other.Clear();
        for (int i = 0; i < _floatCount; i++) other.SetFloat(_floatNames[i], _floatValues[i]);
        for (int i = 0; i < _colorCount; i++) other.SetColor(_colorNames[i], _colorValues[i]);
    }

    static int IndexOf(string[] names, int count, string name)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(names[i], name)) return i;
        // Catches equal names held in different string objects; the comparison is case-sensitive.
        for (int i = 0; i < count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    static int Grow<T>(ref string[] names, ref T[] values, ref int count, string name)
    {
        if (count == names.Length)
        {
            // Capacity runs 0, 4, 8, 16; both arrays are resized together so one index fits both.
            int size = Math.Max(4, names.Length * 2);
            Array.Resize(ref names, size);
            Array.Resize(ref values, size);
        }
        names[count] = name;
        // Returns the new slot and then raises the count: with 4 entries it gives 4 and leaves 5.
        return count++;
    }
}
