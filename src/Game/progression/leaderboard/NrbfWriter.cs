using System.Text;

namespace DiceCollection.Game;

/// <summary>
/// Writes the records of the .NET remoting binary format (MS-NRBF) that an object graph of plain
/// classes, strings, primitives and single-dimensional arrays needs. It knows nothing of types:
/// the caller names them and lays out the graph. All numbers are little-endian.
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    // Record type bytes.
    const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4,
               ClassWithMembersAndTypes = 5, BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9,
               ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12, ObjectNullMultiple256 = 13, ObjectNullMultiple = 14;

    public enum BinaryType : byte { Primitive = 0, String = 1, Object = 2, SystemClass = 3, Class = 4, ObjectArray = 5, StringArray = 6, PrimitiveArray = 7 }
    public enum PrimitiveType : byte { Boolean = 1, Byte = 2, Char = 3, Decimal = 5, Double = 6, Int16 = 7, Int32 = 8, Int64 = 9, SByte = 10, Single = 11, TimeSpan = 12, DateTime = 13, UInt16 = 14, UInt32 = 15, UInt64 = 16 }

    /// <summary>How one member is declared: its kind plus the extra information the kind needs.</summary>
    public readonly record struct Member(string Name, BinaryType Type, PrimitiveType Primitive = 0, string ClassName = null, int LibraryId = 0)
    {
        public static Member Int32(string name) => new(name, BinaryType.Primitive, PrimitiveType.Int32);
        public static Member Single(string name) => new(name, BinaryType.Primitive, PrimitiveType.Single);
        public static Member DateTime(string name) => new(name, BinaryType.Primitive, PrimitiveType.DateTime);
        public static Member String(string name) => new(name, BinaryType.String);
        public static Member Class(string name, string className, int libraryId) => new(name, BinaryType.Class, 0, className, libraryId);
        public static Member Object(string name) => new(name, BinaryType.Object);
    }

    readonly BinaryWriter w;

    public NrbfWriter(Stream output) { w = new BinaryWriter(output, new UTF8Encoding(false, false), leaveOpen: true); }

    public void Header(int rootId)
    {
        w.Write(SerializedStreamHeader);
        w.Write(rootId);
        w.Write(-1);    // header id
        w.Write(1);     // major version
        w.Write(0);     // minor version
    }

    public void Library(int libraryId, string name)
    {
        w.Write(BinaryLibrary);
        w.Write(libraryId);
        LengthPrefixed(name);
    }

    /// <summary>A class of the core library; its member values follow.</summary>
    public void SystemClass(int objectId, string typeName, IReadOnlyList<Member> members)
    {
        w.Write(SystemClassWithMembersAndTypes);
        ClassInfo(objectId, typeName, members);
        MemberTypes(members);
    }

    /// <summary>The first object of a class from a library; its member values follow.</summary>
    public void Class(int objectId, string typeName, IReadOnlyList<Member> members, int libraryId)
    {
        w.Write(ClassWithMembersAndTypes);
        ClassInfo(objectId, typeName, members);
        MemberTypes(members);
        w.Write(libraryId);
    }

    /// <summary>A further object of a class already described by the object metadataId; its member values follow.</summary>
    public void ClassWithIdOf(int objectId, int metadataId)
    {
        w.Write(ClassWithId);
        w.Write(objectId);
        w.Write(metadataId);
    }

    /// <summary>A single-dimensional array of class instances; its elements follow.</summary>
    public void ClassArray(int objectId, int length, string elementClass, int libraryId)
    {
        w.Write(BinaryArray);
        w.Write(objectId);
        w.Write((byte)0);   // single
        w.Write(1);         // rank
        w.Write(length);
        w.Write((byte)BinaryType.Class);
        LengthPrefixed(elementClass);
        w.Write(libraryId);
    }

    public void String(int objectId, string value)
    {
        w.Write(BinaryObjectString);
        w.Write(objectId);
        LengthPrefixed(value);
    }

    public void Reference(int objectId)
    {
        w.Write(MemberReference);
        w.Write(objectId);
    }

    public void Null() => w.Write(ObjectNull);

    /// <summary>A run of null array elements in as few records as the format allows.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1) { w.Write(ObjectNull); return; }
        if (count <= byte.MaxValue) { w.Write(ObjectNullMultiple256); w.Write((byte)count); return; }
        w.Write(ObjectNullMultiple);
        w.Write(count);
    }

    public void End() => w.Write(MessageEnd);

    // Raw member values of primitive members.
    public void Int32Value(int v) => w.Write(v);
    public void SingleValue(float v) => w.Write(v);

    /// <summary>62 bits of ticks and the kind in the top two bits.</summary>
    public void DateTimeValue(DateTime v) => w.Write((ulong)v.Ticks | ((ulong)v.Kind << 62));

    void ClassInfo(int objectId, string typeName, IReadOnlyList<Member> members)
    {
        w.Write(objectId);
        LengthPrefixed(typeName);
        w.Write(members.Count);
        foreach (var m in members) LengthPrefixed(m.Name);
    }

    void MemberTypes(IReadOnlyList<Member> members)
    {
        foreach (var m in members) w.Write((byte)m.Type);
        foreach (var m in members)
        {
            switch (m.Type)
            {
                case BinaryType.Primitive:
                case BinaryType.PrimitiveArray:
                    w.Write((byte)m.Primitive);
                    break;
                case BinaryType.SystemClass:
                    LengthPrefixed(m.ClassName);
                    break;
                case BinaryType.Class:
                    LengthPrefixed(m.ClassName);
                    w.Write(m.LibraryId);
                    break;
            }
        }
    }

    /// <summary>UTF-8 bytes after their count as a 7-bit variable-length number.</summary>
    void LengthPrefixed(string s) => w.Write(s ?? "");

    public void Dispose() => w.Dispose();
}
