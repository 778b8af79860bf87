using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace DiceCollection.Tests.Architecture;

/// <summary>
/// Which folder of src/Game uses which, read from the compiled game assembly and its portable PDB.
/// </summary>
/// <remarks>
/// Where a piece lives: the PDB names the source file of every sequence point, so each method lands in the folder of
/// the file it was written in; a type lands in the folders of its methods and, for a type without method bodies (an
/// enum, an interface), of the files the compiler records for it. Compiler-made types (lambdas, iterators) stay with
/// the type they were written in. A file directly in src/Game is the folder "(root)".
///
/// What a piece uses: every game type named by a method's IL (calls, field reads and writes, new objects, casts,
/// typeof, generic arguments), by its locals and by its signature; for a type, its fields' types, its base type and
/// its interfaces. Constants and enum values are copied into the IL of their users, so they leave no trace there:
/// the sources of each folder are also read for "Type.CONSTANT" naming a constant of another folder's class.
/// Calls into the engine and the class library are not counted; attributes are not counted.
/// </remarks>
public sealed class GameFolders
{
    public const string Root = "(root)";

    /// <summary>Folder → folder → every use found ("DiceScene.Build uses GameScreenLayout").</summary>
    public readonly SortedDictionary<string, SortedDictionary<string, List<string>>> Uses = new(StringComparer.Ordinal);

    /// <summary>Types whose sources lie in more than one folder.</summary>
    public readonly List<string> SplitTypes = new();

    /// <summary>Types of the game that could not be placed in any folder.</summary>
    public readonly List<string> Unplaced = new();

    public readonly SortedSet<string> Folders = new(StringComparer.Ordinal);

    /// <summary>The source files the PDB names, by folder.</summary>
    public readonly Dictionary<string, List<string>> Files = new();

    static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    readonly MetadataReader md;
    readonly MetadataReader pdb;
    readonly PEReader pe;
    readonly MetadataReaderProvider pdbProvider;
    readonly Dictionary<TypeDefinitionHandle, string> typeFolder = new();

    public static GameFolders Read(Assembly game)
    {
        string dll = game.Location;
        // Read into memory and kept for the object's life: its readers point into these bytes.
        var pe = new PEReader(File.ReadAllBytes(dll).ToImmutableArray());
        var pdbProvider = MetadataReaderProvider.FromPortablePdbImage(File.ReadAllBytes(Path.ChangeExtension(dll, ".pdb")).ToImmutableArray());
        var folders = new GameFolders(pe, pdbProvider);
        folders.Scan();
        return folders;
    }

    GameFolders(PEReader pe, MetadataReaderProvider pdbProvider)
    {
        this.pe = pe;
        this.pdbProvider = pdbProvider;
        md = pe.GetMetadataReader();
        pdb = pdbProvider.GetMetadataReader();
    }

    /// <summary>The folder of a source file under src/Game; null for files made at build time (obj/, generators).</summary>
    static string FolderOf(string path, out string relative)
    {
        path = path.Replace('\\', '/');
        int at = path.LastIndexOf("src/Game/", StringComparison.Ordinal);
        relative = at < 0 ? path : path[(at + "src/Game/".Length)..];
        if (at < 0 || relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) return null;
        int slash = relative.IndexOf('/');
        return slash < 0 ? Root : relative[..slash];
    }

    string DocumentPath(DocumentHandle h) => pdb.GetString(pdb.GetDocument(h).Name);

    IEnumerable<DocumentHandle> MethodDocuments(MethodDefinitionHandle m)
    {
        var info = pdb.GetMethodDebugInformation(m);
        if (info.SequencePointsBlob.IsNil) yield break;
        foreach (var sp in info.GetSequencePoints()) yield return sp.Document;
    }

    IEnumerable<DocumentHandle> TypeDocuments(TypeDefinitionHandle t)
    {
        foreach (var h in pdb.GetCustomDebugInformation(t))
        {
            var cdi = pdb.GetCustomDebugInformation(h);
            if (pdb.GetGuid(cdi.Kind) != TypeDefinitionDocuments) continue;
            var blob = pdb.GetBlobReader(cdi.Value);
            while (blob.RemainingBytes > 0) yield return MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
        }
    }

    static bool CompilerMade(string name) => name.StartsWith('<');

    string Name(TypeDefinitionHandle h)
    {
        var t = md.GetTypeDefinition(h);
        string name = md.GetString(t.Name);
        var outer = t.GetDeclaringType();
        return outer.IsNil ? name : Name(outer) + "." + name;
    }

    void Scan()
    {
        foreach (var doc in pdb.Documents)
        {
            string f = FolderOf(DocumentPath(doc), out _);
            if (f == null) continue;
            Folders.Add(f);
            if (!Files.TryGetValue(f, out var list)) Files[f] = list = new List<string>();
            list.Add(DocumentPath(doc));
        }

        // Types' own folders first, from their methods and recorded documents.
        var gameTypes = md.TypeDefinitions.Where(IsGameType).ToList();
        foreach (var t in gameTypes) PlaceType(t);

        foreach (var t in gameTypes)
        {
            var def = md.GetTypeDefinition(t);
            string from = FolderOfType(t);
            if (from == null) continue;
            var seen = new HashSet<TypeDefinitionHandle>();
            var provider = new Collector(md, seen);
            AddType(def.BaseType, provider);
            foreach (var i in def.GetInterfaceImplementations()) AddType(md.GetInterfaceImplementation(i).Interface, provider);
            foreach (var fh in def.GetFields()) md.GetFieldDefinition(fh).DecodeSignature(provider, null);
            Record(from, seen, Name(t));

            foreach (var mh in def.GetMethods())
            {
                string mFrom = MethodFolder(mh) ?? from;
                var used = new HashSet<TypeDefinitionHandle>();
                var p = new Collector(md, used);
                var m = md.GetMethodDefinition(mh);
                m.DecodeSignature(p, null);
                if (m.RelativeVirtualAddress != 0) ScanBody(pe.GetMethodBody(m.RelativeVirtualAddress), p);
                Record(mFrom, used, Name(t) + "." + md.GetString(m.Name));
            }
        }
        ScanConstants();
    }

    bool IsGameType(TypeDefinitionHandle h)
    {
        var t = md.GetTypeDefinition(h);
        var outer = t.GetDeclaringType();
        if (!outer.IsNil) return IsGameType(outer);
        return md.GetString(t.Namespace).StartsWith("DiceCollection.Game", StringComparison.Ordinal);
    }

    string MethodFolder(MethodDefinitionHandle m)
    {
        foreach (var d in MethodDocuments(m))
        {
            string f = FolderOf(DocumentPath(d), out _);
            if (f != null) return f;
        }
        return null;
    }

    void PlaceType(TypeDefinitionHandle h)
    {
        var def = md.GetTypeDefinition(h);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var m in def.GetMethods())
            if (MethodFolder(m) is { } f) found.Add(f);
        foreach (var d in TypeDocuments(h))
            if (FolderOf(DocumentPath(d), out _) is { } f) found.Add(f);
        // A lambda's or an iterator's type belongs with the type it was written in, whatever its methods say.
        if (CompilerMade(md.GetString(def.Name)) && !def.GetDeclaringType().IsNil) return;
        if (found.Count > 1) SplitTypes.Add($"{Name(h)}: {string.Join(", ", found)}");
        if (found.Count > 0) typeFolder[h] = found.Min!;
    }

    string FolderOfType(TypeDefinitionHandle h)
    {
        if (typeFolder.TryGetValue(h, out var f)) return f;
        var outer = md.GetTypeDefinition(h).GetDeclaringType();
        if (!outer.IsNil) return FolderOfType(outer);
        string name = md.GetString(md.GetTypeDefinition(h).Name);
        if (!CompilerMade(name) && !Unplaced.Contains(Name(h))) Unplaced.Add(Name(h));
        return null;
    }

    void AddType(EntityHandle h, Collector p)
    {
        if (h.IsNil) return;
        switch (h.Kind)
        {
            case HandleKind.TypeDefinition: p.Seen.Add((TypeDefinitionHandle)h); break;
            case HandleKind.TypeSpecification: md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(p, null); break;
        }
    }

    void AddToken(int token, Collector p)
    {
        var h = MetadataTokens.EntityHandle(token);
        switch (h.Kind)
        {
            case HandleKind.TypeDefinition:
            case HandleKind.TypeSpecification:
                AddType(h, p);
                break;
            case HandleKind.MethodDefinition:
                p.Seen.Add(md.GetMethodDefinition((MethodDefinitionHandle)h).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                p.Seen.Add(md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                AddType(md.GetMemberReference((MemberReferenceHandle)h).Parent, p);
                break;
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)h);
                AddToken(MetadataTokens.GetToken(spec.Method), p);
                spec.DecodeSignature(p, null);
                break;
        }
    }

    void ScanBody(MethodBodyBlock body, Collector p)
    {
        if (!body.LocalSignature.IsNil)
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(p, null);
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (Operands[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineSwitch: int targets = il.ReadInt32(); il.Offset += 4 * targets; break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok: AddToken(il.ReadInt32(), p); break;
                default: il.Offset += 4; break; // branch targets, ints, floats, strings, signatures
            }
        }
    }

    void Record(string from, IEnumerable<TypeDefinitionHandle> used, string where)
    {
        foreach (var h in used)
        {
            if (!IsGameType(h)) continue;
            string to = FolderOfType(h);
            if (to == null || to == from) continue;
            Add(from, to, $"{where} uses {Name(h)}");
        }
    }

    void Add(string from, string to, string example)
    {
        if (!Uses.TryGetValue(from, out var targets)) Uses[from] = targets = new(StringComparer.Ordinal);
        if (!targets.TryGetValue(to, out var examples)) targets[to] = examples = new List<string>();
        if (!examples.Contains(example)) examples.Add(example);
    }

    /// <summary>Qualified uses of another folder's class constants, read from the sources.</summary>
    void ScanConstants()
    {
        var byTypeName = new Dictionary<string, List<(string Folder, string Const)>>();
        foreach (var th in md.TypeDefinitions.Where(IsGameType))
        {
            var def = md.GetTypeDefinition(th);
            if (IsEnum(def)) continue;
            string folder = FolderOfType(th);
            if (folder == null) continue;
            string typeName = md.GetString(def.Name);
            foreach (var fh in def.GetFields())
            {
                var f = md.GetFieldDefinition(fh);
                if ((f.Attributes & System.Reflection.FieldAttributes.Literal) == 0) continue;
                if (!byTypeName.TryGetValue(typeName, out var list)) byTypeName[typeName] = list = new();
                list.Add((folder, md.GetString(f.Name)));
            }
        }
        var qualified = new Regex(@"\b([A-Za-z_][A-Za-z0-9_]*)\.([A-Za-z_][A-Za-z0-9_]*)\b");
        foreach (var (folder, files) in Files)
            foreach (var file in files)
            {
                string text = StripCommentsAndStrings(File.ReadAllText(file));
                FolderOf(file, out string relative);
                foreach (Match m in qualified.Matches(text))
                {
                    if (!byTypeName.TryGetValue(m.Groups[1].Value, out var consts)) continue;
                    // A name shared by types of several folders cannot be told apart by reading: it is left out.
                    var owners = consts.Where(c => c.Const == m.Groups[2].Value).Select(c => c.Folder).Distinct().ToList();
                    if (owners.Count != 1 || owners[0] == folder) continue;
                    Add(folder, owners[0], $"{relative} reads the constant {m.Value}");
                }
            }
    }

    bool IsEnum(TypeDefinition def)
    {
        if (def.BaseType.Kind != HandleKind.TypeReference) return false;
        var r = md.GetTypeReference((TypeReferenceHandle)def.BaseType);
        return md.GetString(r.Name) == "Enum" && md.GetString(r.Namespace) == "System";
    }

    static string StripCommentsAndStrings(string s)
    {
        s = Regex.Replace(s, @"//[^\n]*", "");
        s = Regex.Replace(s, @"/\*.*?\*/", "", RegexOptions.Singleline);
        return Regex.Replace(s, "@?\\$?\"(?:[^\"\\\\\\n]|\\\\.)*\"", "\"\"");
    }

    /// <summary>Groups of folders that reach each other through their uses (strongly connected, more than one folder).</summary>
    public List<List<string>> Cycles() =>
        Cycles(Folders.Union(Uses.Keys).ToDictionary(f => f, f => Uses.TryGetValue(f, out var t) ? (IEnumerable<string>)t.Keys : Array.Empty<string>()));

    /// <summary>The groups of more than one node that reach each other in a graph (Tarjan's strongly connected components).</summary>
    public static List<List<string>> Cycles(IReadOnlyDictionary<string, IEnumerable<string>> graph)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<List<string>>();
        int next = 0;
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v); onStack.Add(v);
            if (graph.TryGetValue(v, out var targets))
                foreach (var w in targets)
                {
                    if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                    else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
                }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            if (group.Count > 1) { group.Sort(StringComparer.Ordinal); result.Add(group); }
        }
        foreach (var f in graph.Keys) if (!index.ContainsKey(f)) Visit(f);
        return result;
    }

    /// <summary>The folder a type of the game was placed in (null: not placed).</summary>
    public string FolderOf(Type type) => FolderOfType(MetadataTokens.TypeDefinitionHandle(type.MetadataToken & 0xFFFFFF));

    /// <summary>Collects the game's own types met while decoding a signature.</summary>
    sealed class Collector : ISignatureTypeProvider<object, object>
    {
        readonly MetadataReader md;
        public readonly HashSet<TypeDefinitionHandle> Seen;
        public Collector(MetadataReader md, HashSet<TypeDefinitionHandle> seen) { this.md = md; Seen = seen; }

        public object GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { Seen.Add(handle); return null; }
        public object GetTypeFromSpecification(MetadataReader reader, object context, TypeSpecificationHandle handle, byte rawTypeKind)
            => reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public object GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
        public object GetArrayType(object elementType, ArrayShape shape) => null;
        public object GetByReferenceType(object elementType) => null;
        public object GetFunctionPointerType(MethodSignature<object> signature) => null;
        public object GetGenericInstantiation(object genericType, ImmutableArray<object> typeArguments) => null;
        public object GetGenericMethodParameter(object genericContext, int index) => null;
        public object GetGenericTypeParameter(object genericContext, int index) => null;
        public object GetModifiedType(object modifier, object unmodifiedType, bool isRequired) => null;
        public object GetPinnedType(object elementType) => null;
        public object GetPointerType(object elementType) => null;
        public object GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        public object GetSZArrayType(object elementType) => null;
    }
}
