/*
 * Opens an assembly's file as plain metadata and walks types, then methods, then the instructions
 * of each body, without running any of it. Each call instruction carries a token, which Callee
 * turns into a name by following whichever metadata table the token points to. TypeName, RefName,
 * GenericInstanceName and FullName build the type part and Arity the parameter count. Callers
 * match these strings by text, so a change to their format also changes what DeterminismTests
 * finds.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Replay;

/// <summary>
/// Reads an assembly's method bodies and lists every method each one calls or constructs, as
/// "DeclaringType::Method", so a test can find calls the frame loop must never make.
/// </summary>
internal static class CallScan
{
    /// <summary>(caller "Type.Method", callee "Type::Method") for every call, callvirt, newobj and ldftn in the assembly.</summary>
    public static List<(string Caller, string Callee)> Calls(Assembly assembly)
    {
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var calls = new List<(string, string)>();
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            var typeName = FullName(md, type);
            foreach (var methodHandle in type.GetMethods())
            {
                var method = md.GetMethodDefinition(methodHandle);
                // Address 0 means the method has no IL body, as with abstract and interface
                // methods, so there is nothing to read.
                if (method.RelativeVirtualAddress == 0)
                {
                    continue;
                }
                var caller = $"{typeName}.{md.GetString(method.Name)}";
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes() ?? [];
                foreach (var (op, at) in IlInstructions.Of(il))
                {
                    // Ldftn loads a method's address to make a delegate, so a method handed over
                    // as a delegate is listed even where it is not called directly.
                    if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj || op == OpCodes.Ldftn)
                    {
                        calls.Add((caller, Callee(md, MetadataTokens.EntityHandle(IlInstructions.Token(il, at)))));
                    }
                }
            }
        }
        return calls;
    }

    /// <summary>
    /// A method defined in this assembly has a definition token; one from another assembly, or on a
    /// generic instance, has a member reference. A generic method with its type arguments filled in
    /// is a specification wrapped around one of those two, so it is unwrapped by calling this
    /// method again.
    /// </summary>
    private static string Callee(MetadataReader md, EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                {
                    var m = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    return $"{FullName(md, md.GetTypeDefinition(m.GetDeclaringType()))}::{md.GetString(m.Name)}{Arity(md, m.Signature)}";
                }
            case HandleKind.MemberReference:
                {
                    var m = md.GetMemberReference((MemberReferenceHandle)handle);
                    return $"{TypeName(md, m.Parent)}::{md.GetString(m.Name)}{Arity(md, m.Signature)}";
                }
            case HandleKind.MethodSpecification:
                return Callee(md, md.GetMethodSpecification((MethodSpecificationHandle)handle).Method);
            default:
                return "?";
        }
    }

    /// <summary>"/N" for a method of N parameters, so an overload without arguments can be told from the others.</summary>
    private static string Arity(MetadataReader md, BlobHandle signature)
    {
        // The blob holds a header, then the count of type parameters if the method is generic,
        // then the count of parameters. That first count must be read past, or it would be taken
        // for the second. The instance itself is not counted, so new Random() gives /0 and new
        // Random(3) gives /1.
        var blob = md.GetBlobReader(signature);
        var header = blob.ReadSignatureHeader();
        if (header.IsGeneric)
        {
            blob.ReadCompressedInteger();
        }
        return $"/{blob.ReadCompressedInteger()}";
    }

    private static string TypeName(MetadataReader md, EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeReference => RefName(md, md.GetTypeReference((TypeReferenceHandle)handle)),
        HandleKind.TypeDefinition => FullName(md, md.GetTypeDefinition((TypeDefinitionHandle)handle)),
        HandleKind.TypeSpecification => GenericInstanceName(md, md.GetTypeSpecification((TypeSpecificationHandle)handle)),
        _ => "?",
    };

    private static string RefName(MetadataReader md, TypeReference t)
    {
        var name = md.GetString(t.Name);
        // A nested type's scope is the type around it, and only the outermost one carries the
        // namespace, hence names like System.Collections.Generic.Dictionary`2/KeyCollection.
        return t.ResolutionScope.Kind == HandleKind.TypeReference
            ? $"{RefName(md, md.GetTypeReference((TypeReferenceHandle)t.ResolutionScope))}/{name}"
            : $"{md.GetString(t.Namespace)}.{name}";
    }

    // A generic instance such as Dictionary<string, int>: the generic type's own name is what the scan needs.
    private static string GenericInstanceName(MetadataReader md, TypeSpecification instance)
    {
        var blob = md.GetBlobReader(instance.Signature);
        if (blob.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance)
        {
            return "?";
        }
        // Steps over the marker that tells class from value type; the generic type's handle comes
        // right after it.
        blob.ReadSignatureTypeCode();
        return TypeName(md, blob.ReadTypeHandle());
    }

    private static string FullName(MetadataReader md, TypeDefinition t)
    {
        var name = md.GetString(t.Name);
        // Builds nested names with the same slash as RefName, so a type reads the same whether it
        // is defined here or referenced from elsewhere.
        return t.GetDeclaringType() is { IsNil: false } outer
            ? $"{FullName(md, md.GetTypeDefinition(outer))}/{name}"
            : $"{md.GetString(t.Namespace)}.{name}";
    }
}
