/*
 * Turns an object graph into bytes and back by walking its declared types with reflection.
 * Serialize emits the header and lets Write recurse, with WriteExact choosing the layout for a
 * value whose type is settled; Deserialize checks the header and lets Read recurse along the same
 * path. The two walks must stay mirror images: the kind WriteExact emits has to be the one KindOf
 * expects, followed by the same bytes in the same order. Writer and Reader are made per call and
 * hold the position, while the field cache and the registered content assemblies are shared by the
 * whole process. An assembly must be registered before its types can be written or read by name.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Our own compact binary format for values that must be stored as bytes. Layout: the magic "DRBV", a version byte,
/// then one value. Every value starts with a kind byte, so foreign or mismatched bytes fail early; records are written
/// field by field with each field's name and byte length, so a field added or removed later does not break old files.
/// Supports primitives, strings, enums, arrays (one and two dimensions), List, Dictionary, Nullable, classes and
/// structs by field (public and private, inherited), and subclasses in base-typed fields. Decoding either returns a
/// whole value or throws <see cref="InvalidDataException"/>.
///
/// A subclass is stored by its type's name, and a file is outside input: a name resolves only among the engine's and
/// the game's types (<see cref="Assets.ContentTypes"/>), primitives, strings, and arrays, lists, dictionaries and
/// nullables of those. Any other name is refused without loading an assembly or building anything.
/// </summary>
public static class BinaryValueSerializer
{
    static readonly byte[] Magic = "DRBV"u8.ToArray();
    /// <summary>
    /// Compared for equality on reading, so raising it makes Deserialize refuse files written
    /// before, unless it learns to read them too. Adding or removing a record field needs no new
    /// version.
    /// </summary>
    public const byte Version = 1;
    /// <summary>
    /// Write and Read count depth alike, and a Typed wrapper costs a level in both, so what the
    /// writer accepts is not too deep for the reader.
    /// </summary>
    const int MaxDepth = 128;

    /// <summary>
    /// The numbers are part of the stored format, running from Null = 0 to Typed = 21. A new kind
    /// belongs at the end, since inserting one would shift those after it and old files would be
    /// read as other kinds.
    /// </summary>
    enum Kind : byte
    {
        Null = 0, Bool, SByte, Byte, Int16, UInt16, Int32, UInt32, Int64, UInt64, Single, Double, Decimal, Char,
        String, Enum, Array, Array2D, List, Dictionary, Record, Typed,
    }

    /// <summary>
    /// The static type T is the declared type of the root and is not itself stored, so the reader
    /// must ask for a matching T. Serialize&lt;int&gt;(5) gives 10 bytes: four of magic, the
    /// version, the kind byte 6 and four for the number.
    /// </summary>
    public static byte[] Serialize<T>(T value)
    {
        var w = new Writer();
        w.Bytes(Magic);
        w.Byte(Version);
        Write(w, typeof(T), value, 0);
        return w.ToArray();
    }

    public static T Deserialize<T>(byte[] bytes) => Deserialize<T>(bytes, null);

    /// <summary>
    /// Reads a value whose stored type names may only be among <paramref name="allowedTypes"/> (none: any type the
    /// serializer stores). A file that names any other type is refused, so a record is read back only as its own types.
    /// </summary>
    public static T Deserialize<T>(byte[] bytes, IReadOnlySet<Type>? allowedTypes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var r = new Reader(bytes) { Allowed = allowedTypes };
        // Checked before anything is consumed, so empty or very short input is reported as a
        // missing header and not as truncation.
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("not a binary value: the \"DRBV\" header is missing");
        r.Skip(Magic.Length);
        var version = r.Byte();
        if (version != Version) throw new InvalidDataException($"binary value version {version} is not supported (this build reads {Version})");
        object? value;
        // Turns what reflection and checked conversions throw on ill-fitting data into
        // InvalidDataException, the one type callers handle for bad content. The
        // InvalidDataExceptions thrown by Read itself pass through unchanged with their more exact
        // byte positions.
        try { value = Read(r, typeof(T), 0); }
        catch (Exception e) when (e is OverflowException or ArgumentException or InvalidCastException
                                      or TargetInvocationException or NotSupportedException or MissingMethodException)
        {
            throw new InvalidDataException($"binary value does not fit {typeof(T).Name} (near byte {r.Position}): {e.Message}", e);
        }
        // A value that ends early means the bytes were written for something else or were damaged,
        // so leftovers are refused even though a value was read.
        if (r.Remaining != 0) throw new InvalidDataException($"{r.Remaining} unexpected bytes after the value at byte {r.Position}");
        return (T)value!;
    }

    // ---- writing ----

    static void Write(Writer w, Type declared, object? value, int depth)
    {
        // References are followed without remembering visited objects. A cycle therefore ends here
        // instead of exhausting the stack, and an object reached through two fields is written
        // twice and read back as two objects.
        if (depth > MaxDepth) throw new InvalidOperationException($"the value is nested deeper than {MaxDepth} levels (a cycle?)");
        if (value is null)
        {
            if (declared.IsValueType && Nullable.GetUnderlyingType(declared) is null)
                throw new InvalidOperationException($"null for the value type {declared}");
            w.Byte((byte)Kind.Null);
            return;
        }
        // Boxing a nullable gives its bare value, so an int? holding 5 arrives as an int.
        // Unwrapping the declared type lets the two compare equal and keeps a Typed wrapper out of
        // the file.
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        var actual = value.GetType();
        if (actual != type)
        {
            // A subclass in a base-typed field (or anything in an object field) carries its type's name.
            if (!IsStorable(actual))
                throw new InvalidOperationException($"{actual} cannot be stored by its name: only the engine's and the game's types are read back ({ContentTypesList()})");
            // An object field holding 5 becomes the Typed byte, the name of System.Int32, and then
            // an ordinary Int32 value. The recursive call declares the actual type, so it goes
            // straight on to WriteExact.
            w.Byte((byte)Kind.Typed);
            w.String(TypeName(actual));
            Write(w, actual, value, depth + 1);
            return;
        }
        WriteExact(w, type, value, depth);
    }

    static void WriteExact(Writer w, Type type, object value, int depth)
    {
        // Enums come first because a boxed enum matches none of the number cases below and would
        // end up as a record. The number is stored and not the member's name, so renaming a member
        // is harmless to old files but renumbering changes what they mean.
        if (type.IsEnum)
        {
            w.Byte((byte)Kind.Enum);
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            w.Int64(IsUnsigned(type) ? unchecked((long)Convert.ToUInt64(value, inv)) : Convert.ToInt64(value, inv));
            return;
        }
        // Small integers other than the one-byte ones are widened to eight bytes, and Read narrows
        // them with a range check. Floating-point numbers go as raw bits, so no rounding occurs,
        // and a ulong keeps its bit pattern: its maximum is stored as -1.
        switch (value)
        {
            case bool b: w.Byte((byte)Kind.Bool); w.Byte(b ? (byte)1 : (byte)0); return;
            case sbyte v: w.Byte((byte)Kind.SByte); w.Byte(unchecked((byte)v)); return;
            case byte v: w.Byte((byte)Kind.Byte); w.Byte(v); return;
            case short v: w.Byte((byte)Kind.Int16); w.Int64(v); return;
            case ushort v: w.Byte((byte)Kind.UInt16); w.Int64(v); return;
            case int v: w.Byte((byte)Kind.Int32); w.Int32(v); return;
            case uint v: w.Byte((byte)Kind.UInt32); w.Int64(v); return;
            case long v: w.Byte((byte)Kind.Int64); w.Int64(v); return;
            case ulong v: w.Byte((byte)Kind.UInt64); w.Int64(unchecked((long)v)); return;
            case float v: w.Byte((byte)Kind.Single); w.Int32(BitConverter.SingleToInt32Bits(v)); return;
            case double v: w.Byte((byte)Kind.Double); w.Int64(BitConverter.DoubleToInt64Bits(v)); return;
            case decimal v:
                w.Byte((byte)Kind.Decimal);
                foreach (var part in decimal.GetBits(v)) w.Int32(part);
                return;
            case char v: w.Byte((byte)Kind.Char); w.Int32(v); return;
            case string s: w.Byte((byte)Kind.String); w.String(s); return;
        }
        // Each element goes through Write and so has its own kind byte, which allows nulls and
        // subclasses among the elements. An int[] of two takes 15 bytes: one for the kind, four
        // for the count and five per element.
        if (type.IsArray)
        {
            var array = (Array)value;
            var element = type.GetElementType()!;
            if (array.Rank == 1)
            {
                w.Byte((byte)Kind.Array);
                w.Int32(array.Length);
                foreach (var item in array) Write(w, element, item, depth + 1);
            }
            else if (array.Rank == 2)
            {
                w.Byte((byte)Kind.Array2D);
                int rows = array.GetLength(0), cols = array.GetLength(1);
                w.Int32(rows);
                w.Int32(cols);
                // Row by row, with the column changing fastest; the reader fills its array in the
                // same order, because no index is stored.
                for (int i = 0; i < rows; i++)
                    for (int j = 0; j < cols; j++)
                        Write(w, element, array.GetValue(i, j), depth + 1);
            }
            else throw new NotSupportedException($"arrays of rank {array.Rank} cannot be stored");
            return;
        }
        // Matches List itself and not classes derived from it; KindOf makes the same test, so both
        // sides take a derived class as a record.
        if (IsGeneric(type, typeof(List<>)))
        {
            var element = type.GetGenericArguments()[0];
            var list = (IList)value;
            w.Byte((byte)Kind.List);
            w.Int32(list.Count);
            foreach (var item in list) Write(w, element, item, depth + 1);
            return;
        }
        if (IsGeneric(type, typeof(Dictionary<,>)))
        {
            var args = type.GetGenericArguments();
            var dict = (IDictionary)value;
            w.Byte((byte)Kind.Dictionary);
            w.Int32(dict.Count);
            foreach (DictionaryEntry e in dict)
            {
                Write(w, args[0], e.Key, depth + 1);
                Write(w, args[1], e.Value, depth + 1);
            }
            return;
        }
        // Whatever matched nothing above is a record. The names stored here are what Read looks
        // fields up by, so field order does not matter to the reader.
        var fields = RecordFields.Of(type);
        w.Byte((byte)Kind.Record);
        w.Int32(fields.Count);
        foreach (var (name, field) in fields)
        {
            w.String(name);
            // The value's length is unknown until it is written, so four bytes are held open and
            // filled in afterwards. A nested record does the same inside this span with its own
            // offset.
            int lengthAt = w.Reserve();
            Write(w, field.FieldType, field.GetValue(value), depth + 1);
            w.PatchLength(lengthAt);
        }
    }

    // ---- reading ----

    static object? Read(Reader r, Type declared, int depth)
    {
        if (depth > MaxDepth) throw new InvalidDataException($"value nested deeper than {MaxDepth} levels at byte {r.Position}");
        // The position of the kind byte, kept for messages because the reader will have moved on
        // by the time most of them are built.
        int at = r.Position;
        var kind = (Kind)r.Byte();
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        if (kind == Kind.Null)
        {
            if (declared.IsValueType && Nullable.GetUnderlyingType(declared) is null)
                throw new InvalidDataException($"null at byte {at} where a {declared.Name} was expected");
            return null;
        }
        if (kind == Kind.Typed)
        {
            var name = r.String();
            var actual = ResolveType(name) ?? throw new InvalidDataException(
                $"type \"{name}\" at byte {at} is not one this program stores; only the engine's and the game's types are read ({ContentTypesList()})");
            // Checked before anything is created, so a name that resolves but does not suit the
            // field never gets as far as a constructor.
            if (!type.IsAssignableFrom(actual)) throw new InvalidDataException($"type \"{name}\" at byte {at} does not fit {type.Name}");
            // The test is for the exact type and applies to names found in the file: a List of
            // some type must itself be in the set, not just its element type. Types known from T
            // and from field declarations carry no name and are not looked up here.
            if (r.Allowed != null && !r.Allowed.Contains(actual))
                throw new InvalidDataException($"type \"{name}\" at byte {at} is not one this file may hold ({string.Join(", ", r.Allowed.Select(t => t.Name))})");
            return Read(r, actual, depth + 1);
        }
        // From here the declared type decides and the file must agree. There is no conversion
        // between kinds, so changing a field from int to long makes files holding the old kind
        // fail here.
        var expected = KindOf(type);
        if (kind != expected)
            throw new InvalidDataException($"expected {expected} for {type.Name} at byte {at}, found {(Enum.IsDefined(kind) ? kind.ToString() : $"kind byte {(byte)kind}")}");
        switch (kind)
        {
            case Kind.Bool:
                var b = r.Byte();
                return b switch { 0 => false, 1 => true, _ => throw new InvalidDataException($"bad boolean {b} at byte {at + 1}") };
            case Kind.SByte: return unchecked((sbyte)r.Byte());
            case Kind.Byte: return r.Byte();
            // The checked casts reject numbers that the eight stored bytes can hold but the type
            // cannot: 40000 under Int16 overflows, and Deserialize reports it as
            // InvalidDataException.
            case Kind.Int16: return checked((short)r.Int64());
            case Kind.UInt16: return checked((ushort)r.Int64());
            case Kind.Int32: return r.Int32();
            case Kind.UInt32: return checked((uint)r.Int64());
            case Kind.Int64: return r.Int64();
            case Kind.UInt64: return unchecked((ulong)r.Int64());
            case Kind.Single: return BitConverter.Int32BitsToSingle(r.Int32());
            case Kind.Double: return BitConverter.Int64BitsToDouble(r.Int64());
            case Kind.Decimal:
                // The four parts are read left to right in the order decimal.GetBits gave them.
                // The constructor refuses an invalid scale or sign part, which is reported with
                // its position.
                try { return new decimal([r.Int32(), r.Int32(), r.Int32(), r.Int32()]); }
                catch (ArgumentException) { throw new InvalidDataException($"bad decimal at byte {at}"); }
            case Kind.Char: return checked((char)r.Int32());
            case Kind.String: return r.String();
            case Kind.Enum:
                var raw = r.Int64();
                // Mirrors the writer's choice of signed or unsigned, so a ulong-based value above
                // long.MaxValue, stored as a negative number, gets its own bits back.
                return IsUnsigned(type) ? Enum.ToObject(type, unchecked((ulong)raw)) : Enum.ToObject(type, raw);
            case Kind.Array:
            {
                var element = type.GetElementType()!;
                int n = r.Count();
                var array = Array.CreateInstance(element, n);
                for (int i = 0; i < n; i++) array.SetValue(Read(r, element, depth + 1), i);
                return array;
            }
            case Kind.Array2D:
            {
                var element = type.GetElementType()!;
                int rows = r.Count(), cols = r.Count();
                // Multiplied as long because two counts that each pass alone can have a product
                // beyond int: 100,000 by 100,000 would wrap and might slip past. The test comes
                // before the allocation, so a damaged size cannot ask for a huge array.
                if ((long)rows * cols > r.Remaining) throw r.Truncated();
                var array = Array.CreateInstance(element, rows, cols);
                for (int i = 0; i < rows; i++)
                    for (int j = 0; j < cols; j++)
                        array.SetValue(Read(r, element, depth + 1), i, j);
                return array;
            }
            case Kind.List:
            {
                var element = type.GetGenericArguments()[0];
                int n = r.Count();
                // The count is also the starting capacity, which is why it goes through Count and
                // its check against the remaining bytes first.
                var list = (IList)Activator.CreateInstance(type, n)!;
                for (int i = 0; i < n; i++) list.Add(Read(r, element, depth + 1));
                return list;
            }
            case Kind.Dictionary:
            {
                var args = type.GetGenericArguments();
                int n = r.Count();
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                for (int i = 0; i < n; i++)
                {
                    int keyAt = r.Position;
                    // Null and repeated keys are caught before Add would throw on them, so that
                    // the message can name the byte where the key starts.
                    var key = Read(r, args[0], depth + 1) ?? throw new InvalidDataException($"null dictionary key at byte {keyAt}");
                    if (dict.Contains(key)) throw new InvalidDataException($"repeated dictionary key at byte {keyAt}");
                    dict.Add(key, Read(r, args[1], depth + 1));
                }
                return dict;
            }
            case Kind.Record:
            {
                var fields = RecordFields.Of(type);
                // A struct is held boxed in this variable, so SetValue changes the box and the
                // fields gather in one copy. Fields the file does not mention keep whatever Create
                // left in them.
                var obj = RecordFields.Create(type);
                int n = r.Count();
                for (int i = 0; i < n; i++)
                {
                    var name = r.String();
                    int length = r.Int32();
                    // Validated before it is added to the position, so the sum cannot overflow and
                    // an unknown field cannot be skipped past the end.
                    if (length < 0 || length > r.Remaining) throw r.Truncated();
                    int end = r.Position + length;
                    if (fields.TryGetValue(name, out var field))
                    {
                        field.SetValue(obj, Read(r, field.FieldType, depth + 1));
                        // The stored length and the value's own layout must agree; otherwise the
                        // next field name would be read from the wrong place.
                        if (r.Position != end) throw new InvalidDataException($"field \"{name}\" of {type.Name} ends at byte {r.Position}, its length says {end}");
                    }
                    else r.Skip(length); // a field this build no longer has
                }
                return obj;
            }
            // KindOf returns only kinds handled above, so this is reached if a kind is added there
            // without a case for reading it.
            default:
                throw new InvalidDataException($"unexpected {kind} at byte {at}");
        }
    }

    /// <summary>
    /// Must make the same choice as WriteExact for every type that can be stored. Enums are tested
    /// first here as well, and anything unrecognised counts as a record, to be accepted or refused
    /// by RecordFields.
    /// </summary>
    static Kind KindOf(Type type)
    {
        if (type.IsEnum) return Kind.Enum;
        if (type == typeof(bool)) return Kind.Bool;
        if (type == typeof(sbyte)) return Kind.SByte;
        if (type == typeof(byte)) return Kind.Byte;
        if (type == typeof(short)) return Kind.Int16;
        if (type == typeof(ushort)) return Kind.UInt16;
        if (type == typeof(int)) return Kind.Int32;
        if (type == typeof(uint)) return Kind.UInt32;
        if (type == typeof(long)) return Kind.Int64;
        if (type == typeof(ulong)) return Kind.UInt64;
        if (type == typeof(float)) return Kind.Single;
        if (type == typeof(double)) return Kind.Double;
        if (type == typeof(decimal)) return Kind.Decimal;
        if (type == typeof(char)) return Kind.Char;
        if (type == typeof(string)) return Kind.String;
        if (type.IsArray) return type.GetArrayRank() == 2 ? Kind.Array2D : Kind.Array;
        if (IsGeneric(type, typeof(List<>))) return Kind.List;
        if (IsGeneric(type, typeof(Dictionary<,>))) return Kind.Dictionary;
        return Kind.Record;
    }

    static bool IsGeneric(Type t, Type definition) => t.IsGenericType && t.GetGenericTypeDefinition() == definition;

    static bool IsUnsigned(Type enumType) =>
        Enum.GetUnderlyingType(enumType) is var u && (u == typeof(byte) || u == typeof(ushort) || u == typeof(uint) || u == typeof(ulong));

    /// <summary>
    /// The assembly goes in without its version, so a rebuilt assembly still matches. For a generic
    /// type, FullName does include full assembly names for the arguments; AllowedAssembly compares
    /// just the simple name and so ignores those details.
    /// </summary>
    static string TypeName(Type t) => $"{t.FullName}, {t.Assembly.GetName().Name}";

    /// <summary>
    /// The allowed type a stored name means, or null. Only assemblies already registered (or the core library, for
    /// primitives and collections) are consulted, so a name can never make the program load a library.
    /// </summary>
    static Type? ResolveType(string name)
    {
        Type? found;
        try { found = Type.GetType(name, AllowedAssembly, typeResolver: null, throwOnError: false); }
        catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException or TypeLoadException) { return null; }
        // Finding a type is not enough: System.Random resolves in the core library but is no
        // stored value, so IsStorable turns it down.
        return found != null && IsStorable(found) ? found : null;
    }

    /// <summary>
    /// Called by Type.GetType for the outer type's assembly and for those of generic arguments.
    /// Returning null makes the lookup fail instead of falling back to loading the assembly.
    /// </summary>
    static Assembly? AllowedAssembly(AssemblyName name)
    {
        if (name.Name == CoreLibrary.GetName().Name) return CoreLibrary;
        foreach (var asm in Assets.ContentTypes.Assemblies)
            if (asm.GetName().Name == name.Name) return asm;
        return null;
    }

    static readonly Assembly CoreLibrary = typeof(object).Assembly;

    /// <summary>The engine's and the game's types, and from the core library only values and collections of allowed types.</summary>
    static bool IsStorable(Type t)
    {
        if (t.IsArray) return IsStorable(t.GetElementType()!);
        // A closed generic is judged by its definition and then by its arguments, so
        // List<Dictionary<string, int>> passes by way of List<>, Dictionary<,>, string and int.
        // The definition check keeps the recursion from looping on an open type.
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            if (!IsStorable(t.GetGenericTypeDefinition())) return false;
            foreach (var arg in t.GetGenericArguments())
                if (!IsStorable(arg)) return false;
            return true;
        }
        if (t.Assembly == CoreLibrary)
            return t.IsPrimitive || t == typeof(string) || t == typeof(decimal) || t == typeof(List<>) || t == typeof(Dictionary<,>) || t == typeof(Nullable<>);
        return Assets.ContentTypes.IsRegistered(t.Assembly);
    }

    static string ContentTypesList() => string.Join(", ", Assets.ContentTypes.Assemblies.Select(a => a.GetName().Name));

    /// <summary>The stored fields of a record type, by name, in declaration order (base class fields after).</summary>
    static class RecordFields
    {
        /// <summary>
        /// Reflection over a type's fields runs once and is reused by reading and writing alike.
        /// The keys are weak, so the cache does not keep a type alive, and the returned
        /// dictionaries are shared and must not be changed.
        /// </summary>
        static readonly ConditionalWeakTable<Type, Dictionary<string, FieldInfo>> Cache = new();

        public static Dictionary<string, FieldInfo> Of(Type type) => Cache.GetValue(type, Build);

        static Dictionary<string, FieldInfo> Build(Type type)
        {
            // Write never gets here with an abstract class or interface, as a value's actual type
            // is concrete and goes out as Typed. Read can, when the bytes claim a plain record in
            // a base-typed field. IntPtr and UIntPtr count as primitives but have no kind, so they
            // are stopped here too.
            if (type.IsAbstract || type.IsInterface || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)
                || type == typeof(IntPtr) || type == typeof(UIntPtr) || type == typeof(object))
                throw new NotSupportedException($"{type} cannot be stored by the binary value serializer");
            var result = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            // DeclaredOnly with a walk up the base types is needed because GetFields on a derived
            // type leaves out the private fields of its bases.
            for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // The way to keep a field out of the file; after reading it holds what the
                    // constructor gave it, or its default.
                    if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                    var name = f.Name;
                    // An auto-property's backing field is stored under the property's name:
                    // "<Name>k__BackingField" has its '>' at index 5, and [1..5] is "Name". A
                    // property can thus become a plain field of that name without breaking old
                    // files. Other names starting with '<' are left out.
                    if (name.StartsWith('<'))
                    {
                        int end = name.IndexOf('>');
                        if (end <= 1 || !name.EndsWith("k__BackingField", StringComparison.Ordinal)) continue;
                        name = name[1..end];
                    }
                    // Refused loudly and not skipped, so a class with a callback or a field-like
                    // event must mark that field NonSerialized to be stored.
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType.IsPointer)
                        throw new NotSupportedException($"{type.Name}.{name} ({f.FieldType.Name}) cannot be stored by the binary value serializer");
                    // The type's own fields are added before those of its bases, so when names
                    // coincide the most derived field holds the name.
                    result.TryAdd(name, f);
                }
            return result;
        }

        /// <summary>
        /// A parameterless constructor of any visibility is preferred, since it gives fields
        /// missing from an older file their usual starting values. A class without one is created
        /// with no constructor or initializer run, so its missing fields are zero or null.
        /// </summary>
        public static object Create(Type type)
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor != null) return ctor.Invoke(null);
            return type.IsValueType ? Activator.CreateInstance(type)! : RuntimeHelpers.GetUninitializedObject(type);
        }
    }

    sealed class Writer
    {
        readonly MemoryStream _s = new();
        /// <summary>
        /// Scratch space for one number at a time, overwritten by the next call, so a Writer must
        /// not be shared between threads.
        /// </summary>
        readonly byte[] _tmp = new byte[8];

        public void Byte(byte b) => _s.WriteByte(b);
        public void Bytes(ReadOnlySpan<byte> b) => _s.Write(b);
        public void Int32(int v) { BinaryPrimitives.WriteInt32LittleEndian(_tmp, v); _s.Write(_tmp, 0, 4); }
        public void Int64(long v) { BinaryPrimitives.WriteInt64LittleEndian(_tmp, v); _s.Write(_tmp, 0, 8); }

        public void String(string s)
        {
            // The length counts UTF-8 bytes and not characters: "é" is one character but is stored
            // with length 2.
            var bytes = Encoding.UTF8.GetBytes(s);
            Int32(bytes.Length);
            _s.Write(bytes);
        }

        public int Reserve()
        {
            int at = (int)_s.Position;
            Int32(0);
            return at;
        }

        /// <summary>
        /// The length leaves out its own four bytes. With the gap at 100 and an int value after it,
        /// the end is 109 and 109 - 100 - 4 gives 5. The position must go back to the end, or the
        /// next write would land on the value.
        /// </summary>
        public void PatchLength(int at)
        {
            int end = (int)_s.Position;
            _s.Position = at;
            Int32(end - at - 4);
            _s.Position = end;
        }

        public byte[] ToArray() => _s.ToArray();
    }

    sealed class Reader(byte[] bytes)
    {
        public IReadOnlySet<Type>? Allowed { get; init; }
        public int Position { get; private set; }
        public int Remaining => bytes.Length - Position;

        public InvalidDataException Truncated() =>
            new($"binary value truncated or damaged at byte {Position} of {bytes.Length}");

        /// <summary>
        /// Each read passes through here, so this is the bounds check for them all. Comparing with
        /// Remaining avoids adding an unchecked n to Position, which could overflow, and a refused
        /// read leaves Position where it was.
        /// </summary>
        ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || n > Remaining) throw Truncated();
            var span = bytes.AsSpan(Position, n);
            Position += n;
            return span;
        }

        public void Skip(int n) => Take(n);
        public byte Byte() => Take(1)[0];
        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        /// <summary>An element count: each element takes at least one byte, so a count past the end is damage.</summary>
        public int Count()
        {
            int n = Int32();
            if (n < 0 || n > Remaining) throw Truncated();
            return n;
        }

        public string String()
        {
            int n = Int32();
            // This decoder throws on malformed UTF-8, where the default one would quietly put in
            // replacement characters. Take has already moved on by then, so Position - n points
            // back to the start of the text.
            try { return new UTF8Encoding(false, true).GetString(Take(n)); }
            catch (DecoderFallbackException) { throw new InvalidDataException($"bad text at byte {Position - n}"); }
        }
    }
}
