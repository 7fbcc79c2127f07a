using System.Reflection;

namespace Helmsman.Engine;

/// <summary>
/// Class-wide game values with start values: the game registers its assembly once, at load, before any of
/// them changes; <see cref="ResetAll"/> puts every one back, so tests can play levels one after another.
/// A type can also declare a static parameterless <c>ResetStatics</c> for values a snapshot cannot restore
/// (collections that are mutated in place).
/// </summary>
public static class StaticState
{
    private static readonly List<(FieldInfo Field, object? Value)> Snapshot = new();
    private static readonly List<MethodInfo> Resetters = new();
    private static readonly HashSet<Assembly> Registered = new();
    private static readonly object Gate = new();

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition || type.IsEnum || type.IsInterface) continue;
                if (type.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null) continue;
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.IsInitOnly) continue;
                    if (f.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null && !f.Name.Contains("BackingField")) continue;
                    Snapshot.Add((f, CopyOf(f.GetValue(null))));
                }
                var m = type.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null) Resetters.Add(m);
            }
        }
    }

    public static void ResetAll()
    {
        lock (Gate)
        {
            foreach (var (f, v) in Snapshot) f.SetValue(null, CopyOf(v));
            foreach (var m in Resetters) m.Invoke(null, null);
        }
    }

    // Arrays are copied so a reset gives back the start contents, not the mutated array.
    private static object? CopyOf(object? v) => v is Array a ? a.Clone() : v;
}
