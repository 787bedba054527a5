using System.Reflection;
using System.Runtime.Loader;

namespace Beatbout.Runner;

/// <summary>
/// A second copy of the game's assemblies, loaded side by side with the running game, where a rating run plays. The
/// game keeps its state in statics (the score, the level clock, the current world, the managers), so a level played
/// on a worker thread in the same copy would overwrite the menu's; in its own copy it has statics of its own.
/// The copy loads once and serves every rating after; framework and package assemblies are shared, not copied.
/// </summary>
internal sealed class IsolatedGame
{
    private static readonly string[] OwnAssemblyPrefixes = ["Beatbout.", "Vortane.", "ContentReader"];

    private readonly Lock gate = new();
    private readonly string folder;
    private MethodInfo? play;

    public IsolatedGame()
    {
        var here = typeof(IsolatedGame).Assembly.Location;
        folder = here.Length > 0 ? Path.GetDirectoryName(here)! : AppContext.BaseDirectory;
    }

    /// <summary>Runs <see cref="RatingRun.Play"/> in the copy; one run at a time.</summary>
    public double[] Play(byte[] content, int tab, string dataFolder)
    {
        lock (gate)
        {
            play ??= Load();
            try
            {
                return (double[])play.Invoke(null, [content, tab, dataFolder])!;
            }
            catch (TargetInvocationException failure) when (failure.InnerException is { } inner)
            {
                throw new InvalidOperationException(inner.Message, inner);
            }
        }
    }

    private MethodInfo Load()
    {
        var context = new Copies(folder);
        var assembly = context.LoadFromAssemblyName(typeof(RatingRun).Assembly.GetName());
        return assembly.GetType(typeof(RatingRun).FullName!, throwOnError: true)!.GetMethod(nameof(RatingRun.Play))!;
    }

    /// <summary>Loads the game's own assemblies afresh from the folder they sit in; everything else comes from the running app.</summary>
    private sealed class Copies(string folder) : AssemblyLoadContext("song rating")
    {
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            var name = assemblyName.Name ?? string.Empty;
            if (!Array.Exists(OwnAssemblyPrefixes, p => name.StartsWith(p, StringComparison.Ordinal)))
            {
                return null;
            }

            var path = Path.Combine(folder, name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
