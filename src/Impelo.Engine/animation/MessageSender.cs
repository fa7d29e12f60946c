using System.Collections.Concurrent;
using System.Reflection;

namespace Impelo.Engine;

/// <summary>
/// Calls a method by name on every live component of an object, the way clip events reach their receivers.
/// A method with no parameters is called without the argument; a method with one parameter gets the argument
/// (numbers are converted to the parameter's number type). Methods may be private. No receiver is no error.
/// A receiver that throws is logged and the others still run. Lookups are cached per type and name; the call
/// itself goes through reflection, so keep it for occasional calls.
/// </summary>
public static class MessageSender
{
    static readonly ConcurrentDictionary<(Type, string), Receiver[]> cache = new();

    // A method found by name, with the type of its one parameter (null for none): asking a method for its
    // parameters makes a new array each time, and clip events arrive every time a ball is holed.
    readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    /// <summary>Returns how many components received the call.</summary>
    public static int SendMessage(GameObject target, string methodName, object? argument = null)
    {
        int received = 0;
        var comps = target.components;
        // Receivers may add or remove components: the count is read afresh and dead entries are skipped.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var method = Pick(Methods(c.GetType(), methodName), argument, out var args);
            if (method == null) continue;
            received++;
            try { method.Invoke(c, args); }
            catch (TargetInvocationException e) { Log.Error("Message " + methodName + " on " + c + " failed: " + (e.InnerException ?? e)); }
            catch (Exception e) { Log.Error("Message " + methodName + " on " + c + " failed: " + e); }
        }
        return received;
    }

    static Receiver[] Methods(Type type, string name) => cache.GetOrAdd((type, name), key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    found.Add(m);
        return [.. found.Select(m => new Receiver(m, m.GetParameters() is [var p] ? p.ParameterType : null))];
    });

    static MethodInfo? Pick(Receiver[] methods, object? argument, out object?[]? args)
    {
        args = null;
        MethodInfo? noParams = null;
        foreach (var (m, parameter) in methods)
        {
            if (parameter is not { } type) { noParams ??= m; continue; }
            if (argument == null)
            {
                if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) { args = [null]; return m; }
                continue;
            }
            if (type.IsInstanceOfType(argument)) { args = [argument]; return m; }
            if (argument is IConvertible && IsNumber(type) && IsNumber(argument.GetType()))
            {
                args = [Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture)];
                return m;
            }
        }
        return noParams;
    }

    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);
}
