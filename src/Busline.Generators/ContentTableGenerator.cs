using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Busline.Generators;

/// <summary>
/// Writes one table per assembly of every class it declares that content or the copier may meet: how to make
/// it, the fields content may set (with compiled setters), the public methods a binding may call, the lifecycle
/// callbacks a component overrides and how a copy remaps its reference fields. The engine registers it when the
/// assembly's code first runs.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ContentTableGenerator : IIncrementalGenerator
{
    internal static readonly DiagnosticDescriptor Unreachable = new(
        "BUS001",
        "Component type out of the content table's reach",
        "Component type '{0}' is private or protected, so the generated content table cannot name it; make it internal",
        "Busline.Content",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var classes = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax or RecordDeclarationSyntax,
                static (ctx, ct) => ctx.SemanticModel.GetDeclaredSymbol(ctx.Node, ct) as INamedTypeSymbol)
            .Where(static t => t is not null)
            .Collect();

        var input = classes.Combine(context.CompilationProvider);
        context.RegisterSourceOutput(input, static (spc, pair) => Emit(spc, pair.Left!, pair.Right));
    }

    private static void Emit(SourceProductionContext spc, ImmutableArray<INamedTypeSymbol?> found, Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName("Busline.Platform.Core.Component");
        if (component is null)
        {
            return;
        }

        var types = found.Where(static t => t is not null).Select(static t => t!)
            .Distinct<INamedTypeSymbol>(SymbolEqualityComparer.Default)
            .Where(static t => t.TypeKind == TypeKind.Class && !t.IsStatic && !IsGeneric(t))
            .OrderBy(static t => t.ToDisplayString(), System.StringComparer.Ordinal)
            .ToList();

        var writer = new TableWriter(compilation, component);
        foreach (var type in types)
        {
            var isComponent = TableWriter.Inherits(type, component);
            if (!TableWriter.Reachable(type))
            {
                if (isComponent)
                {
                    spc.ReportDiagnostic(Diagnostic.Create(Unreachable, type.Locations.FirstOrDefault(), type.ToDisplayString()));
                }

                continue;
            }

            writer.Add(type, isComponent);
        }

        spc.AddSource("ContentTable.g.cs", writer.Finish());
    }

    private static bool IsGeneric(INamedTypeSymbol type)
    {
        for (var t = type; t is not null; t = t.ContainingType)
        {
            if (t.IsGenericType)
            {
                return true;
            }
        }

        return false;
    }
}
