using System.Numerics;
using System.Reflection;
using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>The kit's small static helpers: shared storage, class lookup, display text and image fitting.</summary>
public static class Utils
{
    /// <summary>The root of the maker's shared storage on the phone's external storage.</summary>
    public const string SharedStorageRoot = "/storage/emulated/0/Vortane/";

    private const string Ellipsis = "...";

    /// <summary>
    /// The maker's shared folder for <paramref name="appGroupID"/> (ending in "/"), created when missing.
    /// The group id must be a single folder name: separators and "." or ".." are refused so it cannot point elsewhere.
    /// </summary>
    /// <exception cref="ArgumentException">The group id is empty or not a plain folder name.</exception>
    public static string GetSharedFolderPath(string appGroupID) => GetSharedFolderPath(appGroupID, SharedStorageRoot);

    /// <summary>
    /// <paramref name="input"/> when it has at most <see cref="VortaneConfig.TEXT_DISPLAY_LIMIT"/> characters; otherwise
    /// its start and "...", exactly that many characters in all.
    /// </summary>
    public static string TrimLongText(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var limit = VortaneConfig.TEXT_DISPLAY_LIMIT;
        return input.Length > limit ? string.Concat(input.AsSpan(0, limit - Ellipsis.Length), Ellipsis) : input;
    }

    /// <summary>The address of <paramref name="name"/> packed in the application package's assets ("jar:file://…!/assets/name").</summary>
    public static string GetStreamingAssetPathForWWW(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var dataFolder = World.Current?.Services.Find<Assets>()?.DataFolder ?? Assets.DefaultDataFolder();
        return UrlReader.PackageUrl(dataFolder, Path.Join("assets", name));
    }

    /// <summary>
    /// A class by name. With an empty <paramref name="assemblyName"/>, <paramref name="className"/> is a full name
    /// (namespace included) searched in the loaded modules in load order: the last match of the first module with one
    /// wins. With an assembly name, only that module is asked. Null when not found.
    /// </summary>
    public static Type? FindClass(string? assemblyName, string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        var qualified = string.IsNullOrEmpty(assemblyName) ? className : className + ", " + assemblyName;
        return LookUp(qualified) ?? SearchModules(assemblyName, className);
    }

    /// <summary>
    /// Fits <paramref name="rawImg"/> inside its parent's rectangle keeping its picture's aspect, leaving
    /// <paramref name="padding"/> (a fraction of the parent, 0..1) free; a view turned a quarter about the screen axis
    /// fits the parent's swapped sides. A view without a picture becomes 0 × 0. Returns the view's new size in canvas
    /// units, or its current size, unchanged, when the parent has no rectangle.
    /// </summary>
    public static Vector2 ResizeRawImgToParent(Image rawImg, float padding = 0)
    {
        ArgumentNullException.ThrowIfNull(rawImg);
        var view = rawImg.GetComponent<UiRect>() ?? throw new ArgumentException("The image has no UI rectangle.", nameof(rawImg));
        var size = Vector2.Zero;
        if (rawImg.Picture is { } picture)
        {
            if (rawImg.Owner.Parent?.GetComponent<UiRect>() is not { } parent)
            {
                return SizeOf(view);
            }

            size = FitInside(picture, ParentSides(parent, rawImg.Owner), 1f - padding);
        }

        view.SetSize(size);
        return SizeOf(view);
    }

    internal static string GetSharedFolderPath(string appGroupID, string storageRoot)
    {
        RequirePlainFolderName(appGroupID);
        var path = storageRoot + appGroupID + "/";
        Directory.CreateDirectory(path);
        return path;
    }

    private static void RequirePlainFolderName(string appGroupID)
    {
        ArgumentException.ThrowIfNullOrEmpty(appGroupID);
        var plain = appGroupID is not ("." or "..")
            && appGroupID.IndexOfAny(['/', '\\']) < 0
            && appGroupID.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        if (!plain)
        {
            throw new ArgumentException("The application group id must be a plain folder name.", nameof(appGroupID));
        }
    }

    private static Type? LookUp(string qualifiedName)
    {
        try
        {
            return Type.GetType(qualifiedName, throwOnError: false);
        }
        catch (Exception failure) when (failure is FileLoadException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }

    private static Type? SearchModules(string? assemblyName, string className)
    {
        foreach (var module in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!string.IsNullOrEmpty(assemblyName))
            {
                if (string.Equals(module.GetName().Name, assemblyName, StringComparison.Ordinal))
                {
                    return LookUp(className + ", " + module.FullName);
                }
            }
            else if (LastWithFullName(module, className) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Type? LastWithFullName(Assembly module, string fullName)
    {
        Type? found = null;
        foreach (var type in TypesOf(module))
        {
            if (string.Equals(type.FullName, fullName, StringComparison.Ordinal))
            {
                found = type;
            }
        }

        return found;
    }

    private static Type[] TypesOf(Assembly module)
    {
        try
        {
            return module.GetTypes();
        }
        catch (ReflectionTypeLoadException failure)
        {
            return [.. failure.Types.OfType<Type>()];
        }
    }

    private static Vector2 ParentSides(UiRect parent, SceneObject view)
    {
        var sides = SizeOf(parent);
        var turned = (int)MathF.Round(ScreenAxisDegrees(view.LocalRotation)) % 180;
        return Math.Abs(turned) == 90 ? new Vector2(sides.Y, sides.X) : sides;
    }

    private static Vector2 FitInside(Picture picture, Vector2 sides, float keep)
    {
        var aspect = (float)picture.Width / picture.Height;
        var height = keep * sides.Y;
        var width = aspect * height;
        if (width > keep * sides.X)
        {
            width = keep * sides.X;
            height = width / aspect;
        }

        return new Vector2(width, height);
    }

    // The laid-out size once a canvas has placed the rectangle; before that, the size its offsets give.
    private static Vector2 SizeOf(UiRect rect) => rect.Canvas is null ? rect.OffsetMax - rect.OffsetMin : rect.CanvasRect.Size;

    // Rotation about z, the axis pointing into the screen, in degrees.
    private static float ScreenAxisDegrees(Quaternion q) =>
        MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)))) * (180f / MathF.PI);
}
