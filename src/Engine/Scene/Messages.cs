/*
 * Calls a method by name, through reflection, on the components of an active object. Send gets a
 * Receiver for each component's class, Choose picks the method and argument array that fit the
 * message, and an enumerator the method returns is started as a routine of that component.
 * Components without such a method are skipped.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvanta.Engine;

// Named messages: a call by method name on every component of an object. The methods of each
// (class, name) pair are looked up once and kept.
internal static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Cache = new();

    public static void Send(SceneObject target, string methodName, bool hasArgument, object? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        MainThread.Assert("SendMessage");
        if (target.IsDestroyed || !target.ActiveInHierarchyFlag)
        {
            return;
        }
        var components = target.ComponentList;
        var count = components.Count;
        // The count is read once, so components added by a receiver don't get this message; the
        // second test keeps the index in range if one is removed.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }
            // A null result is cached too, so a class without the method is searched only once.
            var receiver = Cache.GetOrAdd((component.GetType(), methodName), static key => Receiver.Find(key.Item1, key.Item2));
            if (receiver is null)
            {
                continue;
            }
            var (method, args) = receiver.Choose(hasArgument, argument);
            // A receiver's exception comes out unwrapped and ends the send, so later components
            // are not called.
            var result = method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, args, null);
            // Checked again because the call itself may have deactivated or destroyed the
            // component, and StartRoutine throws for either.
            if (result is IEnumerator routine && component.SceneObject.ActiveInHierarchyFlag && !component.IsDestroyed)
            {
                component.StartRoutine(routine);
            }
        }
    }

    private sealed class Receiver(Type type, string name, MethodInfo? noArgument, MethodInfo[] oneArgument)
    {
        public static Receiver? Find(Type type, string name)
        {
            MethodInfo? none = null;
            var one = new List<MethodInfo>();
            // Most derived first, so an override or a new method hides the base one; engine base methods are not receivers.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var method in t.GetMethods(Flags))
                {
                    if (method.Name != name || method.IsGenericMethodDefinition)
                    {
                        continue;
                    }
                    var parameters = method.GetParameters();
                    if (parameters.Length == 0)
                    {
                        none ??= method;
                    }
                    else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef)
                    {
                        // An override shares its base definition with the method it overrides, so
                        // only the most derived is kept; overloads with other parameter types are
                        // all kept.
                        if (!one.Exists(m => m.GetBaseDefinition() == method.GetBaseDefinition()))
                        {
                            one.Add(method);
                        }
                    }
                }
            }
            return none is null && one.Count == 0 ? null : new Receiver(type, name, none, one.ToArray());
        }

        public (MethodInfo Method, object?[] Args) Choose(bool hasArgument, object? argument)
        {
            if (hasArgument)
            {
                foreach (var method in oneArgument)
                {
                    var parameterType = method.GetParameters()[0].ParameterType;
                    // Null fits reference and nullable parameters only. Other arguments need a
                    // matching type without numeric conversion: an int 5 does not fit a float
                    // parameter.
                    if (argument is null ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) is not null : parameterType.IsInstanceOfType(argument))
                    {
                        return (method, [argument]);
                    }
                }
                if (noArgument is not null)
                {
                    return (noArgument, []);
                }
                // With no parameterless method, oneArgument has at least one entry, as Find
                // returns null when both are missing.
                throw new ArgumentException(
                    $"Message \"{name}\": {type.FullName}.{name} takes {oneArgument[0].GetParameters()[0].ParameterType.Name}, but the message carries {(argument is null ? "null" : argument.GetType().Name)}.");
            }
            if (noArgument is not null)
            {
                return (noArgument, []);
            }
            // Reflection turns null into the default for a value type, so a method taking an int
            // receives 0.
            return (oneArgument[0], [null]);
        }
    }
}
