/*
 * Works out which game types use which others by reading a compiled assembly's metadata and IL
 * from its file. Scan opens the assembly and the portable PDB beside it, if there is one, and
 * hands both to a Scanner. Run walks the type definitions: for each type's shape and then for each
 * method it clears the _found set, lets the Collector fill it from signatures and IL tokens, and
 * has Add turn it into Reach records. Scanner and Collector hold the same set, so clearing,
 * collecting and adding must stay in that order.
 */
using System.Collections.Immutable;
using System.IO;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace HangarRush.Game.Tests.Architecture;

/// <summary>One use of a game type by another: where it is written and which types.</summary>
public sealed record Reach(string File, string From, string To);

/// <summary>
/// Reads the compiled game assembly and lists, for every type, the other game types it uses: its base type,
/// interfaces, fields, method signatures and locals, and every type, method and field its method bodies
/// name (calls, field reads, object creation, casts, typeof). Nested types count as their outermost type.
/// The source file of each use comes from the assembly's debug symbols.
/// </summary>
public static class AssemblyReaches
{
    /// <summary>
    /// IsGame adds a dot before comparing, so a namespace that merely begins with the same letters
    /// does not match.
    /// </summary>
    public const string GameNamespace = "HangarRush.Game";

    /// <summary>True for the game's own types (the price helpers keep their old namespace "Vantor").</summary>
    public static bool IsGame(string fullName) =>
        fullName.StartsWith(GameNamespace + ".", StringComparison.Ordinal) || fullName.StartsWith("Vantor.", StringComparison.Ordinal);

    /// <summary>
    /// Keyed by OpCode.Value, a signed short: one-byte codes are 0 to 0xFF, and two-byte codes,
    /// which start with 0xFE, are negative. ScanIl has to rebuild the same number to find its
    /// entry.
    /// </summary>
    private static readonly Dictionary<short, OpCode> _opCodes = LoadOpCodes();

    /// <summary>
    /// The assembly must have been loaded from a file, since an empty Location cannot be opened.
    /// The result holds only strings, so it stays usable after the readers are disposed.
    /// </summary>
    public static List<Reach> Scan(Assembly assembly)
    {
        string path = assembly.Location;
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        MetadataReader? pdb = null;
        MetadataReaderProvider? pdbProvider = null;
        string pdbPath = Path.ChangeExtension(path, ".pdb");
        // The PDB serves only to name source files. Without it the scan still finds every use, but
        // each Reach carries "?" as its file.
        if (File.Exists(pdbPath))
        {
            pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
            pdb = pdbProvider.GetMetadataReader();
        }
        try
        {
            var scanner = new Scanner(md, pe, pdb);
            return scanner.Run();
        }
        finally
        {
            // The metadata reader looks into memory that the provider owns, so the provider may go
            // only once Run has returned.
            pdbProvider?.Dispose();
        }
    }

    private sealed class Scanner
    {
        private readonly MetadataReader _md;
        private readonly PEReader _pe;
        private readonly MetadataReader? _pdb;
        private readonly Collector _collector;
        private readonly HashSet<TypeDefinitionHandle> _found = new();
        private readonly Dictionary<TypeDefinitionHandle, string> _typeFiles = new();

        public Scanner(MetadataReader md, PEReader pe, MetadataReader? pdb)
        {
            _md = md;
            _pe = pe;
            _pdb = pdb;
            _collector = new Collector(md, _found);
        }

        public List<Reach> Run()
        {
            var reaches = new List<Reach>();
            // Keeps one Reach per file, user and target. A partial type that uses the same target
            // in two files therefore gives two.
            var seen = new HashSet<(string, string, string)>();
            foreach (var handle in _md.TypeDefinitions)
            {
                // TypeDefinitions lists nested types as well, including the closure classes of
                // lambdas and the state machines of async methods. Each is scanned on its own
                // turn, but its uses are credited to the outermost type.
                var outer = Outermost(handle);
                string from = FullName(outer);
                if (!IsGame(from)) continue;
                var type = _md.GetTypeDefinition(handle);

                // The type's own shape: base, interfaces, fields, generic constraints.
                _found.Clear();
                // An interface has no base type, so this handle can be nil.
                if (!type.BaseType.IsNil) _collector.Visit(type.BaseType);
                foreach (var i in type.GetInterfaceImplementations()) _collector.Visit(_md.GetInterfaceImplementation(i).Interface);
                // The decoded value is thrown away; decoding matters because it makes the
                // collector add each type it meets to _found.
                foreach (var f in type.GetFields()) _md.GetFieldDefinition(f).DecodeSignature(_collector, null);
                foreach (var g in type.GetGenericParameters())
                    foreach (var c in _md.GetGenericParameter(g).GetConstraints()) _collector.Visit(_md.GetGenericParameterConstraint(c).Type);
                Add(reaches, seen, FileOf(outer), outer, from);

                foreach (var m in type.GetMethods())
                {
                    // Cleared for each method, so that a use is filed under the source file of the
                    // method that contains it.
                    _found.Clear();
                    var method = _md.GetMethodDefinition(m);
                    method.DecodeSignature(_collector, null);
                    // An address of 0 means the method has no IL, as with abstract and interface
                    // methods; only its signature counts then.
                    if (method.RelativeVirtualAddress != 0)
                    {
                        var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
                        if (!body.LocalSignature.IsNil)
                            _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_collector, null);
                        ScanIl(body.GetILReader());
                    }
                    // A method without debug information falls back to the file found for its
                    // outermost type.
                    Add(reaches, seen, FileOf(m) ?? FileOf(outer), outer, from);
                }
            }
            return reaches;
        }

        private void Add(List<Reach> reaches, HashSet<(string, string, string)> seen, string? file, TypeDefinitionHandle outer, string from)
        {
            foreach (var target in _found)
            {
                var to = Outermost(target);
                // Uses inside one outermost type, such as a nested class calling its owner, are
                // not reaches.
                if (to == outer) continue;
                string toName = FullName(to);
                if (!IsGame(toName)) continue;
                var key = (file ?? "?", from, toName);
                if (seen.Add(key)) reaches.Add(new Reach(key.Item1, from, toName));
            }
        }

        /// <summary>
        /// Walks the instructions and passes each type, method or field token to the collector.
        /// Operands must be consumed at their exact length, because one byte too many or too few
        /// would make the rest of the body read as wrong instructions.
        /// </summary>
        private void ScanIl(BlobReader il)
        {
            while (il.RemainingBytes > 0)
            {
                short value = il.ReadByte();
                // For example, ceq is stored as FE 01 and becomes 0xFE01, which is -511 as a short
                // and matches OpCodes.Ceq.Value.
                if (value == 0xFE) value = unchecked((short)(0xFE00 | il.ReadByte()));
                // The operand length of an unknown code is unknown too, so the rest of the body
                // cannot be read.
                if (!_opCodes.TryGetValue(value, out var op)) return;
                switch (op.OperandType)
                {
                    case OperandType.InlineNone:
                        break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar:
                        il.ReadByte();
                        break;
                    case OperandType.InlineVar:
                        il.ReadInt16();
                        break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR:
                        il.ReadInt64();
                        break;
                    case OperandType.InlineSwitch:
                        // A switch holds a count and then that many four-byte targets: with 3
                        // targets the operand takes 4 + 12 = 16 bytes.
                        int n = il.ReadInt32();
                        for (int i = 0; i < n; i++) il.ReadInt32();
                        break;
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                        _collector.Visit(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    // The remaining operand kinds, such as long branches, 32-bit numbers and
                    // string tokens, all take four bytes and are only stepped over.
                    default:
                        il.ReadInt32();
                        break;
                }
            }
        }

        private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            while (true)
            {
                var outer = type.GetDeclaringType();
                if (outer.IsNil) return handle;
                handle = outer;
                type = _md.GetTypeDefinition(handle);
            }
        }

        /// <summary>
        /// Expects an outermost type, because metadata leaves the namespace of a nested type empty.
        /// The arity mark is cut off, so "Pool`1" becomes "Pool".
        /// </summary>
        private string FullName(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            string ns = _md.GetString(type.Namespace);
            string name = _md.GetString(type.Name);
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name.Substring(0, tick);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        private string? FileOf(MethodDefinitionHandle method)
        {
            if (_pdb == null) return null;
            var info = _pdb.GetMethodDebugInformation(method.ToDebugInformationHandle());
            // The document is nil when a method has no sequence points or when they span several
            // documents; in the second case the first point that names one decides.
            if (info.Document.IsNil)
            {
                foreach (var point in info.GetSequencePoints())
                    if (!point.Document.IsNil) return Relative(_pdb.GetString(_pdb.GetDocument(point.Document).Name));
                return null;
            }
            return Relative(_pdb.GetString(_pdb.GetDocument(info.Document).Name));
        }

        /// <summary>
        /// A type has no source file of its own here, so it takes that of its first method with
        /// debug information, and failing that, of its nested types.
        /// </summary>
        private string? FileOf(TypeDefinitionHandle handle)
        {
            if (_typeFiles.TryGetValue(handle, out var known)) return known;
            string? file = null;
            foreach (var m in _md.GetTypeDefinition(handle).GetMethods())
            {
                file = FileOf(m);
                if (file != null) break;
            }
            if (file == null)
                foreach (var nested in _md.GetTypeDefinition(handle).GetNestedTypes())
                    if ((file = FileOf(nested)) != null) break;
            // "?" is stored so that a fruitless search is not repeated. The first call returns
            // null and later ones "?", which Add writes the same way.
            _typeFiles[handle] = file ?? "?";
            return file;
        }

        private static string Relative(string path)
        {
            string norm = path.Replace('\\', '/');
            // "/work/src/Game/Home/A.cs" becomes "src/Game/Home/A.cs". The last match counts, so
            // the folders above the source tree do not matter; a path without the marker is
            // returned whole.
            int at = norm.LastIndexOf("/src/Game/", StringComparison.Ordinal);
            return at >= 0 ? norm.Substring(at + 1) : norm;
        }
    }

    /// <summary>Collects every type defined in the assembly that a signature or token names.</summary>
    private sealed class Collector : ISignatureTypeProvider<int, object?>
    {
        private readonly MetadataReader _md;
        private readonly HashSet<TypeDefinitionHandle> _found;

        public Collector(MetadataReader md, HashSet<TypeDefinitionHandle> found)
        {
            _md = md;
            _found = found;
        }

        /// <summary>
        /// Adds the type that a handle names, or the type that owns the named member. Constructed
        /// types and generic calls are followed recursively, and kinds without a case, such as
        /// references to types of other assemblies, are ignored.
        /// </summary>
        public void Visit(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    _found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                // Only the owner is added; the called method's own parameter and return types are
                // not read from here.
                case HandleKind.MethodDefinition:
                    _found.Add(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    _found.Add(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    // A member of a constructed generic type has a type specification as its
                    // parent, so this visit also reaches the type arguments.
                    if (member.Parent.Kind != HandleKind.ModuleReference) Visit(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A call such as Load<Plane>() names both the method, whose owner is found
                    // here, and the type arguments, which the next step decodes.
                    Visit(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// The int results mean nothing. The decoder resolves element and argument types before it
        /// calls these methods, so those types have already gone through GetTypeFromDefinition.
        /// </summary>
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;

        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            _found.Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
            return 0;
        }
    }

    private static Dictionary<short, OpCode> LoadOpCodes()
    {
        var map = new Dictionary<short, OpCode>();
        // Reads the instruction table from the public static fields of OpCodes, so each code comes
        // with the operand kind that ScanIl needs.
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is OpCode op) map[op.Value] = op;
        return map;
    }
}
