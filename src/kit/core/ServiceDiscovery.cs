using System.Reflection;
using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>
/// Finds the classes that carry a kit attribute, in a fixed module order: the kit's modules in the order of
/// <see cref="KitModuleNames"/>, then the game's module, which the host names (the kit names no game). Within a
/// module the classes its <see cref="ServiceDeclarationOrderAttribute"/> names come first, in that order, then the
/// rest in declaration (metadata) order, nested classes included. Abstract classes are left out: they carry a mark only for
/// their subclasses to inherit, and cannot be created or started themselves.
/// </summary>
public static class ServiceDiscovery
{
    /// <summary>
    /// The kit's modules in discovery order. The order is kept here, not left to the order the runtime happens
    /// to load assemblies in, because services of equal rank are created in this order. Missing modules are skipped.
    /// </summary>
    public static IReadOnlyList<string> KitModuleNames { get; } =
    [
        "Vortane.Core",
        "Vortane.Firebase",
        "Vortane.Appsflyer",
        "Vortane.Firebase.Analytics",
        "Vortane.Ironsrc",
    ];

    /// <summary>
    /// The classes carrying <typeparamref name="TAttribute"/> (directly or inherited) in the kit's modules and then in
    /// <paramref name="gameModuleName"/>. Lazy: each walk searches again.
    /// </summary>
    public static IEnumerable<Type> FindTypesWithAttribute<TAttribute>(string gameModuleName)
        where TAttribute : Attribute
    {
        foreach (var module in ModulesInOrder(gameModuleName))
        {
            foreach (var type in TypesOf(module))
            {
                if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && type.IsDefined(typeof(TAttribute), inherit: true))
                {
                    yield return type;
                }
            }
        }
    }

    /// <summary>The modules searched for <paramref name="gameModuleName"/> (none when empty), in order, present ones only.</summary>
    public static IEnumerable<Assembly> ModulesInOrder(string gameModuleName)
    {
        var names = KitModuleNames.Append(gameModuleName).Where(name => name.Length > 0).Distinct(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (FindModule(name) is { } module)
            {
                yield return module;
            }
        }
    }

    private static Assembly? FindModule(string name)
    {
        var loaded = AppDomain.CurrentDomain.GetAssemblies()
            .FirstOrDefault(assembly => string.Equals(assembly.GetName().Name, name, StringComparison.Ordinal));
        if (loaded is not null)
        {
            return loaded;
        }

        try
        {
            return Assembly.Load(new AssemblyName(name));
        }
        catch (Exception failure) when (failure is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            // A build without that package: its services simply do not exist.
            return null;
        }
    }

    /// <summary>The module's classes: those its <see cref="ServiceDeclarationOrderAttribute"/> names first, in that order, then the rest in declaration order.</summary>
    private static IEnumerable<Type> TypesOf(Assembly module)
    {
        var declared = DeclaredTypes(module);
        var named = module.GetCustomAttribute<ServiceDeclarationOrderAttribute>()?.Services.Where(type => type.Assembly == module).ToList() ?? [];
        return named.Concat(declared.Where(type => !named.Contains(type)));
    }

    private static Type[] DeclaredTypes(Assembly module)
    {
        try
        {
            return module.GetTypes();
        }
        catch (ReflectionTypeLoadException failure)
        {
            Log.Error("Service discovery: some classes of " + module.GetName().Name + " could not be loaded: " + failure.Message);
            return [.. failure.Types.OfType<Type>()];
        }
    }
}
