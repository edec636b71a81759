/*
 * Turns an assembly and its portable PDB into a flat list of folder-to-type uses. Read opens both
 * and hands their metadata to a Reader, whose constructor fills the lookup tables in a fixed
 * order: sequence points per method, folders per type, then folders for initialised fields of
 * spread types. Uses then goes over the type definitions and sends their base types, signatures,
 * attributes and instructions through AddToken or TypesIn to Add, which records the result.
 * SignatureTypes reduces a decoded signature to the type definitions it names, so types of other
 * assemblies drop out.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests;

/// <summary>
/// The compiled game's references between its source folders. Each instruction, signature and base type is placed in
/// the folder of the source file it came from (the debug symbols' documents), and so is what it refers to: a method
/// by its own file, a field of a partial type by the file of its initialiser, and a partial type spread over folders
/// by every folder it has.
/// </summary>
public static class FolderReferences
{
    /// <summary>One use: code in <paramref name="FromFolder"/> (of type <paramref name="FromType"/>) refers to <paramref name="ToType"/>,
    /// which lives in <paramref name="ToFolders"/> (more than one only for a partial type whose parts are spread).</summary>
    public sealed record Use(string FromFolder, string FromType, IReadOnlyList<string> ToFolders, string ToType);

    /// <summary>The folder of a file at the project's top, such as <c>Program.cs</c>.</summary>
    public const string TopFolder = ".";

    /// <summary>
    /// Kind of the debug record that lists a type's source documents. OwnFolders needs it for types
    /// without sequence points, such as enums and most interfaces.
    /// </summary>
    static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>Every use in the assembly at <paramref name="assemblyPath"/> (its .pdb beside it) of one of its own types, across folders or not.</summary>
    public static IReadOnlyList<Use> Read(string assemblyPath, string entryType)
    {
        // The metadata readers point into memory owned by pe and symbols, so the whole list is
        // built before the two are disposed. The result holds strings only and may outlive them.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        using var symbols = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        return new Reader(pe, pe.GetMetadataReader(), symbols.GetMetadataReader(), entryType).Uses();
    }

    /// <summary>
    /// Good for one call of Uses, which appends to a list kept in the instance; a second call would
    /// add the same uses again.
    /// </summary>
    sealed class Reader
    {
        readonly PEReader pe;
        readonly MetadataReader md;
        readonly MetadataReader pdb;
        readonly string root;
        /// <summary>
        /// Folders per type, without repeats and in ordinal order. An empty array means no project
        /// folder is known, and such a type is left out both as a user and as a target.
        /// </summary>
        readonly Dictionary<TypeDefinitionHandle, string[]> typeFolders = new();
        /// <summary>
        /// Sequence points per method, in IL order. The folder is null where the point's file lies
        /// outside the project or under its obj or bin, and the array is empty for a method without
        /// points.
        /// </summary>
        readonly Dictionary<MethodDefinitionHandle, (int Offset, string? Folder)[]> methodPoints = new();
        /// <summary>
        /// Filled just for types with more than one folder. A field missing here takes the folders
        /// of its type.
        /// </summary>
        readonly Dictionary<FieldDefinitionHandle, string> fieldFolders = new();
        readonly SignatureTypes types = new();
        readonly List<Use> uses = new();

        public Reader(PEReader pe, MetadataReader md, MetadataReader pdb, string entryType)
        {
            this.pe = pe;
            this.md = md;
            this.pdb = pdb;
            // Must come before the tables: Folder measures paths against root, and both Points and
            // OwnFolders call it.
            root = ProjectFolder(entryType);
            // Points go first because OwnFolders reads them. The pass after it lends a nested type
            // without folders those of its outer type; metadata lists an enclosing type before its
            // nested ones, so a chain of nesting resolves in one pass. Fields come last, since
            // they depend on the final folder counts.
            foreach (var m in md.MethodDefinitions) methodPoints[m] = Points(m);
            foreach (var t in md.TypeDefinitions) typeFolders[t] = OwnFolders(t);
            foreach (var t in md.TypeDefinitions)
                if (typeFolders[t].Length == 0 && md.GetTypeDefinition(t).GetDeclaringType() is { IsNil: false } outer)
                    typeFolders[t] = FoldersOf(outer);
            foreach (var t in md.TypeDefinitions)
                if (typeFolders[t].Length > 1) PlaceInitialisedFields(t);
        }

        // The project's folder is the one holding the entry type's first method's file.
        string ProjectFolder(string entryType)
        {
            // Takes the first sequence point found in the type's methods, passing over methods
            // that have none. The added slash keeps a sibling such as /src/Game2 from matching the
            // root /src/Game/.
            foreach (var t in md.TypeDefinitions)
            {
                var def = md.GetTypeDefinition(t);
                if (FullName(def) != entryType) continue;
                foreach (var m in def.GetMethods())
                    foreach (var p in pdb.GetMethodDebugInformation(m).GetSequencePoints())
                        return Path.GetDirectoryName(pdb.GetString(pdb.GetDocument(p.Document).Name))! + "/";
            }
            // Reached when no type has that full name or none of its methods has a sequence point.
            throw new InvalidOperationException($"no source file for {entryType}");
        }

        /// <summary>
        /// Gives Namespace.Outer+Inner. A nested type's own namespace is not read; the recursion
        /// takes it from the outermost type. The entry type's name must be given in this form.
        /// </summary>
        string FullName(TypeDefinition def)
        {
            var name = md.GetString(def.Name);
            var outer = def.GetDeclaringType();
            if (!outer.IsNil) return FullName(md.GetTypeDefinition(outer)) + "+" + name;
            var ns = md.GetString(def.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        // The name a reader knows: compiler-made types (closures, state machines) go by the type that holds them.
        string Name(TypeDefinitionHandle t)
        {
            // Climbs as long as the name holds '<' and there is an outer type, so a closure inside
            // a state machine also ends at the written type. A top-level type with such a name
            // keeps it.
            var def = md.GetTypeDefinition(t);
            while (md.GetString(def.Name).Contains('<') && def.GetDeclaringType() is { IsNil: false } outer) def = md.GetTypeDefinition(outer);
            return FullName(def);
        }

        // Source-generated files and anything outside the project have no folder.
        string? Folder(DocumentHandle d)
        {
            var path = pdb.GetString(pdb.GetDocument(d).Name).Replace('\\', '/');
            // With root /src/Game/, the path /src/Game/Ui/Menus/Bar.cs gives Ui/Menus, and
            // /src/Game/Program.cs gives the top folder.
            if (!path.StartsWith(root, StringComparison.Ordinal)) return null;
            var folder = Path.GetDirectoryName(path[root.Length..])!.Replace('\\', '/');
            if (folder.Length == 0) return TopFolder;
            // Just the first segment is tested: obj/Debug has no folder, while Ui/obj would count
            // as one.
            return folder.Split('/')[0] is "obj" or "bin" ? null : folder;
        }

        (int, string?)[] Points(MethodDefinitionHandle m) =>
            pdb.GetMethodDebugInformation(m).GetSequencePoints().Select(p => (p.Offset, Folder(p.Document))).ToArray();

        string[] OwnFolders(TypeDefinitionHandle t)
        {
            // The sorted set removes repeats and fixes the order, so output and the last-folder
            // fallback in ReadMethod don't depend on metadata order.
            var folders = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var m in md.GetTypeDefinition(t).GetMethods())
                foreach (var (_, f) in methodPoints[m])
                    if (f != null) folders.Add(f);
            foreach (var c in pdb.GetCustomDebugInformation(t))
            {
                var info = pdb.GetCustomDebugInformation(c);
                if (pdb.GetGuid(info.Kind) != TypeDefinitionDocuments) continue;
                // The blob is a run of compressed integers, each the row number of a document,
                // with no count in front; it is read until it is empty.
                var blob = pdb.GetBlobReader(info.Value);
                while (blob.RemainingBytes > 0)
                    if (Folder(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger())) is { } f) folders.Add(f);
            }
            return folders.ToArray();
        }

        string[] FoldersOf(TypeDefinitionHandle t) => typeFolders.TryGetValue(t, out var f) ? f : [];

        // A field of a partial type spread over folders is placed where its initialiser is written, when it has one.
        void PlaceInitialisedFields(TypeDefinitionHandle t)
        {
            // Field initialisers are compiled into the constructors but keep sequence points in
            // their own file, so the place of the store tells the file of the initialiser.
            foreach (var m in md.GetTypeDefinition(t).GetMethods())
            {
                var name = md.GetString(md.GetMethodDefinition(m).Name);
                if (name is not (".ctor" or ".cctor")) continue;
                Walk(m, (offset, op, token) =>
                {
                    // 0x7D is stfld and 0x80 is stsfld. Stores through a member reference are
                    // passed over.
                    if (op is not (0x7D or 0x80) || token.Kind != HandleKind.FieldDefinition) return;
                    var field = (FieldDefinitionHandle)token;
                    // TryAdd keeps the first store met. Initialisers run ahead of the
                    // constructor's body, so they win over later assignments; a field assigned
                    // only in the body gets the folder of that assignment.
                    if (md.GetFieldDefinition(field).GetDeclaringType() == t && At(m, offset) is { } f) fieldFolders.TryAdd(field, f);
                });
            }
        }

        /// <summary>
        /// The folder of the last point at or before the offset or, if that has none, of the next
        /// point that has one. With points (0, null), (4, Ui), (10, Core), offset 2 gives Ui, 6
        /// gives Ui and 12 gives Core. Null when no such point is left.
        /// </summary>
        string? At(MethodDefinitionHandle m, int offset)
        {
            string? folder = null;
            foreach (var (o, f) in methodPoints[m])
            {
                if (o > offset && folder != null) break;
                folder = f;
            }
            return folder;
        }

        public IReadOnlyList<Use> Uses()
        {
            foreach (var t in md.TypeDefinitions)
            {
                var folders = FoldersOf(t);
                // Without a folder there is nowhere to charge the use from, so the type's members
                // are skipped too.
                if (folders.Length == 0) continue;
                var def = md.GetTypeDefinition(t);
                // A base or interface of a spread type may be written in any of its parts: each of them is assumed.
                void FromType(IEnumerable<TypeDefinitionHandle> to) { foreach (var f in folders) Add(f, t, to); }
                // Interfaces have no base type, hence the nil test.
                if (!def.BaseType.IsNil) FromType(TypesIn(def.BaseType));
                foreach (var i in def.GetInterfaceImplementations()) FromType(TypesIn(md.GetInterfaceImplementation(i).Interface));
                foreach (var p in def.GetGenericParameters())
                    foreach (var c in md.GetGenericParameter(p).GetConstraints()) FromType(TypesIn(md.GetGenericParameterConstraint(c).Type));
                FromAttributes(def.GetCustomAttributes(), folders, t);
                foreach (var fh in def.GetFields())
                {
                    var field = md.GetFieldDefinition(fh);
                    // In a type spread over Core and Ui, a field initialised in Ui yields uses
                    // from Ui alone; one without a known place yields them from both.
                    var at = fieldFolders.TryGetValue(fh, out var ff) ? [ff] : folders;
                    var sig = field.DecodeSignature(types, null);
                    foreach (var f in at) Add(f, t, sig);
                    FromAttributes(field.GetCustomAttributes(), at, t);
                }
                foreach (var m in def.GetMethods()) ReadMethod(t, m, folders);
            }
            return uses;
        }

        void FromAttributes(CustomAttributeHandleCollection attributes, string[] folders, TypeDefinitionHandle from)
        {
            foreach (var a in attributes)
            {
                // An attribute counts as a call of its constructor. Library attributes fall away
                // in AddToken, because their constructor's parent is a type of another assembly.
                var ctor = md.GetCustomAttribute(a).Constructor;
                foreach (var f in folders) AddToken(f, from, ctor);
            }
        }

        void ReadMethod(TypeDefinitionHandle t, MethodDefinitionHandle m, string[] typeFolders)
        {
            var def = md.GetMethodDefinition(m);
            // Signature, attributes and locals carry no offset, so they go to the first folder
            // among the method's points. A method without any, such as an abstract one, is charged
            // to all folders of its type.
            var own = methodPoints[m].Select(p => p.Folder).OfType<string>().FirstOrDefault();
            string[] at = own != null ? [own] : typeFolders;
            var sig = def.DecodeSignature(types, null);
            FromAttributes(def.GetCustomAttributes(), at, t);
            foreach (var f in at)
            {
                Add(f, t, sig.ReturnType);
                foreach (var p in sig.ParameterTypes) Add(f, t, p);
                foreach (var g in def.GetGenericParameters())
                    foreach (var c in md.GetGenericParameter(g).GetConstraints()) Add(f, t, TypesIn(md.GetGenericParameterConstraint(c).Type));
            }
            // Zero means there is no IL body, as in abstract methods; the signature has already
            // been counted.
            if (def.RelativeVirtualAddress == 0) return;
            var body = pe.GetMethodBody(def.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(types, null))
                    foreach (var f in at) Add(f, t, local);
            // An instruction is charged to one folder only: its own point's, else the method's,
            // else the last of the type's folders.
            Walk(m, (offset, _, token) =>
            {
                if ((At(m, offset) ?? own ?? typeFolders.LastOrDefault()) is { } f) AddToken(f, t, token);
            });
        }

        void AddToken(string from, TypeDefinitionHandle fromType, EntityHandle token)
        {
            // Kinds not listed add nothing.
            switch (token.Kind)
            {
                case HandleKind.MethodDefinition:
                {
                    var m = (MethodDefinitionHandle)token;
                    var owner = md.GetMethodDefinition(m).GetDeclaringType();
                    // A method with a known file is placed there alone, even if its type is spread
                    // over several folders.
                    var own = methodPoints[m].Select(p => p.Folder).OfType<string>().FirstOrDefault();
                    Add(from, fromType, owner, own != null ? [own] : FoldersOf(owner));
                    break;
                }
                case HandleKind.FieldDefinition:
                {
                    var field = (FieldDefinitionHandle)token;
                    var owner = md.GetFieldDefinition(field).GetDeclaringType();
                    Add(from, fromType, owner, fieldFolders.TryGetValue(field, out var f) ? [f] : FoldersOf(owner));
                    break;
                }
                case HandleKind.MemberReference:
                {
                    // A member of a generic instantiation has the constructed type as parent, so a
                    // call on List<Own> counts as a use of Own. A method definition as parent
                    // occurs with vararg calls. Library parents are type references and add
                    // nothing.
                    var parent = md.GetMemberReference((MemberReferenceHandle)token).Parent;
                    if (parent.Kind == HandleKind.MethodDefinition) AddToken(from, fromType, parent);
                    else if (parent.Kind is HandleKind.TypeDefinition or HandleKind.TypeSpecification) Add(from, fromType, TypesIn(parent));
                    break;
                }
                case HandleKind.MethodSpecification:
                {
                    // Both the generic method and its type arguments count: Select<Own, int> from
                    // the library still yields Own.
                    var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)token);
                    AddToken(from, fromType, instantiation.Method);
                    foreach (var a in instantiation.DecodeSignature(types, null)) Add(from, fromType, a);
                    break;
                }
                case HandleKind.TypeDefinition or HandleKind.TypeSpecification:
                    Add(from, fromType, TypesIn(token));
                    break;
            }
        }

        /// <summary>
        /// A type reference names a type of another assembly and gives an empty result.
        /// </summary>
        ImmutableArray<TypeDefinitionHandle> TypesIn(EntityHandle type) => type.Kind switch
        {
            HandleKind.TypeDefinition => [(TypeDefinitionHandle)type],
            HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)type).DecodeSignature(types, null),
            _ => [],
        };

        void Add(string from, TypeDefinitionHandle fromType, IEnumerable<TypeDefinitionHandle> to)
        {
            foreach (var t in to) Add(from, fromType, t, FoldersOf(t));
        }

        void Add(string from, TypeDefinitionHandle fromType, TypeDefinitionHandle to, string[] toFolders)
        {
            // Drops targets without a project folder, such as source-generated types. Uses within
            // one folder and repeated uses are kept.
            if (toFolders.Length == 0) return;
            uses.Add(new Use(from, Name(fromType), toFolders, Name(to)));
        }

        // Each instruction that carries a metadata token, with its offset and opcode (two-byte opcodes as 0xFE00 + second byte).
        void Walk(MethodDefinitionHandle m, Action<int, int, EntityHandle> onToken)
        {
            var rva = md.GetMethodDefinition(m).RelativeVirtualAddress;
            if (rva == 0) return;
            var il = pe.GetMethodBody(rva).GetILReader();
            while (il.RemainingBytes > 0)
            {
                // Taken before the opcode is read, because sequence points refer to the start of
                // an instruction.
                var offset = il.Offset;
                int op = il.ReadByte();
                if (op == 0xFE) op = 0xFE00 | il.ReadByte();
                // Operands must be consumed at their exact size; one wrong size would make the
                // loop read operand bytes as opcodes from there on.
                switch (Operand(op))
                {
                    case 0: break;
                    case 1: il.ReadByte(); break;
                    case 2: il.ReadInt16(); break;
                    case 4: il.ReadInt32(); break;
                    case 8: il.ReadInt64(); break;
                    // The table is a count followed by that many four-byte targets: 3 targets skip
                    // 12 bytes after the count.
                    case Switch: var targets = il.ReadInt32(); il.Offset += 4 * targets; break;
                    case Token:
                        var token = il.ReadInt32();
                        // The top byte is the token's table. 0x70 is a string literal and 0x11 a
                        // stand-alone signature, neither of which names a member or type.
                        if (token >>> 24 is not (0x70 or 0x11)) onToken(offset, op, MetadataTokens.EntityHandle(token));
                        break;
                }
            }
        }

        /// <summary>
        /// Negative, so that they can't be mistaken for an operand size.
        /// </summary>
        const int Token = -1, Switch = -2;

        // The operand of each opcode: its size in bytes, or a metadata token, or a switch table.
        static int Operand(int op) => op switch
        {
            >= 0x0E and <= 0x13 or 0x1F or >= 0x2B and <= 0x37 or 0xDE or 0xFE12 or 0xFE19 => 1,
            >= 0xFE09 and <= 0xFE0E => 2,
            0x20 or 0x22 or >= 0x38 and <= 0x44 or 0xDD => 4,
            0x21 or 0x23 => 8,
            0x45 => Switch,
            0x27 or 0x28 or 0x29 or 0x6F or >= 0x70 and <= 0x75 or 0x79 or >= 0x7B and <= 0x81 or 0x8C or 0x8D or 0x8F
                or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 or 0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C => Token,
            _ => 0,
        };
    }

    // The game's own types named in a signature.
    sealed class SignatureTypes : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
    {
        /// <summary>
        /// An empty array, not a default one: AddRange and enumeration throw on a default
        /// ImmutableArray.
        /// </summary>
        static readonly ImmutableArray<TypeDefinitionHandle> None = [];

        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        /// <summary>
        /// The only place where a type enters a result; the other methods pass on, join or drop
        /// what was found.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        /// <summary>
        /// Arrays, references, pointers and pinned locals count as their element type, so Own[]
        /// gives Own.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        /// <summary>
        /// Keeps the type itself and drops the modifier.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        /// <summary>
        /// Joins the generic type and its arguments: Dictionary&lt;string, Own[]&gt; gives Own, and
        /// a type named twice appears twice.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            genericType.AddRange(typeArguments.SelectMany(a => a));
        /// <summary>
        /// A type parameter names no type by itself; its constraints are read separately in Uses
        /// and ReadMethod.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
            signature.ReturnType.AddRange(signature.ParameterTypes.SelectMany(p => p));
    }
}
