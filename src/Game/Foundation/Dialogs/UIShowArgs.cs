using System.Reflection;

namespace HangarRush.Game.Foundation;

/// <summary>
/// Hands a dialog its typed arguments: the dialog's <c>OnUIShowArgs</c> method (public or not, found on
/// its concrete type or a base) is called with the elements of the argument array as its parameters.
/// A dialog without one gets nothing more; a method whose parameters do not match the array is an error
/// of the opener and raises <see cref="ArgumentException"/> there.
/// </summary>
internal static class UIShowArgs
{
    public const string MethodName = "OnUIShowArgs";

    private static readonly object _lock = new();
    private static readonly Dictionary<Type, MethodInfo[]> _cache = new();

    public static void Deliver(object behaviour, object?[] args)
    {
        var methods = MethodsOf(behaviour.GetType());
        if (methods.Length == 0) return;
        MethodInfo? match = null;
        for (int i = 0; i < methods.Length && match == null; i++)
            if (Matches(methods[i].GetParameters(), args)) match = methods[i];
        if (match == null)
        {
            string message = behaviour.GetType().Name + "." + MethodName + "(" + Describe(methods[0].GetParameters()) + ") cannot take the arguments (" + Describe(args) + ")";
            Log.Error(message);
            throw new ArgumentException(message, nameof(args));
        }
        try
        {
            match.Invoke(behaviour, args);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(behaviour.GetType().Name + "." + MethodName + " failed", e.InnerException ?? e);
        }
    }

    private static MethodInfo[] MethodsOf(Type type)
    {
        lock (_lock)
        {
            if (_cache.TryGetValue(type, out var found)) return found;
            var list = new List<MethodInfo>();
            // The most derived declaration wins; a base class's private one still counts.
            for (var t = type; t != null && t != typeof(object) && list.Count == 0; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == MethodName && !m.IsGenericMethodDefinition) list.Add(m);
            }
            found = list.ToArray();
            _cache[type] = found;
            return found;
        }
    }

    private static bool Matches(ParameterInfo[] ps, object?[] args)
    {
        if (ps.Length != args.Length) return false;
        for (int i = 0; i < ps.Length; i++)
        {
            var pt = ps[i].ParameterType;
            if (pt.IsByRef) return false;
            var a = args[i];
            if (a == null)
            {
                if (pt.IsValueType && Nullable.GetUnderlyingType(pt) == null) return false;
            }
            else if (!pt.IsInstanceOfType(a))
            {
                return false;
            }
        }
        return true;
    }

    private static string Describe(ParameterInfo[] ps)
    {
        var parts = new string[ps.Length];
        for (int i = 0; i < ps.Length; i++) parts[i] = ps[i].ParameterType.Name;
        return string.Join(", ", parts);
    }

    private static string Describe(object?[] args)
    {
        var parts = new string[args.Length];
        for (int i = 0; i < args.Length; i++) parts[i] = args[i]?.GetType().Name ?? "null";
        return string.Join(", ", parts);
    }
}
