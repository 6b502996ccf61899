using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>One field marked <see cref="DependencyAttribute"/>.</summary>
internal sealed class DependencyField
{
    public DependencyField(FieldInfo field, DependencyAttribute attribute)
    {
        Field = field;
        Name = attribute.Name;
        Optional = attribute.Optional;
    }

    public FieldInfo Field { get; }
    public Type Type => Field.FieldType;
    public string? Name { get; }
    public bool Optional { get; }
}

/// <summary>
/// The dependency fields of each type, found once per process: a scene change builds the same
/// few dozen kinds of component every time, and reflection over their fields is the slow part.
/// </summary>
internal static class DependencyFields
{
    internal const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private static readonly ConcurrentDictionary<Type, DependencyField[]> cache = new();

    public static DependencyField[] Of([DynamicallyAccessedMembers(Kept)] Type type) =>
        cache.TryGetValue(type, out var fields) ? fields : cache.GetOrAdd(type, Find(type));

    // Components keep their fields for the trimmer through the annotation on Component, which
    // holds for every type derived from it, so their base types' private fields are kept too.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Each base type of a kept type is itself kept by the same annotation (Component's applies to all derived types).")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base type of a kept type is itself kept by the same annotation (Component's applies to all derived types).")]
    private static DependencyField[] Find([DynamicallyAccessedMembers(Kept)] Type type)
    {
        List<DependencyField>? found = null;
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<DependencyAttribute>() is not { } attribute) continue;
                if (field.FieldType.IsValueType)
                    throw new InvalidOperationException($"{type.Name}.{field.Name} is marked [Dependency] but is a value type; only references can be provided.");
                if (field.IsInitOnly)
                    throw new InvalidOperationException($"{type.Name}.{field.Name} is marked [Dependency] but is read-only.");
                (found ??= new()).Add(new DependencyField(field, attribute));
            }
        }
        return found?.ToArray() ?? Array.Empty<DependencyField>();
    }
}
