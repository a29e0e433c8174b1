using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Busline.Generators;

/// <summary>Writes the source of one assembly's content table, one entry per class.</summary>
internal sealed class TableWriter
{
    private const string Ns = "global::Busline.Platform.Core.";

    private static readonly SymbolDisplayFormat Full = SymbolDisplayFormat.FullyQualifiedFormat;

    // Lifecycle callbacks a component may override: each is named as its CallbackMask member is.
    private static readonly string[] Callbacks = { "EveryFrame", "AfterAllWork", "PhysicsStep", "BeforeFirstFrame" };

    private readonly Compilation compilation;
    private readonly INamedTypeSymbol component;
    private readonly StringBuilder entries = new();
    private readonly StringBuilder accessors = new();
    private readonly SortedSet<string> collections = new(System.StringComparer.Ordinal);
    private int accessorCount;

    public TableWriter(Compilation compilation, INamedTypeSymbol component)
    {
        this.compilation = compilation;
        this.component = component;
    }

    public static bool Inherits(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, baseType))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when code elsewhere in the assembly can name the type (none of it private or protected).</summary>
    public static bool Reachable(ITypeSymbol type)
    {
        switch (type)
        {
            case IArrayTypeSymbol array:
                return Reachable(array.ElementType);
            case ITypeParameterSymbol or IPointerTypeSymbol or IFunctionPointerTypeSymbol or IErrorTypeSymbol:
                return false;
            case INamedTypeSymbol named:
                for (var t = named; t is not null; t = t.ContainingType)
                {
                    if (t.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal)
                    {
                        return false;
                    }
                }

                return named.TypeArguments.All(Reachable);
            default:
                return false;
        }
    }

    public void Add(INamedTypeSymbol type, bool isComponent)
    {
        var name = type.ToDisplayString(Full);
        var fields = new List<string>();
        var codeOnly = new List<string>();
        var remaps = new List<string>();
        foreach (var field in type.GetMembers().OfType<IFieldSymbol>())
        {
            if (field.IsStatic || field.IsConst || !Reachable(field.Type))
            {
                continue;
            }

            var isPublic = field.DeclaredAccessibility == Accessibility.Public;
            var authored = isPublic ? !HasAttribute(field, "CodeOnlyAttribute") : HasAttribute(field, "AuthoredAttribute");
            if (isPublic && !authored)
            {
                codeOnly.Add(Literal(field.Name));
            }

            var remap = RemapCall(field.Type);
            if (!authored && remap is null)
            {
                continue;
            }

            var access = Access(type, name, field);
            var fieldType = field.Type.ToDisplayString(Full);
            if (authored)
            {
                fields.Add($"new {Ns}ContentFieldInfo({Literal(field.Name)}, typeof({fieldType}), static (o, v) => {string.Format(access, $"(({name})o)")} = ({fieldType})v)");
                AddCollections(field.Type);
            }

            if (remap is not null)
            {
                var target = string.Format(access, "t");
                remaps.Add($"{target} = c.{remap}({target});");
            }
        }

        var methods = new List<string>();
        foreach (var method in type.GetMembers().OfType<IMethodSymbol>())
        {
            if (method.MethodKind == MethodKind.Ordinary && method.CanBeReferencedByName && method.DeclaredAccessibility == Accessibility.Public && !method.IsStatic &&
                !method.IsGenericMethod && !method.ReturnsByRef && !method.ReturnsByRefReadonly && Argument(method) is { } arg)
            {
                var call = $"{(method.ReturnsVoid ? string.Empty : "_ = ")}(({name})o).{Escape(method.Name)}({arg.Value})";
                methods.Add($"new {Ns}ContentMethodInfo({Literal(method.Name)}, {arg.Type}, static (o, b) => {call})");
            }
        }

        // Component's own virtuals override nothing.
        var overrides = SymbolEqualityComparer.Default.Equals(type, component)
            ? new List<string>()
            : Callbacks.Where(c => type.GetMembers(c).OfType<IMethodSymbol>().Any(static m => !m.IsStatic)).ToList();
        var mask = overrides.Count == 0 ? $"{Ns}CallbackMask.None" : string.Join(" | ", overrides.Select(static c => $"{Ns}CallbackMask.{c}"));

        var create = Create(type, name, isComponent);
        var remapLambda = remaps.Count == 0
            ? "null"
            : $"static (o, c) => {{ var t = ({name})o; {string.Join(" ", remaps)} }}";
        entries.Append($@"
            new {Ns}ContentTypeInfo(
                typeof({name}), {(isComponent ? "true" : "false")}, {create}, {mask},
                new {Ns}ContentFieldInfo[] {{ {string.Join(", ", fields)} }},
                new string[] {{ {string.Join(", ", codeOnly)} }},
                new {Ns}ContentMethodInfo[] {{ {string.Join(", ", methods)} }},
                {remapLambda}),");
    }

    public string Finish()
    {
        var space = "Busline.Generated." + new string(compilation.AssemblyName!.Select(static ch => char.IsLetterOrDigit(ch) ? ch : '_').ToArray());
        var adds = string.Concat(collections.Select(static c => $"\n        {c}"));
        return $@"// <auto-generated/>
#nullable disable
#pragma warning disable CS0618, CS8500, CA2255

namespace {space};

internal static class ContentTable
{{
    [global::System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {{{adds}
        {Ns}ContentTypes.Register(typeof(ContentTable).Assembly, new {Ns}ContentTypeInfo[]
        {{{entries}
        }});
    }}
{accessors}}}
";
    }

    /// <summary>The field's access with "{{0}}" for the object: direct when the assembly may write it, else an unsafe accessor.</summary>
    private string Access(INamedTypeSymbol type, string typeName, IFieldSymbol field)
    {
        var direct = !field.IsReadOnly && !field.IsImplicitlyDeclared && field.AssociatedSymbol is null &&
            field.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;
        if (direct)
        {
            return "{0}." + Escape(field.Name);
        }

        var accessor = $"Field{accessorCount++}";
        accessors.Append($@"
    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = {Literal(field.MetadataName)})]
    private static extern ref {field.Type.ToDisplayString(Full)} {accessor}({typeName} owner);
");
        return accessor + "({0})";
    }

    private static string Create(INamedTypeSymbol type, string name, bool isComponent)
    {
        if (type.IsAbstract)
        {
            return "null";
        }

        var hasPublicEmpty = type.InstanceConstructors.Any(static c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);
        if (hasPublicEmpty && !type.GetMembers().Any(static m => m is IFieldSymbol { IsRequired: true } or IPropertySymbol { IsRequired: true }))
        {
            return $"static () => new {name}()";
        }

        // A component content cannot make is still a component type by name: making one fails as it would anywhere.
        return isComponent
            ? $"static () => throw new global::System.MissingMethodException({Literal($"Cannot dynamically create an instance of type '{type.ToDisplayString()}'. Reason: No parameterless constructor defined.")})"
            : "null";
    }

    /// <summary>The copy call for a reference field of this type, or null for a field a copy keeps as it is.</summary>
    private string? RemapCall(ITypeSymbol type)
    {
        if (type.IsValueType || type.SpecialType == SpecialType.System_String || type.TypeKind == TypeKind.Delegate ||
            type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer || type.IsRefLikeType)
        {
            return null;
        }

        if (type is IArrayTypeSymbol { Rank: 1 })
        {
            return "Array";
        }

        if (IsList(type))
        {
            return "List";
        }

        return "Value";
    }

    private void AddCollections(ITypeSymbol type)
    {
        switch (type)
        {
            case IArrayTypeSymbol { Rank: 1 } array:
                collections.Add($"{Ns}ContentTypes.AddArray<{array.ElementType.ToDisplayString(Full)}>();");
                AddCollections(array.ElementType);
                break;
            case INamedTypeSymbol named when IsList(named):
                collections.Add($"{Ns}ContentTypes.AddList<{named.TypeArguments[0].ToDisplayString(Full)}>();");
                AddCollections(named.TypeArguments[0]);
                break;
            case INamedTypeSymbol { IsGenericType: true } nullable when nullable.ConstructedFrom.SpecialType == SpecialType.System_Nullable_T:
                AddCollections(nullable.TypeArguments[0]);
                break;
        }
    }

    private static bool IsList(ITypeSymbol type) =>
        type is INamedTypeSymbol { IsGenericType: true } named && named.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.List<T>";

    /// <summary>The method's one argument as content passes it (nothing, an int, a bool or a string), or null.</summary>
    private static (string Type, string Value)? Argument(IMethodSymbol method)
    {
        if (method.Parameters.Length == 0)
        {
            return ("null", string.Empty);
        }

        if (method.Parameters.Length != 1 || method.Parameters[0].RefKind != RefKind.None)
        {
            return null;
        }

        return method.Parameters[0].Type.SpecialType switch
        {
            SpecialType.System_Int32 => ("typeof(int)", "b.@int.Value"),
            SpecialType.System_Boolean => ("typeof(bool)", "b.@bool.Value"),
            SpecialType.System_String => ("typeof(string)", "b.@string"),
            _ => null,
        };
    }

    private static bool HasAttribute(IFieldSymbol field, string name) =>
        field.GetAttributes().Any(a => a.AttributeClass is { Name: var n } c && n == name && c.ContainingNamespace.ToDisplayString() == "Busline.Platform.Core");

    private static string Escape(string name) =>
        Microsoft.CodeAnalysis.CSharp.SyntaxFacts.GetKeywordKind(name) != Microsoft.CodeAnalysis.CSharp.SyntaxKind.None ? "@" + name : name;

    private static string Literal(string text) => Microsoft.CodeAnalysis.CSharp.SymbolDisplay.FormatLiteral(text, quote: true);
}
