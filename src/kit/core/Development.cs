using System.Reflection;
using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>
/// The kit's log switch and its registered <see cref="IDebug"/>. While <see cref="isActiveLog"/> is on (it is
/// from the start of a world, and outside any world), <see cref="Log"/> writes errors, warnings and info lines to the
/// platform log; <see cref="LogLevel.Assert"/> lines are always dropped. The switch is the current world's.
/// </summary>
[InjectService]
public sealed class Development : IDebug
{
    /// <summary>Whether the kit writes log lines at all, in the current world.</summary>
    public static bool isActiveLog => World.Current?.Services.Find<LogSwitch>() is not { IsOn: false };

    /// <summary>Turns the current world's kit log on or off; a debug build always keeps it on.</summary>
    public static void SetActiveLog(bool isActive)
    {
        if (World.Current is not { } world)
        {
            return;
        }

        var logSwitch = world.Services.Find<LogSwitch>();
        if (logSwitch is null)
        {
            logSwitch = new LogSwitch();
            world.Services.Set(logSwitch);
        }

        logSwitch.IsOn = isActive || IsDebugBuild();
    }

    /// <summary>Writes <paramref name="s"/> at <paramref name="type"/>: Error, Exception and unknown levels as errors.</summary>
    public static void Log(string s, LogLevel type)
    {
        if (!isActiveLog)
        {
            return;
        }

        switch (type)
        {
            case LogLevel.Assert:
                break;
            case LogLevel.Warning:
                Beatbout.Engine.Log.Warning(s);
                break;
            case LogLevel.Log:
                Beatbout.Engine.Log.Info(s);
                break;
            default:
                Beatbout.Engine.Log.Error(s);
                break;
        }
    }

    /// <inheritdoc cref="Log"/>
    public void WriteLog(string s, LogLevel type) => Log(s, type);

    private static bool IsDebugBuild() =>
        World.Current?.Services.Find<Platform>()?.IsDebugBuild ?? Platform.DetectDebugBuild(Assembly.GetEntryAssembly());

    private sealed class LogSwitch
    {
        public bool IsOn { get; set; } = true;
    }
}
