/*
 * Reads by reflection which engine callbacks a behaviour type overrides and what execution order
 * it asks for. Describe does this once per type and keeps the answer, so adding more components of
 * a known type costs one lookup; FindParameterless is a separate, uncached search by name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wrizzle.Engine;

internal static class CallbackSetExtensions
{
    private static readonly ConcurrentDictionary<Type, (CallbackSet Set, int Order)> Cache = new();

    public static (CallbackSet Set, int Order) Describe(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var set = CallbackSet.None;
        if (Overrides(t, "Update"))
        {
            set |= CallbackSet.Update;
        }

        if (Overrides(t, "FixedUpdate"))
        {
            set |= CallbackSet.FixedUpdate;
        }

        if (Overrides(t, "LateUpdate"))
        {
            set |= CallbackSet.LateUpdate;
        }

        if (Overrides(t, "OnTriggerEnter", typeof(Collider)))
        {
            set |= CallbackSet.TriggerEnter;
        }

        if (Overrides(t, "OnApplicationPause", typeof(bool)) || Overrides(t, "OnApplicationFocus", typeof(bool)) || Overrides(t, "OnApplicationQuit"))
        {
            set |= CallbackSet.Application;
        }

        // A type without the attribute, on itself or a base class, gets order 0, so negative
        // orders run before it.
        var order = t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return (set, order);
    });

    public static MethodInfo? FindParameterless(Type type, string name)
    {
        // Goes up one class at a time because a lookup on the derived type leaves out private
        // methods of its bases. The most derived match wins, and one that returns a value is
        // passed over.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        return null;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
