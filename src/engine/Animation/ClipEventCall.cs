/*
 * Answers an animation clip's event by calling methods on a scene object's components, chosen by
 * name and argument type. Bind picks at most one method per component through a shared cache and
 * keeps it as a delegate beside its component; Fire then walks those pairs. Find, DelegateType and
 * Invoke depend on each other: a method shape that Find lets through needs a delegate type from
 * DelegateType and a matching case in Invoke.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Beatbout.Engine;

/// <summary>
/// A clip event bound to the components that answer it: the method is found by name once per
/// component type and turned into a delegate, so firing it neither searches nor allocates.
/// </summary>
internal sealed class ClipEventCall
{
    /// <summary>
    /// Reflection leaves out private methods declared in a base class, so a handler inherited by a
    /// component has to be protected or wider to be found.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// The argument type is part of the key because it decides between overloads. A null result is
    /// stored too, so a component type without a fitting method is not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Methods = new();

    private readonly List<(Component Target, Delegate Call)> calls = [];
    private readonly ClipEvent clipEvent;

    private ClipEventCall(ClipEvent clipEvent)
    {
        this.clipEvent = clipEvent;
    }

    /// <summary>
    /// Counts bindings made by Bind, so it stays true after the bound components are destroyed.
    /// </summary>
    public bool IsAnswered => calls.Count > 0;

    /// <summary>Binds <paramref name="clipEvent"/> to every component of <paramref name="target"/> with a fitting method.</summary>
    public static ClipEventCall Bind(ClipEvent clipEvent, SceneObject target)
    {
        var call = new ClipEventCall(clipEvent);
        var argumentType = clipEvent.Argument?.GetType();
        foreach (var component in target.Components)
        {
            var method = Methods.GetOrAdd((component.GetType(), clipEvent.Method, argumentType), static key => Find(key.Item1, key.Item2, key.Item3));
            if (method is not null)
            {
                call.calls.Add((component, method.CreateDelegate(DelegateType(method), component)));
            }
        }

        return call;
    }

    public void Fire()
    {
        foreach (var (target, call) in calls)
        {
            // Tested just before each call, so a component destroyed by an earlier handler in this
            // same loop is skipped.
            if (target.IsDestroyed)
            {
                continue;
            }

            // The try sits inside the loop so that one failing handler is logged and the remaining
            // components still get the event.
            try
            {
                Invoke(target, call);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Clip event " + clipEvent.Method + " on " + target.Owner.Name);
            }
        }
    }

    private void Invoke(Component target, Delegate call)
    {
        switch (call)
        {
            case Action action: action(); break;
            case Action<string> withText: withText((string)clipEvent.Argument!); break;
            case Action<int> withWhole: withWhole((int)clipEvent.Argument!); break;
            // A method with a float parameter may be bound to an int argument, and unboxing an int
            // as a float throws. Converting turns 3 into 3f.
            case Action<float> withNumber: withNumber(Convert.ToSingle(clipEvent.Argument, System.Globalization.CultureInfo.InvariantCulture)); break;
            case Func<IEnumerator<Wait>> routine: target.StartRoutine(routine()); break;
            case Func<string, IEnumerator<Wait>> routineWithText: target.StartRoutine(routineWithText((string)clipEvent.Argument!)); break;
            case Func<int, IEnumerator<Wait>> routineWithWhole: target.StartRoutine(routineWithWhole((int)clipEvent.Argument!)); break;
            case Func<float, IEnumerator<Wait>> routineWithNumber: target.StartRoutine(routineWithNumber(Convert.ToSingle(clipEvent.Argument, System.Globalization.CultureInfo.InvariantCulture))); break;
        }
    }

    /// <summary>The method taking the event's argument (an int also fits a float parameter), else a method taking nothing.</summary>
    private static MethodInfo? Find(Type type, string name, Type? argumentType)
    {
        // Weaker matches are held back while the scan goes on, since an exact one may come later.
        // For an int event, Hit(int) beats Hit(float), which beats Hit(), in whatever order
        // reflection lists them.
        MethodInfo? withoutArgument = null;
        MethodInfo? widened = null;
        foreach (var method in type.GetMethods(Instance))
        {
            if (method.Name != name || method.IsGenericMethodDefinition || !Returns(method))
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                withoutArgument ??= method;
            }
            else if (parameters.Length == 1 && argumentType is not null)
            {
                var wanted = parameters[0].ParameterType;
                if (wanted == argumentType)
                {
                    return method;
                }

                if (argumentType == typeof(int) && wanted == typeof(float))
                {
                    widened ??= method;
                }
            }
        }

        return widened ?? withoutArgument;
    }

    private static bool Returns(MethodInfo method) =>
        method.ReturnType == typeof(void) || method.ReturnType == typeof(IEnumerator<Wait>);

    private static Type DelegateType(MethodInfo method)
    {
        // Relies on Find having admitted at most one parameter. It uses the parameter's type, not
        // the argument's: void Hit(float) gives Action<float> even for an int event.
        var parameters = method.GetParameters();
        var routine = method.ReturnType != typeof(void);
        if (parameters.Length == 0)
        {
            return routine ? typeof(Func<IEnumerator<Wait>>) : typeof(Action);
        }

        var argument = parameters[0].ParameterType;
        return routine
            ? typeof(Func<,>).MakeGenericType(argument, typeof(IEnumerator<Wait>))
            : typeof(Action<>).MakeGenericType(argument);
    }
}
