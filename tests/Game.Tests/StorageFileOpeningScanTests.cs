/*
 * Reads the IL of the shipped assemblies and fails when a method outside Engine.Storage.DataFiles
 * opens a file without being listed in Allowed. Openings walks each method body, CalledTokens
 * picks out the method tokens, Opening decides whether a token is a System.IO opening, and Place
 * names the source method it belongs to. The resulting "Namespace.Type::Method" strings are
 * compared with the keys of Allowed, so both must keep the same format. A second test runs the
 * same scan over Samples in this test assembly to prove that each form is recognised.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests;

/// <summary>
/// The shipped assemblies open files only through Engine.Storage.DataFiles, or where a file lies outside the data
/// folder by nature (read from the compiled code, so that no new opening slips in unseen).
/// </summary>
public class StorageFileOpeningScanTests
{
    // Each place that opens a file itself, with the reason it may. Anything of the data folder goes through DataFiles.
    static readonly Dictionary<string, string> Allowed = new()
    {
        ["Engine.Assets.Textures::Load"] = "a picture shipped with the game",
        ["Engine.Assets.AssetFiles::Load"] = "a text or data file shipped with the game",
        ["Engine.Assets.Resources::PackFolderOf"] = "pictures shipped with the game, packed at load",
        ["Engine.Assets.ContentBundles::Read"] = "a bundle's manifest, shipped with the game",
        ["Engine.Assets.SpriteAtlas::Describe"] = "an atlas shipped with the game",
        ["Engine.Assets.ContentAtlas::ReadFile"] = "the content atlas shipped with the game",
        ["Engine.Audio.AudioClip::Load"] = "a sound shipped with the game",
        ["Engine.Audio.RaylibAudioDevice::ReadFile"] = "a sound shipped with the game",
        ["Engine.Net.WebRequest::ReadFile"] = "a file request, only inside the shipped StreamingAssets folder",
        ["Engine.Render.NativeSymbols::Read"] = "the symbol table of the native window library shipped with the game",
        ["Project.Game.ThemeGallery::GalleryAtlas"] = "pictures shipped with the game",
        ["StreamingAssetLoader::Load"] = "a file of the shipped StreamingAssets folder",
    };

    /// <summary>
    /// File names without ".dll"; each is looked up in the folder the tests run from, and a missing
    /// one fails the test rather than being passed over.
    /// </summary>
    static readonly string[] Assemblies = { "Engine", "Engine.Raylib", "Platform", "game" };

    /// <summary>
    /// Collects every opening first and reports all offenders in one message. It fails both on an
    /// opening that is not listed and on a listed place that no longer opens anything, so an entry
    /// in Allowed has to be removed or renamed along with its method.
    /// </summary>
    [Fact]
    public void Files_are_opened_only_through_the_data_files_or_where_they_lie_outside_the_data_folder()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var places = new List<string>();
        foreach (var name in Assemblies)
        {
            var path = Path.Combine(AppContext.BaseDirectory, name + ".dll");
            Assert.True(File.Exists(path), $"{name}.dll is not beside the tests");
            foreach (var (where, what) in Openings(path))
            {
                // Recorded before the permitted places are skipped, because the last assertion
                // needs to see those too.
                found.Add(where);
                if (where.StartsWith("Engine.Storage.DataFiles::", StringComparison.Ordinal) || Allowed.ContainsKey(where)) continue;
                places.Add($"{where} opens a file with {what}");
            }
        }
        Assert.True(places.Count == 0, "Files opened outside Engine.Storage.DataFiles:\n" + string.Join("\n", places));
        // The scan sees what it should: the one safe path itself, and every place the list lets through still opens one.
        Assert.Contains(found, f => f.StartsWith("Engine.Storage.DataFiles::", StringComparison.Ordinal));
        Assert.All(Allowed.Keys, k => Assert.Contains(k, found));
    }

    [Fact]
    public void The_scan_finds_each_kind_of_opening()
    {
        // FullName writes a nested type as "Outer+Samples", the form Place builds. The set merges
        // repeats: ReadAllBytes is reached twice in Open, by method group and by lambda, and is
        // expected once.
        var hits = Openings(typeof(StorageFileOpeningScanTests).Assembly.Location)
            .Where(h => h.Where == $"{typeof(Samples).FullName}::{nameof(Samples.Open)}")
            .Select(h => h.What).ToHashSet();
        Assert.Equal(
            new[] { "new FileStream", "File.ReadAllText", "File.OpenRead", "new StreamReader(path)", "new StreamWriter(path)", "FileInfo.OpenText", "File.ReadAllBytes" }.Order(),
            hits.Order());
    }

    // Never run: what the scan must see, in each form (a lambda's opening belongs to the method that holds it).
    static class Samples
    {
        public static void Open(string p, Stream s)
        {
            using var a = new FileStream(p, FileMode.Open);
            _ = File.ReadAllText(p);
            using var b = File.OpenRead(p);
            using var c = new StreamReader(p);
            using var d = new StreamWriter(p);
            using var e = new FileInfo(p).OpenText();
            // Must give no hit: this constructor wraps a stream that is already open, and only its
            // parameter type tells it from the one taking a path.
            using var notAPath = new StreamReader(s);
            // Makes no call here; the method is only loaded with ldftn to build a delegate, which
            // is why CalledTokens collects that instruction too.
            Func<string, byte[]> read = File.ReadAllBytes;
            // Compiled into a method of a generated closure class, so it counts for Open only if
            // Place climbs back out of that class.
            Action later = () => File.ReadAllBytes(p);
            // Must give no hit either: "Exists" matches none of the opening prefixes.
            _ = File.Exists(p);
        }
    }

    // ---- reading the compiled code ----

    static readonly HashSet<string> FileMethods = new(StringComparer.Ordinal) { "Copy", "Replace" };
    /// <summary>
    /// Matched at the start of the name, case-sensitively: "Open" covers OpenRead and OpenText,
    /// "Read" covers ReadAllText and ReadAllBytes.
    /// </summary>
    static readonly string[] OpeningPrefixes = { "Open", "Read", "Write", "Append", "Create" };

    /// <summary>Every opening in the assembly: the method it is in ("Namespace.Type::Method") and what it calls.</summary>
    static IEnumerable<(string Where, string What)> Openings(string assemblyPath)
    {
        // PEReader closes the stream it is given. The result holds only strings, so nothing in it
        // depends on the reader after it is disposed.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        var result = new List<(string, string)>();
        // This table lists nested types as well, so closure and iterator classes are visited
        // without any recursion.
        foreach (var th in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(th);
            foreach (var mh in type.GetMethods())
            {
                var method = md.GetMethodDefinition(mh);
                // Address 0 means the method has no IL body, as with abstract, interface and
                // extern methods.
                if (method.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader();
                foreach (var token in CalledTokens(il))
                    if (Opening(md, token) is string what) result.Add((Place(md, th, md.GetString(method.Name)), what));
            }
        }
        return result;
    }

    /// <summary>The method tokens of the calls, object creations and method loads in a body.</summary>
    static IEnumerable<EntityHandle> CalledTokens(BlobReader il)
    {
        // Steps through the body one instruction at a time. Every operand must be skipped by its
        // exact size; otherwise its bytes would be read as opcodes, and a stray 0x28 inside a
        // string token would look like a call.
        var tokens = new List<EntityHandle>();
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            // 0xFE introduces the two-byte opcodes; the next byte selects the instruction.
            if (code == 0xFE)
            {
                int second = il.ReadByte();
                if (second is 0x06 or 0x07) tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));   // ldftn, ldvirtftn
                else il.Offset += TwoByteOperand(second);
                continue;
            }
            if (code is 0x28 or 0x6F or 0x73) { tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32())); continue; }   // call, callvirt, newobj
            // The operand is a count followed by that many 4-byte jump targets: with n = 3, 4
            // bytes are read and 12 skipped.
            if (code == 0x45) { int n = il.ReadInt32(); il.Offset += 4 * n; continue; }   // switch
            il.Offset += OneByteOperand(code);
        }
        return tokens;
    }

    /// <summary>
    /// Operand sizes in bytes for the one-byte opcodes that CalledTokens does not handle itself;
    /// call, callvirt, newobj and switch never get here. The two rows of mixed codes carry a 4-byte
    /// metadata token for a type, field or string. Whatever falls to the last arm is taken to have
    /// no operand.
    /// </summary>
    static int OneByteOperand(int code) => code switch
    {
        >= 0x0E and <= 0x13 => 1,            // ldarg.s … stloc.s
        0x1F => 1,                           // ldc.i4.s
        0x20 or 0x22 => 4,                   // ldc.i4, ldc.r4
        0x21 or 0x23 => 8,                   // ldc.i8, ldc.r8
        0x27 or 0x29 => 4,                   // jmp, calli
        >= 0x2B and <= 0x37 => 1,            // short branches
        >= 0x38 and <= 0x44 => 4,            // branches
        0x70 or 0x71 or 0x72 or 0x74 or 0x75 or 0x79 or >= 0x7B and <= 0x81 => 4,
        0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 => 4,
        0xDD => 4,                           // leave
        0xDE => 1,                           // leave.s
        _ => 0,
    };

    /// <summary>
    /// Sizes for the byte after 0xFE. ldftn and ldvirtftn are missing because the caller has
    /// already read their tokens; comparisons such as ceq have no operand and fall to 0.
    /// </summary>
    static int TwoByteOperand(int code) => code switch
    {
        >= 0x09 and <= 0x0E => 2,            // ldarg … stloc
        0x12 or 0x19 => 1,                   // unaligned., no.
        0x15 or 0x16 or 0x1C => 4,           // initobj, constrained., sizeof
        _ => 0,
    };

    /// <summary>What the called method opens, or null when it is not a file opening.</summary>
    static string? Opening(MetadataReader md, EntityHandle token)
    {
        // A call to a generic method with its type arguments filled in is unwrapped to the method
        // it instantiates, so the checks below see an ordinary reference.
        if (token.Kind == HandleKind.MethodSpecification) token = md.GetMethodSpecification((MethodSpecificationHandle)token).Method;
        // A method defined in the scanned assembly has a MethodDefinition token instead, and so
        // cannot be a System.IO call.
        if (token.Kind != HandleKind.MemberReference) return null;
        var member = md.GetMemberReference((MemberReferenceHandle)token);
        // Members of constructed generic types and of arrays have a TypeSpecification as parent
        // and are dropped here.
        if (member.Parent.Kind != HandleKind.TypeReference) return null;
        var parent = md.GetTypeReference((TypeReferenceHandle)member.Parent);
        if (md.GetString(parent.Namespace) != "System.IO") return null;
        var type = md.GetString(parent.Name);
        var name = md.GetString(member.Name);
        // Judged by name alone, before the type is known; the switch below applies it only to File
        // and FileInfo.
        bool opens = OpeningPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)) || FileMethods.Contains(name);
        switch (type)
        {
            case "FileStream" when name == ".ctor": return "new FileStream";
            case "File" when opens: return "File." + name;
            case "FileInfo" when opens || name is "CopyTo": return "FileInfo." + name;
            // The name ".ctor" is the same for the path and the stream overloads, so the signature
            // has to decide.
            case "StreamReader" or "StreamWriter" when name == ".ctor" && FirstParameterIsText(member):
                return $"new {type}(path)";
            default: return null;
        }
    }

    /// <summary>
    /// Decodes the constructor's signature into type names: StreamReader(string) gives
    /// "System.String" and true, StreamReader(Stream) gives "System.IO.Stream" and false.
    /// </summary>
    static bool FirstParameterIsText(MemberReference member)
    {
        var sig = member.DecodeMethodSignature(new TypeNames(), null);
        return sig.ParameterTypes.Length > 0 && sig.ParameterTypes[0] == "System.String";
    }

    /// <summary>The type and method a body belongs to, a compiler-made type (a lambda's, an iterator's) counted as its holder's.</summary>
    static string Place(MetadataReader md, TypeDefinitionHandle th, string method)
    {
        var type = md.GetTypeDefinition(th);
        // Climbs out of generated classes, whose names start with '<'. For MoveNext in
        // "<Load>d__4" the method becomes "<Load>", and the brackets come off further down. For a
        // closure class such as "<>c" the '>' stands at index 1, so the method's own name, such as
        // "<Open>b__0", is kept to be trimmed instead.
        while (md.GetString(type.Name).StartsWith('<') && type.GetDeclaringType() is { IsNil: false } outer)
        {
            var generated = md.GetString(type.Name);
            // "<Load>d__4" is the iterator or async body of Load.
            if (!method.StartsWith('<') && generated.IndexOf('>') > 1) method = generated[..(generated.IndexOf('>') + 1)];
            type = md.GetTypeDefinition(outer);
        }
        // "<Append>b__5_0" (a lambda) and "<Open>g__Local|2_0" (a local function) belong to Append and Open.
        if (method.StartsWith('<') && method.IndexOf('>') > 1) method = method[1..method.IndexOf('>')];
        var name = md.GetString(type.Name);
        // Real nesting is kept, joined with '+' from the inside out. The loop ends on the
        // outermost type, the one that carries the namespace, since metadata leaves it empty on
        // nested types.
        while (type.GetDeclaringType() is { IsNil: false } holder)
        {
            type = md.GetTypeDefinition(holder);
            name = md.GetString(type.Name) + "+" + name;
        }
        var ns = md.GetString(type.Namespace);
        // A type without a namespace gets no leading dot, which gives keys like
        // "StreamingAssetLoader::Load".
        return (ns.Length > 0 ? ns + "." : "") + name + "::" + method;
    }

    /// <summary>
    /// Turns signature types into text for FirstParameterIsText. Only "System.String" is ever
    /// compared, so the other names need only differ from it.
    /// </summary>
    sealed class TypeNames : ISignatureTypeProvider<string, object?>
    {
        /// <summary>
        /// Signatures encode string as a primitive type and not as a type reference, so this is
        /// where "System.String" comes from.
        /// </summary>
        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode == PrimitiveTypeCode.String ? "System.String" : typeCode.ToString();
        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => reader.GetString(reader.GetTypeDefinition(handle).Name);
        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            var t = reader.GetTypeReference(handle);
            return reader.GetString(t.Namespace) + "." + reader.GetString(t.Name);
        }
        /// <summary>
        /// The suffix keeps string[] from passing as a string; the by-reference and pointer forms
        /// below do the same.
        /// </summary>
        public string GetSZArrayType(string elementType) => elementType + "[]";
        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[,]";
        public string GetByReferenceType(string elementType) => elementType + "&";
        public string GetPointerType(string elementType) => elementType + "*";
        public string GetPinnedType(string elementType) => elementType;
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType;
        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index;
        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index;
        public string GetFunctionPointerType(MethodSignature<string> signature) => "fnptr";
        /// <summary>
        /// Custom modifiers are dropped, so a modified string still compares as a string.
        /// </summary>
        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;
        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => "instantiated";
    }
}
