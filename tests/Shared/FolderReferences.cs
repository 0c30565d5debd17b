/*
 * Builds a list of cross-folder type uses from a compiled assembly, which FolderOrder can then
 * check against a written order. Read opens the assembly and its pdb, and FoldersOfTypes maps
 * outermost types to folders from the source paths recorded there. UsedTypes then walks a type's
 * metadata and Body its IL, both feeding a TypeCollector that gathers handles in Found. Nested
 * types are folded into their outermost type on both ends of a reference, so closures and other
 * compiler-made nested classes count as the type that holds them.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Ridgerun.Tests.Shared;

/// <summary>One use of a type of the same assembly by another, with the source folders they live in.</summary>
internal sealed record FolderReference(string FromFolder, string FromType, string ToFolder, string ToType)
{
    /// <summary>
    /// FolderOrder puts this text into its fault messages, so it names both types and both folders.
    /// </summary>
    public override string ToString() => $"{FromType} ({FromFolder}) -> {ToType} ({ToFolder})";
}

/// <summary>
/// Reads which types of a built assembly use which others (signatures, base types, attributes and method bodies),
/// and places each type in the folder of its source files, found through the portable pdb beside the assembly.
/// Namespaces do not always follow folders, so the pdb's documents are the truth.
/// </summary>
internal static class FolderReferences
{
    // The compiler records here the files of types that have no method bodies (interfaces, enums, plain records of fields).
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, which is negative for two-byte opcodes: ceq,
    /// 0xFE01, is stored as -511. Body must build its key the same way.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields()
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value, code => code.OperandType);

    /// <summary>
    /// Every distinct reference between types of different folders. A folder is the first directory under
    /// <paramref name="projectDirectory"/> (such as "src/Game"), or one of the <paramref name="subfolders"/> (such as "scenes/art").
    /// </summary>
    public static IReadOnlyList<FolderReference> Read(string assemblyPath, string projectDirectory, params string[] subfolders)
    {
        // The metadata readers look into memory owned by the PEReader and the pdb provider, so
        // both must stay open until the result has been built.
        using var assemblyStream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(assemblyStream);
        var metadata = pe.GetMetadataReader();
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        var pdb = pdbProvider.GetMetadataReader();

        // The prefix is given forward slashes and exactly one at its end, so that "src/Game" does
        // not also match "src/GameTools/".
        var folders = FoldersOfTypes(metadata, pdb, projectDirectory.Replace('\\', '/').TrimEnd('/') + "/", subfolders);
        // Records compare by value, so the same pair of types found in many methods is kept once.
        var found = new HashSet<FolderReference>();
        foreach (var typeHandle in metadata.TypeDefinitions)
        {
            var from = Outermost(metadata, typeHandle);
            // A type without a folder, such as one written wholly by a source generator, is left
            // out here as a user and below as a used type.
            if (!folders.TryGetValue(from, out string? fromFolder)) continue;
            foreach (var used in UsedTypes(metadata, pe, typeHandle))
            {
                var to = Outermost(metadata, used);
                if (to == from || !folders.TryGetValue(to, out string? toFolder) || toFolder == fromFolder) continue;
                found.Add(new FolderReference(fromFolder, NameOf(metadata, from), toFolder, NameOf(metadata, to)));
            }
        }
        // Hash sets promise no order, so the ordinal sort keeps reports the same from run to run.
        return [.. found.OrderBy(r => r.FromType, StringComparer.Ordinal).ThenBy(r => r.ToType, StringComparer.Ordinal)];
    }

    /// <summary>
    /// Collects the source documents of each outermost type first, then reduces them to one folder.
    /// Types whose documents all lie outside the project or under obj/ get no entry.
    /// </summary>
    private static Dictionary<TypeDefinitionHandle, string> FoldersOfTypes(
        MetadataReader metadata, MetadataReader pdb, string projectPrefix, string[] subfolders)
    {
        var documents = new Dictionary<TypeDefinitionHandle, HashSet<DocumentHandle>>();
        // Filing under the outermost type joins the files of partial declarations and nested types
        // into one set.
        void Add(TypeDefinitionHandle type, DocumentHandle document)
        {
            var outer = Outermost(metadata, type);
            if (!documents.TryGetValue(outer, out var set)) documents[outer] = set = [];
            set.Add(document);
        }

        foreach (var typeHandle in metadata.TypeDefinitions)
        {
            foreach (var methodHandle in metadata.GetTypeDefinition(typeHandle).GetMethods())
            {
                // A method written in one file names it in Document. When its sequence points span
                // several files Document is nil and the points carry their own, and a method with
                // no points, such as an abstract one, adds nothing.
                var debug = pdb.GetMethodDebugInformation(methodHandle.ToDebugInformationHandle());
                if (!debug.Document.IsNil) Add(typeHandle, debug.Document);
                else if (!debug.SequencePointsBlob.IsNil)
                    foreach (var point in debug.GetSequencePoints()) Add(typeHandle, point.Document);
            }
        }
        foreach (var infoHandle in pdb.CustomDebugInformation)
        {
            var info = pdb.GetCustomDebugInformation(infoHandle);
            // The parent's kind is tested first because the cast to TypeDefinitionHandle below
            // throws for any other kind.
            if (info.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(info.Kind) != TypeDefinitionDocuments) continue;
            // The blob is a run of compressed integers, each the row number of a document, read
            // until no bytes remain.
            var blob = pdb.GetBlobReader(info.Value);
            while (blob.RemainingBytes > 0) Add((TypeDefinitionHandle)info.Parent, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
        }

        var folders = new Dictionary<TypeDefinitionHandle, string>();
        foreach (var (type, set) in documents)
        {
            // Keeps what follows the project prefix: a path ending in "src/Game/audio/Mixer.cs"
            // becomes "audio/Mixer.cs" and then "audio". Paths without the prefix become null and
            // are dropped by OfType.
            var inProject = set
                .Select(d => pdb.GetString(pdb.GetDocument(d).Name).Replace('\\', '/'))
                .Select(path => path.IndexOf(projectPrefix, StringComparison.Ordinal) is var at and >= 0 ? path[(at + projectPrefix.Length)..] : null)
                .OfType<string>()
                .Where(relative => !relative.StartsWith("obj/", StringComparison.Ordinal)) // what source generators wrote
                .Select(relative => FolderOf(relative, subfolders))
                .Distinct()
                .ToList();
            // A type split over two folders has no single place in the order, so the reading stops
            // instead of picking one.
            if (inProject.Count > 1)
                throw new InvalidOperationException($"{NameOf(metadata, type)} is written in several folders: {string.Join(", ", inProject)}");
            if (inProject.Count == 1) folders[type] = inProject[0];
        }
        return folders;
    }

    /// <summary>
    /// Subfolders are tried in the order given, before the first directory. With "scenes/art"
    /// listed, "scenes/art/Sky.cs" gives "scenes/art", "scenes/Menu.cs" gives "scenes", and a file
    /// directly in the project gives "(root)".
    /// </summary>
    private static string FolderOf(string relativePath, string[] subfolders)
    {
        if (subfolders.FirstOrDefault(sub => relativePath.StartsWith(sub + "/", StringComparison.Ordinal)) is { } subfolder) return subfolder;
        int slash = relativePath.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? "(root)" : relativePath[..slash];
    }

    /// <summary>
    /// Returns raw handles, which may include the type itself and nested types; Read folds and
    /// filters them.
    /// </summary>
    private static IEnumerable<TypeDefinitionHandle> UsedTypes(MetadataReader metadata, PEReader pe, TypeDefinitionHandle typeHandle)
    {
        var collector = new TypeCollector(metadata);
        var type = metadata.GetTypeDefinition(typeHandle);
        // Interfaces have no base type, and Entity ignores the nil handle that stands for that.
        collector.Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) collector.Entity(metadata.GetInterfaceImplementation(i).Interface);
        collector.Attributes(type.GetCustomAttributes());
        collector.Constraints(type.GetGenericParameters());
        foreach (var f in type.GetFields())
        {
            var field = metadata.GetFieldDefinition(f);
            // The decoded value is of no use here. Decoding matters because it calls back into the
            // collector, which records the types it meets.
            field.DecodeSignature(collector, null);
            collector.Attributes(field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties())
        {
            var property = metadata.GetPropertyDefinition(p);
            property.DecodeSignature(collector, null);
            collector.Attributes(property.GetCustomAttributes());
        }
        foreach (var e in type.GetEvents()) collector.Entity(metadata.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods())
        {
            var method = metadata.GetMethodDefinition(m);
            method.DecodeSignature(collector, null);
            collector.Attributes(method.GetCustomAttributes());
            collector.Constraints(method.GetGenericParameters());
            // An address of zero means there is no IL to read, as with abstract and extern
            // methods.
            if (method.RelativeVirtualAddress != 0) Body(collector, pe.GetMethodBody(method.RelativeVirtualAddress));
        }
        return collector.Found;
    }

    /// <summary>
    /// Steps through the IL one instruction at a time. Operands that name no type must still be
    /// skipped by their exact size, or their bytes would be read as opcodes and the rest of the
    /// body would be misread.
    /// </summary>
    private static void Body(TypeCollector collector, MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil) collector.Entity(body.LocalSignature);
        // Only typed catch clauses and filters' siblings aside, finally and fault regions carry a
        // nil CatchType, which Entity passes over.
        foreach (var region in body.ExceptionRegions) collector.Entity(region.CatchType);
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE announces a two-byte opcode. The cast wraps it to the same negative value that
            // Operands uses as its key.
            if (code == 0xFE) code = (short)(0xFE00 | il.ReadByte());
            // Opcodes without an operand match no case, since there is nothing to skip.
            switch (Operands[code])
            {
                // These operands are four-byte metadata tokens, and the read itself moves past
                // them.
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok or OperandType.InlineSig:
                    collector.Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    int targets = il.ReadInt32();
                    // A switch holds a count followed by that many four-byte targets, so three
                    // targets mean 12 more bytes after the count.
                    il.Offset += 4 * targets;
                    break;
                // A string operand is a token too, but it points into the string heap and names no
                // type, so it is skipped.
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.InlineString or OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
    }

    /// <summary>
    /// Climbs through the declaring types until there is none; a top-level type comes back
    /// unchanged.
    /// </summary>
    private static TypeDefinitionHandle Outermost(MetadataReader metadata, TypeDefinitionHandle type)
    {
        while (metadata.GetTypeDefinition(type).GetDeclaringType() is { IsNil: false } outer) type = outer;
        return type;
    }

    /// <summary>
    /// Metadata names of generic types end in a backtick and the parameter count, which is cut off:
    /// "Pool`1" becomes "Pool".
    /// </summary>
    private static string NameOf(MetadataReader metadata, TypeDefinitionHandle handle)
    {
        var type = metadata.GetTypeDefinition(handle);
        string name = metadata.GetString(type.Name);
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }

    /// <summary>Gathers the assembly's own types from every handle and signature it is shown; other assemblies' types are ignored.</summary>
    private sealed class TypeCollector(MetadataReader metadata) : ISignatureTypeProvider<bool, object?>
    {
        public HashSet<TypeDefinitionHandle> Found { get; } = [];

        /// <summary>
        /// Resolves a handle down to type definitions, calling itself or the signature decoder
        /// where a handle wraps others. A TypeReference matches no case, which is how types of
        /// other assemblies drop out.
        /// </summary>
        public void Entity(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    // A constructed type such as List<Item> is stored as a signature, so decoding
                    // it brings out Item even though List is foreign.
                    metadata.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.FieldDefinition:
                    // Only the declaring type is added for a field or method definition; the types
                    // in its signature are gathered when UsedTypes visits the type that declares
                    // it.
                    Found.Add(metadata.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MethodDefinition:
                    Found.Add(metadata.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = metadata.GetMemberReference((MemberReferenceHandle)handle);
                    // Members of constructed generic types arrive as references, so the parent may
                    // hold this assembly's types as type arguments, and the signature may name
                    // more.
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var spec = metadata.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A generic call has two parts: the method itself, and the type arguments,
                    // which appear only in the specification's own signature.
                    Entity(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
                case HandleKind.StandaloneSignature:
                    var signature = metadata.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    // A standalone signature describes either a method's locals or the target of
                    // an indirect call, and the two need different decoders.
                    if (signature.GetKind() == StandaloneSignatureKind.LocalVariables) signature.DecodeLocalSignature(this, null);
                    else signature.DecodeMethodSignature(this, null);
                    break;
            }
        }

        public void Attributes(CustomAttributeHandleCollection attributes)
        {
            // An attribute class of this assembly is found as the declaring type of its
            // constructor.
            foreach (var a in attributes) Entity(metadata.GetCustomAttribute(a).Constructor);
        }

        public void Constraints(GenericParameterHandleCollection parameters)
        {
            // Constraints are stored with the generic parameters and not in signatures, so they
            // need this separate walk.
            foreach (var p in parameters)
                foreach (var c in metadata.GetGenericParameter(p).GetConstraints()) Entity(metadata.GetGenericParameterConstraint(c).Type);
        }

        /// <summary>
        /// The decoder calls this for type definitions inside a signature, and adding to Found is
        /// the whole effect. The returned bool is never examined.
        /// </summary>
        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => Found.Add(handle);
        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => false;
        public bool GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            Entity(handle);
            return false;
        }
        /// <summary>
        /// For arrays, pointers, generic instances and the like, the decoder has already visited
        /// the inner types before calling these methods, so returning false loses nothing: for
        /// Item[] the Item was recorded first.
        /// </summary>
        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => false;
        public bool GetSZArrayType(bool elementType) => false;
        public bool GetArrayType(bool elementType, ArrayShape shape) => false;
        public bool GetByReferenceType(bool elementType) => false;
        public bool GetPointerType(bool elementType) => false;
        public bool GetPinnedType(bool elementType) => false;
        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => false;
        public bool GetGenericMethodParameter(object? context, int index) => false;
        public bool GetGenericTypeParameter(object? context, int index) => false;
        public bool GetFunctionPointerType(MethodSignature<bool> signature) => false;
        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => false;
    }
}
