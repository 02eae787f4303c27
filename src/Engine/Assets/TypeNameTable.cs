/*
 * Walks an assembly's metadata in place, from the root header to the stream headers, the table row
 * counts and at last the rows. The tables lie back to back with no offsets stored, so ReadOrThrow
 * has to work out the row size of every table up to NestedClass to find where TypeDef and
 * NestedClass begin. One pass over TypeDef then makes the named rows, and a second over
 * NestedClass links each nested class to its encloser. All reads go through Bytes, whose range
 * checks throw IndexOutOfRangeException, and Read turns that into null.
 */
namespace Engine.Assets;

/// <summary>
/// The names of the classes an assembly defines, read from its metadata tables (the type definitions and which of
/// them are nested in which) without loading a class or the framework's metadata reader. Null for metadata laid out
/// in any way but the usual compressed one, and the caller then asks reflection.
/// </summary>
internal static class TypeNameTable
{
    /// <summary>
    /// Table numbers serve as bit positions in the valid mask and as indexes into rows, size and
    /// start.
    /// </summary>
    const int TypeRef = 0x01, TypeDef = 0x02, Field = 0x04, MethodDef = 0x06, Param = 0x08, InterfaceImpl = 0x09,
        MemberRef = 0x0A, DeclSecurity = 0x0E, StandAloneSig = 0x11, Event = 0x14, Property = 0x17, ModuleRef = 0x1A,
        TypeSpec = 0x1B, Assembly = 0x20, AssemblyRef = 0x23, File = 0x26, ExportedType = 0x27,
        ManifestResource = 0x28, NestedClass = 0x29, GenericParam = 0x2A, MethodSpec = 0x2B, GenericParamConstraint = 0x2C;

    /// <summary>Each class's own name and namespace, and the row of the class it is nested in (0: none), by row from 1.</summary>
    public readonly record struct Row(string Name, string Namespace, int Enclosing);

    /// <summary>
    /// The pointer has to stay valid only during the call, because names are copied into managed
    /// strings. Element 0 of the result is a default Row, and real rows start at 1.
    /// </summary>
    public static unsafe Row[]? Read(byte* metadata, int length)
    {
        try { return ReadOrThrow(new Bytes(metadata, length)); }
        catch (IndexOutOfRangeException) { return null; }
    }

    // The metadata as bytes, every read checked against its length.
    readonly unsafe struct Bytes(byte* at, int length)
    {
        public int Length => length;

        /// <summary>
        /// The cast to uint turns a negative index into a huge one, so a single comparison checks
        /// both ends.
        /// </summary>
        public byte this[int i] => (uint)i < (uint)length ? at[i] : throw new IndexOutOfRangeException();

        public string Ascii(int from, int to) => System.Text.Encoding.ASCII.GetString(Span(from, to - from));

        /// <summary>
        /// The sum is taken as long so that a large offset plus a large count cannot wrap round and
        /// pass the check.
        /// </summary>
        public ReadOnlySpan<byte> Span(int from, int count) =>
            from >= 0 && count >= 0 && (long)from + count <= length ? new ReadOnlySpan<byte>(at + from, count) : throw new IndexOutOfRangeException();
    }

    static Row[]? ReadOrThrow(Bytes md)
    {
        if (U32(md, 0) != 0x424A5342) return null;
        int versionLength = (int)U32(md, 12);
        // The version text starts at byte 16 and two bytes follow it before the stream count. With
        // a version length of 12 the count is at 30 and the first stream header at 32.
        int at = 16 + versionLength + 2;
        int streams = U16(md, at);
        at += 2;
        int tablesAt = -1, stringsAt = -1, stringsSize = 0;
        for (int s = 0; s < streams; s++)
        {
            int offset = (int)U32(md, at), streamSize = (int)U32(md, at + 4);
            int nameAt = at + 8, nameEnd = nameAt;
            while (md[nameEnd] != 0) nameEnd++;
            var name = md.Ascii(nameAt, nameEnd);
            if (name == "#~") tablesAt = offset;
            else if (name == "#Strings") { stringsAt = offset; stringsSize = streamSize; }
            else if (name == "#-") return null;
            // A name and its zero byte are padded to a multiple of four: "#~" takes 4 bytes,
            // "#Strings" takes 12.
            at = nameAt + ((nameEnd - nameAt + 1 + 3) & ~3);
        }
        if (tablesAt < 0 || stringsAt < 0) return null;
        // Called only for its range check: Str compares offsets with stringsSize alone, so the
        // whole heap must lie inside the metadata.
        md.Span(stringsAt, stringsSize);

        byte heapSizes = md[tablesAt + 6];
        ulong valid = U64(md, tablesAt + 8);
        var rows = new int[64];
        at = tablesAt + 24;
        // Counts are stored only for tables whose bit is set, so the position moves on only for
        // those; the others keep 0 rows.
        for (int t = 0; t < 64; t++)
            if ((valid & (1UL << t)) != 0) { rows[t] = (int)U32(md, at); at += 4; }
        if ((heapSizes & 0x40) != 0) at += 4;

        int str = (heapSizes & 0x01) != 0 ? 4 : 2, guid = (heapSizes & 0x02) != 0 ? 4 : 2, blob = (heapSizes & 0x04) != 0 ? 4 : 2;
        // A plain row index takes 2 bytes until its table reaches 65536 rows, then 4.
        int Idx(int table) => rows[table] < 0x10000 ? 2 : 4;
        // A coded index keeps a table tag in its low bits, which leaves fewer bits for the row.
        // With 2 tag bits, 16383 rows in the largest candidate table still fit 2 bytes, while
        // 16384 need 4.
        int Coded(int tagBits, params int[] tables)
        {
            int max = 0;
            foreach (var t in tables) if (t >= 0) max = Math.Max(max, rows[t]);
            return max < (1 << (16 - tagBits)) ? 2 : 4;
        }
        // Marks a tag value with no table behind it; Coded skips it.
        const int none = -1;
        int typeDefOrRef = Coded(2, TypeDef, TypeRef, TypeSpec);
        int hasConstant = Coded(2, Field, Param, Property);
        int hasCustomAttribute = Coded(5, MethodDef, Field, TypeRef, TypeDef, Param, InterfaceImpl, MemberRef, 0x00, DeclSecurity,
            Property, Event, StandAloneSig, ModuleRef, TypeSpec, Assembly, AssemblyRef, File, ExportedType, ManifestResource,
            GenericParam, GenericParamConstraint, MethodSpec);
        int hasFieldMarshal = Coded(1, Field, Param);
        int hasDeclSecurity = Coded(2, TypeDef, MethodDef, Assembly);
        int memberRefParent = Coded(3, TypeDef, TypeRef, ModuleRef, MethodDef, TypeSpec);
        int hasSemantics = Coded(1, Event, Property);
        int methodDefOrRef = Coded(1, MethodDef, MemberRef);
        int memberForwarded = Coded(1, Field, MethodDef);
        int implementation = Coded(2, File, AssemblyRef, ExportedType);
        int customAttributeType = Coded(3, none, none, MethodDef, MemberRef, none);
        int resolutionScope = Coded(2, 0x00, ModuleRef, AssemblyRef, TypeRef);

        // Row sizes of every table up to the nested classes, in table order.
        var size = new int[NestedClass + 1];
        // A wrong size for any table that has rows shifts the start of all later ones. Tables
        // after NestedClass need no size, though their row counts can still widen coded indexes.
        size[0x00] = 2 + str + guid * 3;
        size[TypeRef] = resolutionScope + str * 2;
        // With narrow indexes throughout, a row is 4 + 4 + 2 + 2 + 2 = 14 bytes.
        size[TypeDef] = 4 + str * 2 + typeDefOrRef + Idx(Field) + Idx(MethodDef);
        size[0x03] = Idx(Field);
        size[Field] = 2 + str + blob;
        size[0x05] = Idx(MethodDef);
        size[MethodDef] = 4 + 2 + 2 + str + blob + Idx(Param);
        size[0x07] = Idx(Param);
        size[Param] = 2 + 2 + str;
        size[InterfaceImpl] = Idx(TypeDef) + typeDefOrRef;
        size[MemberRef] = memberRefParent + str + blob;
        size[0x0B] = 2 + hasConstant + blob;
        size[0x0C] = hasCustomAttribute + customAttributeType + blob;
        size[0x0D] = hasFieldMarshal + blob;
        size[DeclSecurity] = 2 + hasDeclSecurity + blob;
        size[0x0F] = 2 + 4 + Idx(TypeDef);
        size[0x10] = 4 + Idx(Field);
        size[StandAloneSig] = blob;
        size[0x12] = Idx(TypeDef) + Idx(Event);
        size[0x13] = Idx(Event);
        size[Event] = 2 + str + typeDefOrRef;
        size[0x15] = Idx(TypeDef) + Idx(Property);
        size[0x16] = Idx(Property);
        size[Property] = 2 + str + blob;
        size[0x18] = 2 + Idx(MethodDef) + hasSemantics;
        size[0x19] = Idx(TypeDef) + methodDefOrRef * 2;
        size[ModuleRef] = str;
        size[TypeSpec] = blob;
        size[0x1C] = 2 + memberForwarded + str + Idx(ModuleRef);
        size[0x1D] = 4 + Idx(Field);
        size[0x1E] = 8;
        size[0x1F] = 4;
        size[Assembly] = 4 + 2 * 4 + 4 + blob + str * 2;
        size[0x21] = 4;
        size[0x22] = 12;
        size[AssemblyRef] = 2 * 4 + 4 + blob + str * 2 + blob;
        size[0x24] = 4 + Idx(AssemblyRef);
        size[0x25] = 12 + Idx(AssemblyRef);
        size[File] = 4 + str + blob;
        size[ExportedType] = 4 + 4 + str * 2 + implementation;
        size[ManifestResource] = 4 + 4 + str + implementation;
        size[NestedClass] = Idx(TypeDef) * 2;

        var start = new int[NestedClass + 1];
        for (int t = 0; t <= NestedClass; t++)
        {
            // Here the position is just past the row counts, where the first table's rows begin;
            // an absent table adds nothing.
            start[t] = at;
            at += rows[t] * size[t];
        }
        if (at > md.Length) return null;

        int Read(int offset, int width) => width == 2 ? U16(md, offset) : (int)U32(md, offset);
        string Str(int offset)
        {
            if ((uint)offset >= (uint)stringsSize) throw new IndexOutOfRangeException();
            var rest = md.Span(stringsAt + offset, stringsSize - offset);
            // A string with no zero byte after it runs to the end of the heap.
            int end = rest.IndexOf((byte)0);
            return System.Text.Encoding.UTF8.GetString(end < 0 ? rest : rest[..end]);
        }

        // One slot more than there are rows, so metadata row numbers, which start at 1, index the
        // array directly.
        var result = new Row[rows[TypeDef] + 1];
        for (int r = 1; r <= rows[TypeDef]; r++)
        {
            int row = start[TypeDef] + (r - 1) * size[TypeDef];
            result[r] = new Row(Str(Read(row + 4, str)), Str(Read(row + 4 + str, str)), 0);
        }
        int typeIdx = Idx(TypeDef);
        for (int r = 0; r < rows[NestedClass]; r++)
        {
            int row = start[NestedClass] + r * size[NestedClass];
            int nested = Read(row, typeIdx), enclosing = Read(row + typeIdx, typeIdx);
            // Row 0 means no class, so a link to it, or past the last row, rejects the whole
            // result rather than one entry.
            if (nested <= 0 || nested >= result.Length || enclosing <= 0 || enclosing >= result.Length) return null;
            // A link of 5 to 2 sets Enclosing of row 5 to 2. All rows must exist by now, hence the
            // separate pass.
            result[nested] = result[nested] with { Enclosing = enclosing };
        }
        return result;
    }

    static int U16(Bytes b, int at) => b[at] | b[at + 1] << 8;
    static uint U32(Bytes b, int at) => (uint)(b[at] | b[at + 1] << 8 | b[at + 2] << 16 | b[at + 3] << 24);
    /// <summary>
    /// The high half is widened before the shift, since shifting a uint by 32 would leave it
    /// unchanged.
    /// </summary>
    static ulong U64(Bytes b, int at) => U32(b, at) | (ulong)U32(b, at + 4) << 32;
}
