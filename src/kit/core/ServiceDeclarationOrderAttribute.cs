namespace Vortane.Kestrel.Core;

/// <summary>
/// Names, in order, the service classes of the module that carries it: discovery takes them in this order, before
/// the module's other classes. Declaration order is otherwise the order the compiler happens to emit classes in
/// (which follows file names), and services of equal rank are created in that order, so a module whose order
/// matters states it here.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = false)]
public sealed class ServiceDeclarationOrderAttribute(params Type[] services) : Attribute
{
    public IReadOnlyList<Type> Services { get; } = services;
}
