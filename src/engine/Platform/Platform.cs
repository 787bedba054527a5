using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Beatbout.Engine;

/// <summary>
/// Facts about the machine the game runs on: which platform, whether this is a debug build, and whether the
/// network can be reached. Each fact is detected unless <see cref="PlatformOptions"/> fixes it.
/// </summary>
public sealed class Platform
{
    public const int MacOSCode = 0;
    public const int WindowsCode = 7;
    public const int IPhoneCode = 8;
    public const int AndroidCode = 11;
    public const int LinuxDesktopCode = 20;

    // Listing interfaces asks the kernel for every address; once a second is fresh enough for a menu icon.
    private static readonly TimeSpan ReachabilityLifetime = TimeSpan.FromSeconds(1);

    private readonly Reachability? fixedReachability;
    private readonly Lock gate = new();
    private readonly Stopwatch sinceDetected = new();
    private Reachability detected;

    public Platform(PlatformOptions? options = null)
    {
        Code = options?.Code ?? DetectCode();
        IsDebugBuild = options?.IsDebugBuild ?? DetectDebugBuild(Assembly.GetEntryAssembly());
        fixedReachability = options?.Reachability;
    }

    /// <summary>The platform code: 0 macOS, 7 Windows, 8 iPhone, 11 Android, 20 Linux desktop.</summary>
    public int Code { get; }

    /// <summary>True for a build without the JIT optimiser (a Debug configuration), unless fixed by the options.</summary>
    public bool IsDebugBuild { get; }

    /// <summary>Whether the network can be reached; re-detected at most once a second unless fixed by the options.</summary>
    public Reachability Reachability => fixedReachability ?? DetectedReachability();

    /// <summary>The code of the operating system this process runs on (Linux and anything unknown count as Linux desktop).</summary>
    public static int DetectCode()
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsCode;
        }

        if (OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst())
        {
            return MacOSCode;
        }

        if (OperatingSystem.IsIOS())
        {
            return IPhoneCode;
        }

        return OperatingSystem.IsAndroid() ? AndroidCode : LinuxDesktopCode;
    }

    /// <summary>True when <paramref name="assembly"/> was built with the JIT optimiser turned off, as Debug builds are.</summary>
    public static bool DetectDebugBuild(Assembly? assembly) =>
        assembly?.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;

    /// <summary>Local-area when any network interface other than loopback is up, else not reachable.</summary>
    public static Reachability DetectReachability()
    {
        try
        {
            var anyUp = NetworkInterface.GetAllNetworkInterfaces().Any(face =>
                face.OperationalStatus == OperationalStatus.Up && face.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            return anyUp ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return Reachability.NotReachable;
        }
    }

    /// <summary>
    /// Reads a --platform value: a code number or one of macos, windows, iphone, android, linux (any case).
    /// </summary>
    public static bool TryParseCode(string text, out int code)
    {
        ArgumentNullException.ThrowIfNull(text);
        code = text.Trim().ToUpperInvariant() switch
        {
            "MACOS" or "OSX" => MacOSCode,
            "WINDOWS" => WindowsCode,
            "IPHONE" or "IOS" => IPhoneCode,
            "ANDROID" => AndroidCode,
            "LINUX" => LinuxDesktopCode,
            _ => -1,
        };
        if (code >= 0)
        {
            return true;
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out code);
    }

    private Reachability DetectedReachability()
    {
        lock (gate)
        {
            if (!sinceDetected.IsRunning || sinceDetected.Elapsed >= ReachabilityLifetime)
            {
                detected = DetectReachability();
                sinceDetected.Restart();
            }

            return detected;
        }
    }
}
