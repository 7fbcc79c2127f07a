using System.Reflection;

namespace Helmsman.Engine;

/// <summary>
/// A behaviour type's parameterless operations by name, for delayed calls: built once when the type is first
/// attached (at level load), so a call scheduled mid-play finds its operation without reflection or a new delegate.
/// </summary>
internal static class CallTable
{
    private static readonly Dictionary<Type, Dictionary<string, Action<Component>>> Cache = new();
    private static readonly object Gate = new();
    private static readonly MethodInfo OpenMethod = typeof(CallTable).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Dictionary<string, Action<Component>> For(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var table)) return table;
            table = new Dictionary<string, Action<Component>>(StringComparer.Ordinal);
            // Most derived first, as a name lookup would find it; the engine's own base operations are left to the
            // slow path, since nothing schedules them.
            for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.GetParameters().Length != 0) continue;
                    if (table.ContainsKey(m.Name)) continue;
                    table[m.Name] = (Action<Component>)OpenMethod.MakeGenericMethod(m.DeclaringType!).Invoke(null, new object[] { m })!;
                }
            }
            Cache[type] = table;
            return table;
        }
    }

    private static Action<Component> Open<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
