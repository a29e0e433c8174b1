using System.Reflection;
using System.Runtime.CompilerServices;

namespace Busline.Platform.Core;

/// <summary>Component types by simple class name, gathered once from the generated tables of the platform and the game's assemblies.</summary>
internal sealed class ComponentTypeIndex
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public ComponentTypeIndex(IEnumerable<Assembly> assemblies)
    {
        var seen = new HashSet<Assembly>();
        foreach (var assembly in assemblies)
        {
            if (!seen.Add(assembly))
            {
                continue;
            }

            // An assembly's table is registered when its code first runs, which may not have happened yet.
            RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
            foreach (var info in ContentTypes.InAssembly(assembly))
            {
                if (info is { IsComponent: true, Create: not null })
                {
                    var type = info.Type;
                    if (!byName.TryGetValue(type.Name, out var list))
                    {
                        byName[type.Name] = list = new List<Type>();
                    }

                    list.Add(type);
                }
            }
        }
    }

    public Type? Find(string name, out string error)
    {
        error = string.Empty;
        if (!byName.TryGetValue(name, out var types))
        {
            error = $"unknown component type '{name}'";
            return null;
        }

        if (types.Count > 1)
        {
            error = $"component type name '{name}' is ambiguous: {string.Join(", ", types.Select(static t => t.FullName))}";
            return null;
        }

        return types[0];
    }
}
